/*
 * Turns physics callbacks into lines of text, so a test can compare what was delivered and in
 * which order. On attaches a recorder and replaces its list with the caller's, which puts the
 * lines of several recorders into one sequence.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback it gets into a shared list, as "Object: Enter Other".</summary>
internal sealed class ContactRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    [NonSerialized] public List<string> Log = new();
    [NonSerialized] public List<Collision> Collisions = new();
    [NonSerialized] public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name}: enter {other.Name}");
        // Runs after the entry is logged, so lines caused by the callback follow it.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Log.Add($"{Name}: exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Log.Add($"{Name}: touch {collision.Collider.Name}");
        // Kept per recorder, unlike a shared Log.
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Log.Add($"{Name}: part {collision.Collider.Name}");

    public static ContactRecorder On(SceneObject obj, List<string> shared)
    {
        var r = obj.AddComponent<ContactRecorder>();
        r.Log = shared;
        return r;
    }
}
