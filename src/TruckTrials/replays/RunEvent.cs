namespace TruckTrials.Replays;

/// <summary>
/// One event of a recorded run: what (<see cref="Kind"/>, with its <see cref="Value"/>) and when, as the number of the
/// physics step of the run it came before (step 0 is the first step the level ran; a step is the engine's fixed step).
/// </summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, int Value = 0);
