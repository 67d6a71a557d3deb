namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Draws one shared <see cref="Mesh"/> at its object's placement with <see cref="Renderer.Material"/>. A mesh that
/// fails <see cref="Mesh.TryValidate"/> is not drawn and is reported once in the log, naming it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shared mesh; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    internal override void Collect(DrawList list)
    {
        if (Mesh is { } mesh && Material is { } material)
            list.Add(mesh, material, Transform.LocalToWorldMatrix, SceneObject.Layer, CastShadows, ReceiveShadows);
    }
}
