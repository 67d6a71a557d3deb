namespace TruckTrials.Engine.UI;

/// <summary>
/// An interface event without an argument (a button's click): code listeners (<see cref="AddListener"/>) and persistent
/// ones. Listeners added or removed while it runs take effect from the next invoke. Main thread only.
/// </summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    [NonSerialized] private List<Action> listeners = new();
    [NonSerialized] private Action[] running = [];

    public override int ListenerCount => listeners.Count + PersistentCount;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the code listeners (persistent ones stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int n = listeners.Count;
        if (running.Length < n) running = new Action[Math.Max(n, 4)];
        listeners.CopyTo(running);
        try
        {
            for (int i = 0; i < n; i++) running[i]();
        }
        finally
        {
            Array.Clear(running, 0, n);
        }
        InvokePersistent(null, false);
    }
}
