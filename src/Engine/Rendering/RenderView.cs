using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>One camera's share of a frame: its pose and projection, and what it sees in draw order. Reused each frame.</summary>
internal sealed class RenderView
{
    public Camera Camera = null!;
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView, Near, Far, Aspect;
    public Rect PixelRect;
    public CameraClearFlags ClearFlags;
    public bool OverInterface;
    public Color BackgroundColor, SkyColor, HorizonColor;

    // Each made with room for what a course shows at once, so that more coming into view in play (a coin's sparkle on
    // top of the dust) does not grow them.

    /// <summary>Indices into the frame's draw list: opaque near to far, then transparent far to near.</summary>
    public readonly IndexList Opaque = new(512);
    public readonly IndexList Transparent = new(128);

    /// <summary>Indices into the frame's particle sprites, far to near, and the runs that share a material.</summary>
    public readonly IndexList Particles = new(1024);
    public readonly List<(Material Material, int Start, int Count)> ParticleRuns = new(32);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
