using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Replays;

namespace TruckTrials.Vehicle;

/// <summary>
/// The level truck, on the root of the truck (which also carries its <see cref="Rigidbody"/>). Every physics step it runs
/// the drivetrain and the input stage, holds the truck still until the level runs and the player has touched a pedal,
/// then steers, shares the drive torque over axles and wheels, cuts the torque of spinning wheels, brakes (with an
/// anti-lock rule) and places the visible wheels. Its trigger volumes meet water (the truck drowns without a snorkel),
/// coins and the course's waypoints up to the finish. Main thread; speeds in m/s, torques in N·m, angles in degrees.
/// </summary>
public sealed partial class CarController : Behaviour, ITriggerHandler
{
    /// <summary>The point the follow camera tracks.</summary>
    public SceneObject? cameraPoint;

    /// <summary>Set by <see cref="Active"/>; nothing else reads it.</summary>
    public bool vehicleIsActive;

    /// <summary>The axles, front first.</summary>
    public List<AxleInfo> axleInfos = new();

    public Engine engine = new();
    public Transmission transmission = new();
    public Sound sound = new();
    public Lighting lights = new();
    public Smoke smoke = new();
    public Inputs inputs = new();

    /// <summary>Sum of the axle torques of the last step with <see cref="awd"/> (a diagnostic value).</summary>
    public float debTorque;

    /// <summary>Signed forward speed of the body in its own frame, positive forwards.</summary>
    public float velocity;

    /// <summary>|<see cref="velocity"/>|; 0 while the truck is held still.</summary>
    public float speed;

    public float previousSpeed;

    /// <summary>−1 while rolling backwards, else +1.</summary>
    public int direction;

    /// <summary>How fast the steering lock shrinks with speed.</summary>
    public float speedSensitiveSteering = 7f;

    /// <summary>Steering lock at standstill.</summary>
    public float maxSteeringAngle = 42f;

    /// <summary>Declared lower bound of the steering lock; the steering formula does not use it.</summary>
    public float minSteeringAngle = 20f;

    /// <summary>Share the torque by wheel speeds, slower wheels getting more (the traction upgrade); set at spawn.</summary>
    public bool awd = true;

    public bool brake;

    /// <summary>Drive torque available to all wheels this step (signed).</summary>
    public float maxAvailableTorque;

    public bool wheelSlip;
    public int motorAxleCount;

    /// <summary>Full brake torque, shared by the four wheels.</summary>
    public float maxBrakeTorque = 30000f;

    public float brakeTorque;

    /// <summary>The anti-lock rule is on.</summary>
    public bool abs = true;

    /// <summary>Marks the body's centre of mass (its local position on the truck's root).</summary>
    public SceneObject? COM;

    public Rigidbody? rb;

    /// <summary>Index of the next waypoint to pass (1-based).</summary>
    public int currentWp;

    public SceneObject? bumperHolder;
    public SceneObject? cageHolder;
    public SceneObject? winchHolder;
    public SceneObject? snorkelHolder;

    public bool hasSnorkle;
    public int waterLayer;
    public bool hasWinch;

    /// <summary>The level's winch rig, handed over by the follow camera.</summary>
    public Winch? winch;
    public float wheelWidth;
    public float wheelOffset;

    /// <summary>The finish line is the next waypoint; any waypoint touched now counts.</summary>
    public bool canFinish;

    public bool inWaterDie;
    public bool inWater;

    /// <summary>The drowning loss has been raised.</summary>
    public bool done;

    /// <summary>The wheel model fitted when no catalogue record is at hand (a truck outside a game).</summary>
    public int stockWheel = 1;

    /// <summary>Played where the truck drives into water.</summary>
    public AudioClip? splashSound;

    /// <summary>The truck's number in the catalogue (1–5), set by its template.</summary>
    public int truckNumber = 1;

    /// <summary>The truck and the part models fitted at start (<see cref="InitCar"/>), as a recording keeps them.</summary>
    public RunLoadout fitted = RunLoadout.Stock;

    /// <summary>Records this truck's run, step by step, once the level runs (<see cref="RunRecorder"/>).</summary>
    [NonSerialized] public readonly RunRecorder recorder = new();

    protected override void Start()
    {
        GameActions.Register(Engine); // its input stage reads the game's actions; a bare scene may not have them yet
        currentWp = 1;
        rb = GetComponent<Rigidbody>();
        if (rb is not null && COM is not null) rb.CenterOfMass = COM.Transform.LocalPosition;
        waterLayer = LayerMask.NameToLayer("Water");
        FindFollowCamera()?.SetPlayerCar(cameraPoint);
        FindCourse();
        try
        {
            InitCar();
        }
        catch (KeyNotFoundException ex)
        {
            // A part that does not exist stops the fitting; the truck still drives with what was fitted.
            Log.Error($"truck '{Name}': fitting its parts stopped: {ex.Message}");
        }
        motorAxleCount = countPoweredAxles();
    }

    /// <summary>The follow camera on the game camera's object or its nearest ancestor that has one.</summary>
    private static FollowCamera? FindFollowCamera()
        => GameController.instance?.gameCamera is { IsDestroyed: false } cam ? cam.GetComponentInParent<FollowCamera>() : null;

    /// <summary>Gives every physics wheel the sub-stepping setting; returns the number of driven axles.</summary>
    public int countPoweredAxles()
    {
        int count = 0;
        foreach (var axle in axleInfos)
        {
            axle.leftWheel.collider?.ConfigureVehicleSubsteps(5f, 20, 20);
            axle.rightWheel.collider?.ConfigureVehicleSubsteps(5f, 20, 20);
            if (axle.motor) count++;
        }
        return count;
    }

    /// <summary>A touch control was pressed (<paramref name="val"/> 1) or released (0); unknown names do nothing.</summary>
    public void OnClick(string? name, int val)
    {
        switch (name)
        {
            case "accelButton": inputs.yAxisB = val; break;
            case "brakeButton": inputs.yAxisB = -val; break;
            case "rightButton": inputs.xAxisB = val; break;
            case "leftButton": inputs.xAxisB = -val; break;
            case "winchButton":
                if (winch is { IsDestroyed: false } rig) rig.buttonPressed = val == 1;
                break;
        }
    }

    public void Active(bool state) => vehicleIsActive = state;

    /// <summary>The vector with each component made positive.</summary>
    public static Vector3 FixScale(Vector3 v) => Vector3.Abs(v);
}
