using System.Collections.Concurrent;
using System.Reflection;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Drives the lifecycle calls of behaviours: activation, enabling, start, the per-frame and per-step calls, focus and
/// quit notifications, and destruction (deferred to the end of the frame or immediate). Main thread only.
/// </summary>
internal sealed partial class Lifecycle
{
    private const int UpdateSlot = 0, LateUpdateSlot = 1, FixedUpdateSlot = 2, FocusSlot = 3;
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();

    private readonly GameEngine engine;
    private readonly BehaviourList updaters = new(UpdateSlot);
    private readonly BehaviourList lateUpdaters = new(LateUpdateSlot);
    private readonly BehaviourList fixedUpdaters = new(FixedUpdateSlot);
    private readonly BehaviourList focusListeners = new(FocusSlot);
    private List<Behaviour> pendingStarts = new();
    private List<Behaviour> startingNow = new();

    public Lifecycle(GameEngine engine) => this.engine = engine;

    public int UpdaterCount => updaters.Count;

    [Flags]
    internal enum Overrides { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Focus = 8 }

    /// <summary>Recomputes whether <paramref name="obj"/> is active in the hierarchy and runs the calls that follow, children after parents.</summary>
    public void RefreshActive(SceneObject obj)
    {
        if (obj.destroyed) return;
        var parent = obj.Transform.Parent;
        bool nowActive = obj.ActiveSelf && (parent is null ? obj.scene.IsLive : parent.SceneObject.activeInHierarchy);
        if (nowActive == obj.activeInHierarchy) return;
        obj.activeInHierarchy = nowActive;
        // The callbacks may add or remove components and children, and switch objects on and off themselves, so each walk
        // goes over a copy of its own; the copies are kept per depth of such calls, so that switching an object on or off
        // in play (a coin taken, a gate opened) allocates nothing.
        int depth = refreshDepth++;
        int count = obj.components.Count;
        var components = Scratch(componentCopies, depth, count);
        obj.components.CopyTo(components);
        int childCount = 0;
        Transform[] children = [];
        try
        {
            if (nowActive)
            {
                for (int i = 0; i < count; i++)
                {
                    if (!obj.activeInHierarchy) break;
                    if (components[i] is Behaviour b) Activate(b);
                }
            }
            else
            {
                for (int i = 0; i < count; i++)
                    if (components[i] is Behaviour b) Deactivate(b);
                engine.Coroutines.StopAllOn(obj);
            }
            var list = obj.Transform.children; // as they stand after the callbacks
            childCount = list.Count;
            children = Scratch(childCopies, depth, childCount);
            list.CopyTo(children);
            for (int i = 0; i < childCount; i++)
            {
                if (obj.activeInHierarchy != nowActive) break; // a callback changed this object again; that call handled the children
                RefreshActive(children[i].SceneObject);
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            Array.Clear(children, 0, childCount);
            refreshDepth--;
        }
    }

    private readonly List<Component[]> componentCopies = new();
    private readonly List<Transform[]> childCopies = new();
    private int refreshDepth;

    /// <summary>The copy buffer of <paramref name="depth"/> with room for <paramref name="count"/>, made or enlarged only when it has none.</summary>
    private static T[] Scratch<T>(List<T[]> copies, int depth, int count)
    {
        while (copies.Count <= depth) copies.Add(new T[8]);
        var buffer = copies[depth];
        if (buffer.Length < count) copies[depth] = buffer = new T[Math.Max(count, buffer.Length * 2)];
        return buffer;
    }

    /// <summary>Wakes <paramref name="b"/> if it never woke and enables it if its flag says so; its object must be active.</summary>
    public void Activate(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Register(b);
            Invoke(b, Phase.Awake);
        }
        if (b.Enabled && !b.enabledAndActive && !b.destroyed && b.SceneObject.activeInHierarchy)
        {
            b.enabledAndActive = true;
            b.updating = b.started;
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
            Invoke(b, Phase.OnEnable);
        }
    }

