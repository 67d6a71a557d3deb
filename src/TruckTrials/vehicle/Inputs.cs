using TruckTrials.Controls;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// The truck's input stage, every physics step: steering and pedal from the "Horizontal" and "Vertical" axes (keys,
/// stick, triggers), overridden by the touch buttons while one is held; zeroed with full brakes while the level is not
/// running; the hand brake on its action (Space or the pad's B unless rebound). Plain data held by
/// <see cref="CarController"/>; main thread.
/// </summary>
[Serializable]
public sealed class Inputs
{
    /// <summary>Steering this step, −1 (left) … 1 (right).</summary>
    public float xAxis;

    /// <summary>Pedal this step, −1 (brake, reverse) … 1 (accelerate).</summary>
    public float yAxis;

    /// <summary>Sign of <see cref="yAxis"/>: 1, 0 or −1.</summary>
    public float direction;

    /// <summary>The player has pressed the accelerator or the brake at least once since the truck was spawned.</summary>
    public bool started;

    /// <summary>Steering from the touch buttons, 0 when none is held.</summary>
    public float xAxisB;

    /// <summary>Pedal from the touch buttons, 0 when none is held.</summary>
    public float yAxisB;

    /// <summary>The hand brake is held this step (only while the level runs).</summary>
    public bool handBrake;

    /// <summary>
    /// A run's recorded inputs that drive the truck instead of the player's controls, step by step while the level runs
    /// (a run driven again from what its driver did); null for the player's own.
    /// </summary>
    [NonSerialized] public Replays.RecordedInputs? recorded;

    public void Main(CarController c)
    {
        var input = c.Engine.Input;
        xAxis = Finite(input.GetAxis("Horizontal"));
        yAxis = Finite(input.GetAxis("Vertical"));
        if (xAxisB != 0f) xAxis = xAxisB;
        if (yAxisB != 0f) yAxis = yAxisB;

        bool running = GameController.instance?.isGameRunning() ?? false;
        bool recordedBrake = false;
        if (running && recorded is not null)
        {
            var step = recorded.Next();
            (xAxis, yAxis, recordedBrake) = (step.Steer, step.Pedal, step.HandBrake);
        }
        if (!running)
        {
            xAxis = yAxis = 0f;
            c.brake = true;
            c.brakeTorque = c.maxBrakeTorque;
        }
        xAxis = Math.Clamp(xAxis, -1f, 1f);
        yAxis = Math.Clamp(yAxis, -1f, 1f);
        if (yAxis != 0f) started = true;
        direction = yAxis > 0f ? 1f : yAxis < 0f ? -1f : 0f;

        handBrake = running && (recorded is not null ? recordedBrake : input.GetAction(GameActions.HandBrake));
        if (!running) return;
        if (handBrake)
        {
            c.brake = true;
            c.brakeTorque = c.maxBrakeTorque;
        }
        else
        {
            c.brake = false;
            c.brakeTorque = 0f;
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
