namespace TruckTrials.Replays;

public sealed partial class RunRecording
{
    private bool stored;

    /// <summary>A recording read back from a file: complete, for playing only (<see cref="Append"/> refuses it).</summary>
    public bool IsStored => stored;

    /// <summary>The step codes as kept, two to a byte (a file writes them as they are).</summary>
    internal ReadOnlySpan<byte> StepData => data.AsSpan(0, StepBytes);

    /// <summary>How many four-bit codes <see cref="StepData"/> holds.</summary>
    internal int StepCodes => nibbles;

    /// <summary>
    /// Builds a recording from what a file held: the step bytes of <paramref name="stepCount"/> steps from run step
    /// <paramref name="firstStep"/>, and the events. Returns null with the reason when the steps do not decode into
    /// exactly that many (a damaged or forged stream), so nothing that cannot be played is ever handed out.
    /// </summary>
    internal static RunRecording? FromStored(int level, ulong courseCheck, RunLoadout loadout, float stepSeconds,
        int firstStep, int stepCount, byte[] stepData, int stepCodes, RunEvent[] events, out string problem)
    {
        if (stepCodes < 0 || (stepCodes + 1) / 2 != stepData.Length)
        {
            problem = $"its {stepCodes} step codes do not fill its {stepData.Length} bytes";
            return null;
        }
        var recording = new RunRecording(level, courseCheck, loadout, stepSeconds, StepsPerBlock * stepSeconds)
        {
            MaxSteps = Math.Max(DefaultMaxSteps, stepCount),
        };
        int blockCount = (stepCount + StepsPerBlock - 1) / StepsPerBlock;
        var blocks = new int[Math.Max(1, blockCount)];
        Span<int> values = stackalloc int[RunChannels.Count];
        int at = 0;
        for (int s = 0; s < stepCount; s++)
        {
            if (s % StepsPerBlock == 0)
            {
                if (at % 2 == 1) at++; // the filler before a block
                blocks[s / StepsPerBlock] = at;
            }
            if (!TryReadStepCodes(stepData, stepCodes, ref at, values))
            {
                problem = $"its steps end inside step {s} of {stepCount}";
                return null;
            }
        }
        if (at != stepCodes)
        {
            problem = $"its steps take {at} codes but {stepCodes} are stored";
            return null;
        }
        recording.data = stepData;
        recording.nibbles = stepCodes;
        recording.blocks = blocks;
        recording.blockCount = blockCount;
        recording.FirstStep = firstStep;
        recording.StepCount = stepCount;
        recording.events = events.Length > 0 ? events : new RunEvent[1];
        recording.eventCount = events.Length;
        recording.stored = true;
        problem = "";
        return recording;
    }
}
