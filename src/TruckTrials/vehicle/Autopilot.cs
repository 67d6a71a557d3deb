using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// Drives the level's truck (<see cref="GameController.currentCarController"/>) round its course as a player with a
/// gamepad would: the stick steers towards a point a speed-dependent distance ahead on the way to the next gate, the
/// right trigger holds a speed chosen for the turns ahead and the slope underfoot, the left trigger brakes before sharp
/// turns and steep descents, and when the truck stops making headway it backs out with the wheels turned the other way
/// and drives round beside the way (farther out each time it is stopped again, then on the other side). It only touches
/// the pad (the last one, so a real pad stays the player's); the truck reads it through its own input stage. Every
/// frame in <c>Update</c>; the pad is read by the next frame's physics steps. Main thread; metres, m/s, degrees.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    /// <summary>The gamepad slot it drives through.</summary>
    public int pad = InputSystem.MaxGamepads - 1;

    /// <summary>Speed it holds on straight, level ground, m/s.</summary>
    public float cruiseSpeed = 19f;

    /// <summary>Sideways acceleration it takes turns at, m/s².</summary>
    public float cornerGrip = 5f;

    /// <summary>Deceleration it plans its braking with, m/s².</summary>
    public float braking = 4f;

    /// <summary>Seconds without headway after which it backs out.</summary>
    public float stuckTime = 2.5f;

    /// <summary>Pedal this frame, −1 (brake, reverse) … 1 (full throttle).</summary>
    public float Pedal { get; private set; }

    /// <summary>Steering this frame, −1 (left) … 1 (right).</summary>
    public float Steering { get; private set; }

    /// <summary>The speed it is aiming for this frame, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>The point it steers at, world (x, z).</summary>
    public Vector2 Aim { get; private set; }

    /// <summary>Times it has backed out since the current truck was handed to it.</summary>
    public int BackOuts { get; private set; }

    /// <summary>Times it has had the truck recovered since the current truck was handed to it.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Back-outs in a row without getting on after which it has the truck recovered (when it is slow enough).</summary>
    public int backOutsBeforeRecovery = 4;

    /// <summary>The route of the current level; null until a truck with a course is there.</summary>
    public AutopilotRoute? Route { get; private set; }

    [NonSerialized] private CarController? car;
    [NonSerialized] private CarController? routeFor;
    [NonSerialized] private AutopilotRoute? readyRoute;
    [NonSerialized] private float best, lastHeadway, backingFor, recoverFor, recoverSteer;

    /// <summary>Makes sure the game's actions are there (the game registers them at start-up; a bare scene may not have).</summary>
    protected override void OnEnable()
    {
        GameActions.Register(Engine);
        TruckRecovery.Recovered += OnRecovered;
    }

    protected override void OnDisable()
    {
        TruckRecovery.Recovered -= OnRecovered;
        Release();
    }

    /// <summary>The truck was put back at a gate: what it knew of its progress and its troubles starts again from there.</summary>
    private void OnRecovered(RecoveryEvent e)
    {
        if (!ReferenceEquals(e.Car, car)) return;
        best = float.MinValue;
        lastHeadway = Time.Time;
        backingFor = recoverFor = stillFor = detour = 0f;
        lastBackOut = float.NegativeInfinity;
        troubles = 0;
        upsideDownFor = 0f;
    }

    protected override void Update()
    {
        var game = GameController.instance;
        var truck = game?.currentCarController;
        if (truck is null || truck.IsDestroyed || truck.rb is null || game is null || !game.isGameRunning())
        {
            // The route of a truck waiting for its course to start is worked out now, so the first frame of the drive makes none.
            if (truck is { IsDestroyed: false } waiting && game is not null && !game.isGameEnded() && !ReferenceEquals(waiting, car) && !ReferenceEquals(waiting, routeFor))
            {
                readyRoute = AutopilotRoute.FromScene(waiting.Transform.Position);
                routeFor = waiting;
            }
            Release();
            return;
        }
        if (!ReferenceEquals(truck, car)) Take(truck);
        if (Route is null)
        {
            Release();
            return;
        }
        Drive(truck, Route, Time.DeltaTime);
    }

    /// <summary>Lets go of the stick and both triggers.</summary>
    public void Release() => Set(0f, 0f);

    private void Take(CarController truck)
    {
        car = truck;
        Route = ReferenceEquals(truck, routeFor) && readyRoute is { } ready ? ready : AutopilotRoute.FromScene(truck.Transform.Position);
        readyRoute = null;
        routeFor = null;
        best = float.MinValue;
        lastHeadway = Time.Time;
        backingFor = recoverFor = stillFor = detour = 0f;
        lastBackOut = float.NegativeInfinity;
        wheelbase = 0f;
        BackOuts = 0;
        Recoveries = 0;
        troubles = 0;
        upsideDownFor = 0f;
    }

    private void Set(float steer, float pedal)
    {
        Steering = steer;
        Pedal = pedal;
        var input = Engine.Input;
        if (!input.IsGamepadConnected(pad)) input.SetGamepadConnected(pad, "autopilot", simulated: true);
        // What the pad must read for the actions to see these values through the player's dead zones and curves.
        input.SetGamepadAxis(pad, GamepadAxis.LeftStickX, MathF.Sign(steer) * Reading(steer > 0f ? GameActions.SteerRight : GameActions.SteerLeft, MathF.Abs(steer)));
        input.SetGamepadAxis(pad, GamepadAxis.RightTrigger, Reading(GameActions.Accelerate, MathF.Max(0f, pedal)));
        input.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, Reading(GameActions.Brake, MathF.Max(0f, -pedal)));
    }

    /// <summary>The reading that the named action's pad response turns into <paramref name="wanted"/> (0…1).</summary>
    private float Reading(string action, float wanted)
        => Engine.Input.FindAction(action) is { } a ? a.Response.Inverse(wanted) : wanted;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Signed angle from <paramref name="forward"/> to <paramref name="to"/> on the ground plane, degrees, positive to the right.</summary>
    private static float AngleTo(Vector2 forward, Vector2 to)
        => VectorMath.SignedAngle(new Vector3(forward.X, 0f, forward.Y), new Vector3(to.X, 0f, to.Y), Vector3.UnitY);
}
