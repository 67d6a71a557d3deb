using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Base of components that put meshes on screen. While enabled and active they are drawn by every camera whose
/// culling mask holds their object's layer. Main thread only.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The shared material; null draws nothing.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether it darkens other things in the sun's shadow.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the sun's shadow falls on it.</summary>
    public bool ReceiveShadows { get; set; } = true;

    protected internal override void OnEnable() => Engine.Rendering.AddRenderer(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveRenderer(this);

    /// <summary>Frame step 9: brings its meshes up to date (<paramref name="dt"/> scaled seconds since the last frame).</summary>
    internal virtual void PrepareDraw(float dt) { }

    /// <summary>Frame step 9: adds what it draws this frame.</summary>
    internal abstract void Collect(DrawList list);
}
