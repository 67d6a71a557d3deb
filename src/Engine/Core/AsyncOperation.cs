namespace TruckTrials.Engine.Core;

/// <summary>
/// Work that finishes on a later frame (a scene load, a resource load, a web request). A coroutine may
/// <c>yield return</c> it to wait until <see cref="IsDone"/>. Completion is always reported on the main thread.
/// </summary>
public class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? completed;

    /// <summary>Progress from 0 to 1; 1 exactly when done.</summary>
    public float Progress { get; protected internal set; }

    public bool IsDone { get; private set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Called once on completion; a handler added after completion is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
