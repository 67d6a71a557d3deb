using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Tweening;

/// <summary>
/// Creates and runs tweens and delayed calls: moves, rotations by Euler angles, scales, any float, 2-D, 3-D and colour
/// values through setters, and opacity fades. Tweens follow the time scale unless set to unscaled. They advance during the
/// frame's tween step; a tween whose target is destroyed stops without a word. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly GameEngine engine;
    private readonly List<Tween> active = new();
    private Tween[] buffer = new Tween[32];
    private int killing;

    internal TweenManager(GameEngine engine) => this.engine = engine;

    /// <summary>Tweens still running (paused ones included).</summary>
    public int ActiveCount => active.Count;

    /// <summary>Moves to a position in world space, or in the parent's space when <paramref name="local"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration, bool local = false)
        => Add(local
            ? new Vector3Tween(() => transform.LocalPosition, to, v => transform.LocalPosition = v, duration)
            : new Vector3Tween(() => transform.Position, to, v => transform.Position = v, duration), transform);

    /// <summary>Turns to Euler angles in degrees (world, or local when <paramref name="local"/>), each axis the short way round.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerTo, float duration, bool local = false)
        => Add(local
            ? new EulerTween(() => transform.LocalEulerAngles, eulerTo, q => transform.LocalRotation = q, duration)
            : new EulerTween(() => transform.EulerAngles, eulerTo, q => transform.Rotation = q, duration), transform);

    /// <summary>Scales to a local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration)
        => Add(new Vector3Tween(() => transform.LocalScale, to, v => transform.LocalScale = v, duration), transform);

    /// <summary>Any float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
        => Add(new FloatTween(getter, 0f, to, setter, duration), target);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, each step written through <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null)
        => Add(new FloatTween(null, from, to, setter, duration), target);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null)
        => Add(new Vector2Tween(getter, to, setter, duration), target);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
        => Add(new Vector3Tween(getter, to, setter, duration), target);

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null)
        => Add(new ColorTween(getter, to, setter, duration), target);

    /// <summary>Fades an opacity to <paramref name="to"/> (0–1).</summary>
    public Tween Fade(IOpacity target, float to, float duration)
        => Add(new FloatTween(() => target.Opacity, 0f, to, v => target.Opacity = v, duration), target);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (game time unless <paramref name="ignoreTimeScale"/>).</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCall();
        call.SetDelay(delay).SetUpdate(ignoreTimeScale).OnComplete(callback);
        return Add(call, target);
    }

    /// <summary>
    /// Stops every tween bound to <paramref name="target"/>: tweens whose target is it, and, when it is a scene object,
    /// tweens bound to its components. With <paramref name="complete"/> they jump to their end first. Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        killing++;
        try
        {
            // By index over the tweens there were, with no copy: a completion may add tweens (they go at the end) or end
            // them all; what was killed leaves the list once the outermost kill is done.
            int n = active.Count;
            for (int i = 0; i < n && i < active.Count; i++)
            {
                var t = active[i];
                if (!t.IsActive || !Matches(t.Target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            killing--;
        }
        if (killing == 0) active.RemoveAll(static t => !t.IsActive);
        return killed;
    }

    /// <summary>
    /// Runs <paramref name="tween"/> again from its start, bound to <paramref name="target"/>, with the same values,
    /// easing and completion: one that ran to its end, was killed, or is still running (it starts over). For fades
    /// played again and again (the music's cross-fades), so each play makes no new tween.
    /// </summary>
    public Tween Restart(Tween tween, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Rewind();
        tween.SetTarget(target);
        tween.createdFrame = engine.Time.FrameCount;
        if (!active.Contains(tween)) active.Add(tween);
        return tween;
    }

    /// <summary>Whether any running tween is bound to <paramref name="target"/>. Allocates nothing (menus ask it every frame).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active)
            if (t.IsActive && Matches(t.Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in active) t.Kill();
        active.Clear();
    }

    /// <summary>Pauses every running tween; tweens made later run normally.</summary>
    public void PauseAll()
    {
        foreach (var t in active) t.Pause();
    }

    /// <summary>Resumes every paused tween.</summary>
    public void ResumeAll()
    {
        foreach (var t in active) t.Play();
    }

    /// <summary>Frame step 5: advances every tween by the frame's scaled or unscaled time.</summary>
    internal void Update()
    {
        int n = active.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Tween[Math.Max(n, buffer.Length * 2)];
        active.CopyTo(buffer);
        var time = engine.Time;
        long frame = time.FrameCount;
        bool anyOver = false;
        for (int i = 0; i < n; i++)
        {
            var t = buffer[i];
            buffer[i] = null!;
            bool running;
            if (t.fresh)
            {
                t.fresh = false;
                engine.Lifecycle.Guard("a tween's start", t, static t => t.StartNow());
                if (t.createdFrame == frame)
                {
                    anyOver |= !t.IsActive;
                    continue;
                }
            }
            try
            {
                running = t.Advance(t.IgnoresTimeScale ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
            catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
            {
                Log.Error($"a tween on {t.Target?.ToString() ?? "no target"} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                t.killed = true;
                running = false;
            }
            anyOver |= !running;
        }
        if (anyOver) active.RemoveAll(static t => !t.IsActive);
    }

    private Tween Add(Tween tween, object? target)
    {
        tween.SetTarget(target);
        tween.createdFrame = engine.Time.FrameCount;
        active.Add(tween);
        return tween;
    }

    private static bool Matches(object? tweenTarget, object target)
        => ReferenceEquals(tweenTarget, target)
           || (target is SceneObject obj && tweenTarget is Component c && !c.IsDestroyed && c.SceneObject == obj);
}
