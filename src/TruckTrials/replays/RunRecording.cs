namespace TruckTrials.Replays;

/// <summary>
/// A recorded run of one course: at each physics step the truck's body pose, its wheels, the rope's ends while tied and
/// the driver's inputs, and the run's events (coins, gates, the winch, water, recoveries, the result). Steps are kept as
/// quantised whole numbers (<see cref="RunChannels"/>), a key step at the start of every block of
/// <see cref="StepsPerBlock"/> and the change of each step's change after it, packed in four-bit codes (see
/// <c>RunRecording.Packing.cs</c>), so a run of several minutes takes a few hundred kilobytes and any moment is found by
/// decoding at most one block. Appending a step
/// allocates nothing while the buffers last (they are sized for the expected run and grow by doubling). A run longer
/// than <see cref="MaxSteps"/> keeps its later half. Steps are counted from the first step the level ran (step 0);
/// a replay asks for poses by run time in seconds. Main thread while recording; reading any thread once complete.
/// </summary>
public sealed partial class RunRecording
{
    /// <summary>Steps from one key step to the next.</summary>
    public const int StepsPerBlock = 100;

    /// <summary>The most steps kept (15 minutes at 50 steps a second); past it the earlier half is let go.</summary>
    public const int DefaultMaxSteps = 15 * 60 * 50;

    private byte[] data;
    /// <summary>Four-bit codes written so far (two to a byte).</summary>
    private int nibbles;
    /// <summary>Where each block's key step starts, in codes.</summary>
    private int[] blocks;
    private int blockCount;
    private RunEvent[] events;
    private int eventCount;
    private readonly int[] last = new int[RunChannels.Count];
    private readonly int[] lastChange = new int[RunChannels.Count];

