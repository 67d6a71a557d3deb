using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// An opacity group over an element and everything under it: <see cref="Alpha"/> multiplies down the tree (nested groups
/// multiply), <see cref="Interactable"/> false makes the buttons inside non-interactable, and <see cref="BlocksRaycasts"/>
/// false lets pointers pass through everything inside. A disabled group has no effect. Main thread only.
/// </summary>
public sealed class CanvasGroup : Behaviour, IOpacity
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    /// <summary>Opacity 0–1 applied to everything inside.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? alpha : Mathf.Clamp01(value);
    }

    public float Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }

    /// <summary>Whether the buttons inside can be used.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Whether the graphics inside take pointer hits; false lets pointers reach what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>When true the groups above this one do not affect anything inside it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }

    /// <summary>Whether every enabled group on and above <paramref name="obj"/> lets its buttons be used.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
