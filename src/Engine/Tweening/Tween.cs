using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tweening;

/// <summary>
/// One running animation of a value over time, created by <see cref="TweenManager"/>. Configure it with the fluent
/// setters right after creation. It starts on the frame it was made (its start value is read then, or when its delay
/// ends) and advances from the next frame on. Linear ease and game time unless told otherwise. Main thread only.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private int loopsDone;
    private bool begun;
    internal long createdFrame;
    internal bool fresh = true;
    internal bool killed;

    protected Tween(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts 0 seconds or more");
        Duration = duration;
    }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Whether it runs on unscaled time (goes on while the time scale is 0).</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>What <see cref="TweenManager.Kill"/> matches; a destroyed target stops the tween.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds run in the current loop, after the delay.</summary>
    public float Elapsed { get; private set; }

    private float delayLeft;

    public bool IsPaused { get; internal set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => !killed && !IsComplete;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> times in all (−1 for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops are −1 (for ever) or at least 1");
        Loops = count;
        LoopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time when <paramref name="ignoreTimeScale"/>.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoresTimeScale = ignoreTimeScale; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Called once when it finishes (not when killed).</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        killed = true;
    }

    /// <summary>Reads the start value; called when the delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 at the start value, 1 at the end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>Advances by <paramref name="dt"/> seconds; false when it is over and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (killed || IsComplete) return false;
        if (Target is ILifetime { IsDestroyed: true }) { killed = true; return false; }
        if (IsPaused) return true;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Finish();
            return false;
        }
        Elapsed += dt;
        while (Elapsed >= Duration)
        {
            loopsDone++;
            if (Loops != -1 && loopsDone >= Loops)
            {
                Finish();
                return false;
            }
            Elapsed -= Duration;
        }
        Step(Elapsed / Duration);
        return !killed;
    }

    private void Step(float progress)
    {
        bool backwards = LoopType == LoopType.PingPong && loopsDone % 2 == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - progress : progress));
        onUpdate?.Invoke();
    }

    private void Finish()
    {
        if (IsComplete) return;
        if (!begun)
        {
            begun = true;
            Begin();
        }
        int lastLoop = Loops == -1 ? loopsDone : Loops - 1;
        bool endsBackwards = LoopType == LoopType.PingPong && lastLoop % 2 == 1;
        Apply(endsBackwards ? 0f : 1f); // a tween of no length still lands on its end value
        IsComplete = true;
        Elapsed = Duration;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    /// <summary>Back to before its start (delay, loops and time run again; the start value is read again when it begins).</summary>
    internal void Rewind()
    {
        loopsDone = 0;
        begun = false;
        fresh = true;
        killed = false;
        IsComplete = false;
        IsPaused = false;
        Elapsed = 0f;
        delayLeft = Delay;
    }

    /// <summary>Applies the start value on the frame it was created (no time passes for it that frame).</summary>
    internal void StartNow()
    {
        if (delayLeft > 0f || begun) return;
        begun = true;
        Begin();
        if (Duration > 0f) Apply(0f);
    }
}
