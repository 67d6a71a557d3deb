namespace TruckTrials.Replays;

/// <summary>
/// What a run's driver did, step by step, to drive the truck again (<see cref="Vehicle.Inputs.recorded"/>): each step
/// the level runs takes the next recorded step's steering, pedal and hand brake; past the run's end, nothing is pressed.
/// The same inputs in the same course give the same drive. Main thread.
/// </summary>
public sealed class RecordedInputs(RunRecording run)
{
    private int next;

    /// <summary>Steps handed out so far.</summary>
    public int Taken => next;

    /// <summary>Whether every recorded step has been handed out.</summary>
    public bool Done => next >= run.StepCount;

    /// <summary>The next step's inputs (none pressed once the run is over).</summary>
    public RunInput Next() => next < run.StepCount ? run.InputAtStep(run.FirstStep + next++) : default;
}
