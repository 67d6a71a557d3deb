using System.Collections;

namespace TruckTrials.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle calls. Override only the calls you need: the engine calls
/// <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> only on types that override them.
/// </summary>
/// <remarks>
/// Lifecycle: <see cref="Awake"/> once when the object first becomes active in a running scene (even if disabled);
/// <see cref="OnEnable"/> each time it becomes enabled and active; <see cref="Start"/> once before its first
/// <see cref="Update"/> or <see cref="FixedUpdate"/>; <see cref="OnDisable"/>; <see cref="OnDestroy"/> (only after Awake).
/// All calls come on the main thread.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledAndActive;
    /// <summary>Started, enabled and active: what the per-frame calls check, kept as one flag so their walk reads one field.</summary>
    internal bool updating;
    internal readonly int[] listSlots = [-1, -1, -1, -1];

    /// <summary>
    /// Works out which per-frame methods the type overrides as soon as one is made (while a scene is built), so that the
    /// first of a type woken in play (a coin's sparkle) costs no reflection then.
    /// </summary>
    protected Behaviour() => Lifecycle.Learn(GetType());

    /// <summary>Whether the behaviour takes part in updates. Changing it calls <see cref="OnEnable"/>/<see cref="OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (OwnerOrNull is { } obj && !IsDestroyed) obj.Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    internal void EnabledSilently(bool value) => enabled = value;

    /// <summary>Enabled and its object active in a running scene.</summary>
    public bool IsActiveAndEnabled => enabledAndActive;

    /// <summary>Scaled and unscaled clocks of the engine.</summary>
    protected GameTime Time => Engine.Time;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every live behaviour when the application window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called on every live behaviour once when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a routine that runs now until its first <c>yield return</c> and then resumes as its yields say (see
    /// <see cref="CoroutineScheduler"/>). It stops when this object becomes inactive or is destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!enabledAndActive && !(OwnerOrNull?.ActiveInHierarchy ?? false))
            throw new InvalidOperationException($"cannot start a routine on {this}: its object is not active");
        return Engine.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) Engine.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (OwnerOrNull is not null) Engine.Coroutines.StopAll(this);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this object goes first.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
