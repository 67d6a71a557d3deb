using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// Sets the draw-order queue of the material of its object's renderer, or of each direct child's renderer with
/// <see cref="applyToChildren"/>. The shared material changes, so every object using it is affected.
/// </summary>
public sealed class ObjectRenderSorting : Behaviour
{
    public int queue = 3000;
    public bool applyToChildren;

    protected override void Awake() => SetRenderQueue();

    public void SetRenderQueue()
    {
        if (!applyToChildren)
        {
            if (GetComponent<Renderer>() is { Material: { } material }) material.RenderQueue = queue;
            else Log.Warning($"'{Name}' has no renderer with a material to sort; set applyToChildren to sort its children instead");
            return;
        }
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<Renderer>() is { Material: { } material }) material.RenderQueue = queue;
    }
}
