namespace TruckTrials.Engine.Core;

/// <summary>
/// The engine's clocks, in seconds. <see cref="Time"/> is game time: it follows <see cref="TimeScale"/>. Unscaled values
/// ignore it. During a physics step <see cref="Time"/> and <see cref="DeltaTime"/> read the fixed-step values. Main thread.
/// </summary>
public sealed class GameTime
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;
    private double accumulator;

    /// <summary>Game time since start; the fixed-step time while a physics step runs.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);
    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Scaled seconds of this frame (clamped to <see cref="MaximumDeltaTime"/>); the fixed step during a physics step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, not clamped and not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step in seconds (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the physics step must be a positive number of seconds");
            fixedDeltaTime = value;
        }
    }

    /// <summary>Game time at the start of the current or last physics step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Multiplies game time: 0 freezes physics steps and scaled timers, 1 is real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be 0 or more");
            timeScale = value;
        }
    }

    /// <summary>The most real time one frame may count for (1/3 s by default), so a stall does not explode the physics.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the maximum delta must be positive");
            maximumDeltaTime = value;
        }
    }

    /// <summary>Frames started since the engine was created; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while <c>FixedUpdate</c>, the physics step and its callbacks run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>How far game time is between the last physics step and the next, 0–1 (for drawing interpolated poses).</summary>
    public float FixedStepAlpha => (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0);

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        float clamped = MathF.Min(unscaledDelta, maximumDeltaTime);
        FrameDeltaTime = clamped * timeScale;
        time += FrameDeltaTime;
        accumulator += FrameDeltaTime;
    }

    /// <summary>Starts the next physics step if enough game time has gathered; false when none is due.</summary>
    internal bool TryBeginFixedStep()
    {
        if (accumulator + 1e-9 < fixedDeltaTime || timeScale == 0f) return false;
        accumulator -= fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep()
    {
        fixedTime += fixedDeltaTime;
        InFixedStep = false;
    }
}
