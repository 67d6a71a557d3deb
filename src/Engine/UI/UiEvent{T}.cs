namespace TruckTrials.Engine.UI;

/// <summary>
/// An interface event with one argument (for example the button a touch control reports): code listeners and persistent
/// ones; a persistent method with one parameter and no fixed argument receives the event's argument. Main thread only.
/// </summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    [NonSerialized] private List<Action<T>> listeners = new();
    [NonSerialized] private Action<T>[] running = [];

    public override int ListenerCount => listeners.Count + PersistentCount;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T argument)
    {
        int n = listeners.Count;
        if (running.Length < n) running = new Action<T>[Math.Max(n, 4)];
        listeners.CopyTo(running);
        try
        {
            for (int i = 0; i < n; i++) running[i](argument);
        }
        finally
        {
            Array.Clear(running, 0, n);
        }
        InvokePersistent(argument, true);
    }
}