    public void Deactivate(Behaviour b)
    {
        if (!b.enabledAndActive) return;
        b.enabledAndActive = false;
        b.updating = false;
        Invoke(b, Phase.OnDisable);
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (!b.SceneObject.activeInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Runs <see cref="Behaviour.Start"/> of every enabled behaviour that has not started, including ones created by those starts.</summary>
    public void RunPendingStarts()
    {
        for (int pass = 0; pass < 16 && pendingStarts.Count > 0; pass++)
        {
            (pendingStarts, startingNow) = (startingNow, pendingStarts);
            foreach (var b in startingNow)
            {
                b.startQueued = false;
                if (b.destroyed || b.started || !b.enabledAndActive) continue;
                b.started = true;
                b.updating = true; // enabled and active, checked above
                Invoke(b, Phase.Start);
            }
            startingNow.Clear();
        }
    }

    public void RunUpdates() => Run<UpdateCall>(updaters);
    public void RunLateUpdates() => Run<LateUpdateCall>(lateUpdaters);
    public void RunFixedUpdates() => Run<FixedUpdateCall>(fixedUpdaters);

    /// <summary>Tells every live behaviour that overrides <see cref="Behaviour.OnApplicationFocus"/> about a focus change.</summary>
    public void DispatchFocus(bool hasFocus)
    {
        foreach (var b in focusListeners.Snapshot())
            if (b is { destroyed: false, awoken: true }) Invoke(b, hasFocus ? Phase.FocusGained : Phase.FocusLost);
    }

    public void DispatchQuit(IEnumerable<Scene> scenes)
    {
        foreach (var scene in scenes)
            foreach (var root in scene.roots.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                    if (b.awoken && !b.destroyed) Invoke(b, Phase.Quit);
    }

    /// <summary>
    /// Calls one per-frame method on every started, enabled behaviour of <paramref name="list"/>. The call is a generic
    /// struct so the loop is compiled per phase with a direct call; one try block covers the walk and an exception only
    /// skips the behaviour that threw.
    /// </summary>
    private void Run<TCall>(BehaviourList list) where TCall : struct, IPhaseCall
    {
        var members = list.Snapshot();
        int i = 0;
        while (i < members.Length)
        {
            try
            {
                for (; i < members.Length; i++)
                {
                    var b = members[i];
                    if (b is { updating: true }) default(TCall).Call(b);
                }
            }
            catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
            {
                Log.Error($"{default(TCall).Name} of {members[i]} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                i++;
            }
        }
    }

    private interface IPhaseCall
    {
        string Name { get; }
        void Call(Behaviour b);
    }

    private readonly struct UpdateCall : IPhaseCall
    {
        public string Name => "Update";
        public void Call(Behaviour b) => b.Update();
    }

    private readonly struct LateUpdateCall : IPhaseCall
    {
        public string Name => "LateUpdate";
        public void Call(Behaviour b) => b.LateUpdate();
    }

    private readonly struct FixedUpdateCall : IPhaseCall
    {
        public string Name => "FixedUpdate";
        public void Call(Behaviour b) => b.FixedUpdate();
    }

    private void Register(Behaviour b)
    {
        var o = Learn(b.GetType());
        if ((o & Overrides.Update) != 0) updaters.Add(b);
        if ((o & Overrides.LateUpdate) != 0) lateUpdaters.Add(b);
        if ((o & Overrides.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((o & Overrides.Focus) != 0) focusListeners.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
        focusListeners.Remove(b);
    }

    /// <summary>Which per-frame methods <paramref name="type"/> overrides, worked out once per type.</summary>
    internal static Overrides Learn(Type type) => OverrideCache.GetOrAdd(type, FindOverridesOnce);

    private static readonly Func<Type, Overrides> FindOverridesOnce = FindOverrides;

    private static Overrides FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overridden(string name, params Type[] args) =>
            type.GetMethod(name, flags, null, args, null)?.DeclaringType != typeof(Behaviour);
        var o = Overrides.None;
        if (Overridden(nameof(Behaviour.Update))) o |= Overrides.Update;
        if (Overridden(nameof(Behaviour.LateUpdate))) o |= Overrides.LateUpdate;
        if (Overridden(nameof(Behaviour.FixedUpdate))) o |= Overrides.FixedUpdate;
        if (Overridden(nameof(Behaviour.OnApplicationFocus), typeof(bool))) o |= Overrides.Focus;
        return o;
    }
}
