namespace TruckTrials.Engine.Core;

/// <summary>
/// A static value that belongs to the running engine rather than to the process: the one home for a game's single
/// instances (the controller every component reaches through a static <c>instance</c>), for sets and flags shared by
/// the whole run, and for static events. Every <see cref="GameEngine"/> starts with its own fresh copy, so engines that
/// run side by side (tests on parallel threads) never see each other's values and nothing has to be reset by hand
/// between them; a game with one engine sees an ordinary static.
/// <para>
/// Declare one as a private static field and expose it the way the game names it:
/// <code>
/// private static readonly EngineLocal&lt;GameController?&gt; Instance = new();
/// public static GameController? instance { get =&gt; Instance.Value; set =&gt; Instance.Value = value; }
///
/// private static readonly EngineLocal&lt;List&lt;Promotion&gt;&gt; Sets = new(() =&gt; new List&lt;Promotion&gt;());
/// public static List&lt;Promotion&gt; promotionSets =&gt; Sets.Value;
///
/// private static readonly EngineLocal&lt;Action?&gt; Changed = new();
/// public static event Action? PromotionsChanged { add =&gt; Changed.Value += value; remove =&gt; Changed.Value -= value; }
/// </code>
/// </para>
/// <para>
/// <see cref="Value"/> is the value of <see cref="GameEngine.Current"/>, the engine of the calling flow of control.
/// Code that runs before any engine exists (a plain record's unit test, a tool) gets a store of its own flow instead,
/// shared with nothing else. Reads do not allocate. Main thread of the engine, like the engine itself; a value read
/// from other threads must be safe for that itself.
/// </para>
/// </summary>
public sealed class EngineLocal<T>
{
    private static readonly AsyncLocal<EngineLocalStore?> Detached = new();

    private readonly int slot = EngineLocalStore.NextSlot();
    private readonly Func<T>? initial;

    /// <param name="initial">Makes each engine's first value; without it the first value is <c>default</c>.</param>
    public EngineLocal(Func<T>? initial = null) => this.initial = initial;

    /// <summary>The value of the current engine (or, with none, of the calling flow).</summary>
    public T Value
    {
        get => Box(CurrentStore()).Value;
        set => Box(CurrentStore()).Value = value;
    }

    /// <summary>The value of <paramref name="engine"/>, whichever engine is current (a reference: assign through it).</summary>
    public ref T ValueOf(GameEngine engine) => ref Box(engine.Locals).Value;

    private static EngineLocalStore CurrentStore()
    {
        if (GameEngine.Current is { } engine) return engine.Locals;
        return Detached.Value ??= new EngineLocalStore();
    }

    private Holder Box(EngineLocalStore store)
        => store.Get(slot) as Holder ?? (Holder)store.GetOrAdd(slot, () => new Holder(initial is null ? default! : initial()));

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}

/// <summary>The values of every <see cref="EngineLocal{T}"/> for one engine: one slot per declared local.</summary>
internal sealed class EngineLocalStore
{
    private static int slots;
    private readonly object gate = new();
    private object?[] values = new object?[16];

    internal static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    public object? Get(int slot)
    {
        var current = Volatile.Read(ref values);
        return slot < current.Length ? Volatile.Read(ref current[slot]) : null;
    }

    /// <summary>The slot's holder, made by <paramref name="make"/> when it is empty (once, even when threads race).</summary>
    public object GetOrAdd(int slot, Func<object> make)
    {
        lock (gate)
        {
            if (slot >= values.Length)
            {
                var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
                values.CopyTo(grown, 0);
                Volatile.Write(ref values, grown);
            }
            if (values[slot] is { } existing) return existing;
            object made = make(); // may itself add slots and grow the array
            return values[slot] ??= made;
        }
    }
}
