using System.Numerics;

namespace TruckTrials.Engine.Rendering;

/// <summary>One mesh to draw this frame with one material and placement, gathered from the renderers.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Local-to-world placement (engine space, row vectors).</summary>
    public Matrix4x4 World;

    /// <summary>World-space bounding sphere, for culling and sorting.</summary>
    public Vector3 Center;
    public float Radius;

    public int Layer;
    public bool CastShadows;
    public bool ReceiveShadows;
}
