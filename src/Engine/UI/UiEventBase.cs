using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>
/// What interface events share: persistent listeners (<see cref="PersistentCall"/>, copied with their object) and the
/// list of code listeners (delegates, which are not copied: a copy starts without them).
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    private readonly List<PersistentCall> persistent = new();

    /// <summary>Persistent listeners, in the order they were added.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>Code listeners plus persistent ones.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>Calls <paramref name="target"/>.<paramref name="method"/>() on every invoke; the call is copied with the object.</summary>
    public void AddPersistentListener(Component target, string method) => persistent.Add(new PersistentCall(target, method, null, false));

    /// <summary>Calls <paramref name="target"/>.<paramref name="method"/>(<paramref name="argument"/>) on every invoke.</summary>
    public void AddPersistentListener(Component target, string method, object? argument)
        => persistent.Add(new PersistentCall(target, method, argument, true));

    public void RemovePersistentListeners() => persistent.Clear();

    protected int PersistentCount => persistent.Count;

    protected void InvokePersistent(object? argument, bool hasArgument)
    {
        for (int i = 0; i < persistent.Count; i++) persistent[i].Invoke(argument, hasArgument);
    }
}
