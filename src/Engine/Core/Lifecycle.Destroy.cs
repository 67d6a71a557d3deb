/*
 * Tears down scene objects and components, either at once through DestroyNow or from a queue that
 * ProcessDestroyQueue empties. QueueDestroy keeps a target with a delay in a separate list until
 * ProcessDestroyQueue finds it due and queues it. Both routes end in DestroyObject or
 * DestroyComponent, which run the OnDisable and OnDestroy calls that apply before marking the
 * target destroyed and taking it out of the engine's lists.
 */
namespace TruckTrials.Engine.Core;

internal sealed partial class Lifecycle
{
    private readonly List<ILifetime> destroyQueue = new();
    private readonly List<(ILifetime Target, float Due)> delayedDestroys = new();

    public void QueueDestroy(ILifetime target, float delaySeconds)
    {
        if (target is Transform)
            throw new InvalidOperationException($"cannot destroy the Transform of '{((Transform)target).Name}'; destroy its object instead");
        if (delaySeconds > 0f)
        {
            // Due is in game time: a delay of 1.5 asked for at 10 s falls due at 11.5, which takes
            // longer in real time when the time scale is below 1.
            delayedDestroys.Add((target, engine.Time.Time + delaySeconds));
            return;
        }
        if (target is SceneObject obj)
        {
            // Queuing an object again has no further effect. A component can be queued twice;
            // DestroyComponent returns early the second time.
            if (obj.destroyQueued) return;
            obj.destroyQueued = true;
        }
        destroyQueue.Add(target);
    }

    /// <summary>Destroys everything queued this frame and every delayed destroy whose game time has come.</summary>
    public void ProcessDestroyQueue()
    {
        if (delayedDestroys.Count > 0)
        {
            float now = engine.Time.Time;
            // Goes backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due > now) continue;
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                if (!target.IsDestroyed) QueueDestroy(target, 0f);
            }
        }
        // Destroy callbacks may queue more; they go in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(ILifetime target)
    {
        switch (target)
        {
            case SceneObject obj: DestroyObject(obj); break;
            case Transform t: throw new InvalidOperationException($"cannot destroy the Transform of '{t.Name}'; destroy its object instead");
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Children go first, from a copy of the list, since each takes itself off it. Their
        // callbacks may destroy this object too, hence the second check below.
        foreach (var child in obj.Transform.children.ToArray()) DestroyObject(child.SceneObject);
        if (obj.destroyed) return;
        var components = obj.components.ToArray();
        // Runs as a separate loop so that OnDisable has reached each behaviour before the first
        // OnDestroy of this object runs.
        foreach (var c in components)
            if (c is Behaviour b) Deactivate(b);
        foreach (var c in components)
            if (c is Behaviour { awoken: true, destroyed: false } b) Invoke(b, Phase.OnDestroy);
        obj.destroyed = true;
        obj.activeInHierarchy = false;
        engine.Coroutines.StopAllOn(obj);
        foreach (var c in components)
        {
            c.destroyed = true;
            if (c is Behaviour b) Unregister(b);
            c.OnRemovedInternal();
        }
        if (obj.Transform.Parent is null) obj.scene.roots.Remove(obj);
        else obj.Transform.RemoveFromParentForDestroy();
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.awoken) Invoke(b, Phase.OnDestroy);
            engine.Coroutines.StopAll(b);
            Unregister(b);
        }
        c.destroyed = true;
        c.OnRemovedInternal();
        c.OwnerOrNull?.components.Remove(c);
    }
}
