using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>One graphic of the frame's interface, in drawing order: where it is and what the groups above it say.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public Graphic Graphic;
    public Canvas Canvas;

    /// <summary>The element's rectangle in its own space (canvas units, pivot at the origin).</summary>
    public Rect LocalRect;

    /// <summary>Its own space to screen pixels (bottom-left origin, y up).</summary>
    public Affine2 ToScreen;

    /// <summary>Product of the opacity groups above it, 0–1.</summary>
    public float GroupAlpha;

    /// <summary>False when an opacity group above lets pointers pass through.</summary>
    public bool BlocksRaycasts;
}
