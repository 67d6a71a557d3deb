using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Vehicle;

/// <summary>
/// A scripted driver for a course: steers the truck towards its next gate ("Waypoint" + the truck's next index) and
/// holds the throttle, easing off in sharp turns, and backs out when it has been stuck for a while. It drives through
/// the player's own controls, as a connected gamepad (stick to steer, triggers for the pedals), so everything a player
/// touches is exercised. Call <see cref="Drive"/> once per frame. Main thread.
/// </summary>
public sealed class CourseDriver(GameEngine engine, int pad = 0)
{
    /// <summary>Top speed the driver aims for, m/s.</summary>
    public float CruiseSpeed { get; set; } = 16f;

    /// <summary>Throttle 0…1 it drives with.</summary>
    public float Throttle { get; private set; }

    /// <summary>Steering −1…1 it drives with.</summary>
    public float Steering { get; private set; }

    private float stuckFor, reverseFor;
    private readonly Dictionary<int, SceneObject> gates = new();

    /// <summary>Sets this frame's stick and triggers for <paramref name="car"/> (nothing but release when it has no truck).</summary>
    public void Drive(CarController? car)
    {
        var input = engine.Input;
        if (!input.IsGamepadConnected(pad)) input.SetGamepadConnected(pad, "course driver", simulated: true);
        if (car is null || car.IsDestroyed || car.rb is null)
        {
            Set(0f, 0f);
            return;
        }
        float dt = engine.Time.FrameDeltaTime;
        var target = NextGate(car);
        var body = car.rb;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        Vector3 to = target - body.Position;
        float angle = VectorMath.SignedAngle(forward with { Y = 0f }, to with { Y = 0f }, Vector3.UnitY);
        float speed = car.velocity;

        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            Set(-Math.Clamp(angle / 30f, -1f, 1f), -1f);
            return;
        }
        stuckFor = car.inputs.started && MathF.Abs(speed) < 0.6f && Throttle > 0.5f ? stuckFor + dt : 0f;
        if (stuckFor > 2.5f)
        {
            stuckFor = 0f;
            reverseFor = 1.6f;
        }
        float steer = Math.Clamp(angle / 28f, -1f, 1f);
        float sharp = MathF.Abs(angle) > 50f && speed > 8f ? 0.2f : 1f;
        float throttle = speed > CruiseSpeed ? 0.3f : sharp;
        Set(steer, throttle);
    }

    /// <summary>Lets go of everything.</summary>
    public void Release() => Set(0f, 0f);

    private void Set(float steer, float pedal)
    {
        Steering = steer;
        Throttle = pedal;
        var input = engine.Input;
        input.SetGamepadAxis(pad, GamepadAxis.LeftStickX, steer);
        input.SetGamepadAxis(pad, GamepadAxis.RightTrigger, MathF.Max(0f, pedal));
        input.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, MathF.Max(0f, -pedal));
    }

    private Vector3 NextGate(CarController car)
    {
        if (!gates.TryGetValue(car.currentWp, out var gate) || gate.IsDestroyed)
        {
            gate = SceneObject.Find("Waypoint" + car.currentWp)!;
            if (gate is not null) gates[car.currentWp] = gate;
        }
        return gate?.Transform.Position ?? car.Transform.Position + car.Transform.Forward * 10f;
    }
}