    /// <param name="level">The course (1-based).</param>
    /// <param name="courseCheck">The course's fingerprint (<see cref="CourseStamp"/>) when recorded.</param>
    /// <param name="loadout">The truck and parts driven.</param>
    /// <param name="stepSeconds">The physics step, seconds.</param>
    /// <param name="expectedSeconds">How long the run is expected to last; the buffers are sized for it.</param>
    public RunRecording(int level, ulong courseCheck, RunLoadout loadout, float stepSeconds, float expectedSeconds = 120f)
    {
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds)) throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "a run's step must be a positive number of seconds");
        Level = level;
        CourseCheck = courseCheck;
        Loadout = loadout;
        StepSeconds = stepSeconds;
        int steps = (int)Math.Clamp(expectedSeconds / stepSeconds, StepsPerBlock, DefaultMaxSteps) + StepsPerBlock;
        data = new byte[steps * ExpectedBytesPerStep];
        blocks = new int[steps / StepsPerBlock + 2];
        events = new RunEvent[256]; // a course's coins, gates and the rest, so a run's events need no more room either
    }

    /// <summary>Bytes a step takes at most on the courses as driven (17 on average); the buffer is sized with it, so it grows only for a rougher run.</summary>
    internal const int ExpectedBytesPerStep = 20;

    public int Level { get; }
    public ulong CourseCheck { get; }
    public RunLoadout Loadout { get; }
    public float StepSeconds { get; }

    /// <summary>The most steps kept; a longer run keeps its later part.</summary>
    public int MaxSteps { get; init; } = DefaultMaxSteps;

    /// <summary>The run step of the first step kept (0 unless a long run let its beginning go).</summary>
    public int FirstStep { get; private set; }

    /// <summary>Steps kept.</summary>
    public int StepCount { get; private set; }

    /// <summary>The run step after the last one kept.</summary>
    public int EndStep => FirstStep + StepCount;

    /// <summary>Run time of the first and of the last step kept, seconds.</summary>
    public float StartSeconds => FirstStep * StepSeconds;

    public float EndSeconds => Math.Max(FirstStep, EndStep - 1) * StepSeconds;

    /// <summary>The events kept, in order.</summary>
    public ReadOnlySpan<RunEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>The bytes the steps take (the memory and the file hold about this much).</summary>
    public int StepBytes => (nibbles + 1) / 2;

    /// <summary>The end of the attempt, or null while it runs (or for a run left without a result).</summary>
    public RunEvent? Finish
    {
        get
        {
            for (int i = eventCount - 1; i >= 0; i--)
                if (events[i].Kind == RunEventKind.Finished) return events[i];
            return null;
        }
    }

    /// <summary>Whether the run ended in a win.</summary>
    public bool Won => Finish is { Value: 1 };

    /// <summary>The run's time on the course clock: from the start to its result (or its last step when it has none), seconds.</summary>
    public float RunSeconds => ClockAt(Finish is { } f ? f.Step * StepSeconds : EndSeconds);

    /// <summary>
    /// What the course clock showed as time used at run time <paramref name="seconds"/>: the time driven and any time
    /// added to it by then (a recovery's cost), seconds.
    /// </summary>
    public float ClockAt(float seconds)
    {
        float clock = seconds;
        foreach (var e in Events)
        {
            if (e.Step * StepSeconds > seconds + StepSeconds * 0.5f) break;
            if (e.Kind == RunEventKind.Penalty) clock += e.Value / 1000f;
        }
        return clock;
    }

    /// <summary>Adds one step's channel values (<see cref="RunChannels.Count"/> of them). Allocates nothing while the buffers last.</summary>
    public void Append(ReadOnlySpan<int> values)
    {
        if (stored) throw new InvalidOperationException("a recording read from a file is complete: record a new run instead");
        if (values.Length != RunChannels.Count) throw new ArgumentException($"a step has {RunChannels.Count} channels, not {values.Length}", nameof(values));
        if (StepCount % StepsPerBlock == 0 && StepCount >= MaxSteps) LetBeginningGo();
        Reserve(RunChannels.Count * 12);
        Span<int> codes = stackalloc int[RunChannels.Count];
        if (StepCount % StepsPerBlock == 0)
        {
            if (blockCount == blocks.Length) Array.Resize(ref blocks, blocks.Length * 2);
            if (nibbles % 2 == 1) WriteNibble(0); // blocks start on whole bytes, so a long run can let its first ones go by the byte
            blocks[blockCount++] = nibbles;
            for (int c = 0; c < RunChannels.Count; c++)
            {
                codes[c] = values[c];
                last[c] = values[c];
                lastChange[c] = 0;
            }
        }
        else
        {
            for (int c = 0; c < RunChannels.Count; c++)
            {
                int change = unchecked(values[c] - last[c]);
                codes[c] = unchecked(change - lastChange[c]);
                last[c] = values[c];
                lastChange[c] = change;
            }
        }
        WriteStep(codes);
        StepCount++;
    }

    /// <summary>The values of the last step appended (empty before the first): the next step's quantising starts from them.</summary>
    public ReadOnlySpan<int> LastValues => StepCount == 0 ? ReadOnlySpan<int>.Empty : last;

    /// <summary>Adds an event, kept in run order (after those of the same step); one before the kept steps is dropped.</summary>
    public void AddEvent(RunEvent e)
    {
        if (stored) throw new InvalidOperationException("a recording read from a file is complete: record a new run instead");
        if (e.Step < FirstStep) return;
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        int at = eventCount++;
        for (; at > 0 && events[at - 1].Step > e.Step; at--) events[at] = events[at - 1]; // kept in run order
        events[at] = e;
    }

    /// <summary>Decodes the values of run step <paramref name="step"/> (clamped to the steps kept) into <paramref name="values"/>.</summary>
    public void ReadStep(int step, Span<int> values)
    {
        if (StepCount == 0) throw new InvalidOperationException("the recording has no steps yet");
        int kept = Math.Clamp(step - FirstStep, 0, StepCount - 1);
        int block = kept / StepsPerBlock;
        int at = blocks[block];
        Span<int> change = stackalloc int[RunChannels.Count];
        Span<int> codes = stackalloc int[RunChannels.Count];
        ReadStepCodes(ref at, values);
        change.Clear();
        for (int s = block * StepsPerBlock + 1; s <= kept; s++)
        {
            ReadStepCodes(ref at, codes);
            for (int c = 0; c < RunChannels.Count; c++)
            {
                change[c] = unchecked(change[c] + codes[c]);
                values[c] = unchecked(values[c] + change[c]);
            }
        }
    }

    /// <summary>The pose at run time <paramref name="seconds"/>, eased between the steps either side (clamped to the steps kept).</summary>
    public RunPose PoseAt(float seconds)
    {
        float s = float.IsFinite(seconds) ? seconds / StepSeconds : FirstStep;
        s = Math.Clamp(s, FirstStep, EndStep - 1);
        int k = (int)MathF.Floor(s);
        float t = s - k;
        Span<int> values = stackalloc int[RunChannels.Count];
        ReadStep(k, values);
        RunChannels.Read(values, out var a, out _);
        if (t <= 0f || k + 1 >= EndStep) return a;
        ReadStep(k + 1, values);
        RunChannels.Read(values, out var b, out _);
        return RunPose.Lerp(a, b, t);
    }

    /// <summary>The pose recorded at run step <paramref name="step"/> (clamped to the steps kept).</summary>
    public RunPose PoseAtStep(int step)
    {
        Span<int> values = stackalloc int[RunChannels.Count];
        ReadStep(step, values);
        RunChannels.Read(values, out var pose, out _);
        return pose;
    }

    /// <summary>The inputs recorded at run step <paramref name="step"/> (clamped to the steps kept).</summary>
    public RunInput InputAtStep(int step)
    {
        Span<int> values = stackalloc int[RunChannels.Count];
        ReadStep(step, values);
        RunChannels.Read(values, out _, out var input);
        return input;
    }

    /// <summary>The step at which the first event of <paramref name="kind"/> with <paramref name="value"/> happened, or null.</summary>
    public int? StepOf(RunEventKind kind, int value)
    {
        foreach (var e in Events)
            if (e.Kind == kind && e.Value == value) return e.Step;
        return null;
    }

    private void Reserve(int codes)
    {
        int bytes = (nibbles + codes + 1) / 2;
        if (bytes > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, bytes));
    }

    /// <summary>A long run keeps its later half: the blocks of the first half go, with the events before them.</summary>
    private void LetBeginningGo()
    {
        int drop = blockCount / 2;
        if (drop == 0) return;
        int from = blocks[drop]; // a block starts on a whole byte (see WriteStep), so the kept codes move as bytes
        Buffer.BlockCopy(data, from / 2, data, 0, (nibbles - from + 1) / 2);
        nibbles -= from;
        for (int b = drop; b < blockCount; b++) blocks[b - drop] = blocks[b] - from;
        blockCount -= drop;
        FirstStep += drop * StepsPerBlock;
        StepCount -= drop * StepsPerBlock;
        int keptEvents = 0;
        for (int i = 0; i < eventCount; i++)
            if (events[i].Step >= FirstStep) events[keptEvents++] = events[i];
        eventCount = keptEvents;
    }
}
