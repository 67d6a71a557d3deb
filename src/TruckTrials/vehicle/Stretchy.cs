using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// Stretches, moves and turns its object so that its mesh spans from one target point to the other along the object's
/// local z axis, leaving a margin at each end. Target points are world points; the placement is worked out in the
/// parent's coordinates and only in frames where a target point moved. Main thread, every frame.
/// </summary>
public class Stretchy : Behaviour
{
    /// <summary>Target points closer than this (parent units) leave the rotation as it is.</summary>
    private const float MinimumSpan = 0.0001f;

    /// <summary>The stretched object (its own, found when created).</summary>
    public SceneObject? T;

    /// <summary>World scale over local scale on x: turns world-metre margins into the parent's units.</summary>
    public float scaleFactor = 1f;

    /// <summary>The axis the mesh spans along, in the object's own coordinates; (0, 0, 1) from the start on.</summary>
    public Vector3 stretchAxis = Vector3.UnitZ;

    /// <summary>The mesh's own size (its bounds), or (1, 1, 1) without a mesh.</summary>
    public Vector3 localSize = Vector3.One;

    /// <summary>The world points the two ends should reach.</summary>
    public Vector3[] targetPoint = new Vector3[2];

    /// <summary>Gap left between each end of the mesh and its target point, world metres.</summary>
    public float[] targetMargin = new float[2];

    /// <summary>The target points in the parent's coordinates at the last placement.</summary>
    public Vector3[] oldTargetPoint = new Vector3[2];

    [NonSerialized] private bool placed;

    protected override void Awake() => T = SceneObject;

    protected Transform Tr => (T is { IsDestroyed: false } t ? t : SceneObject).Transform;

    /// <summary>The two world points where the mesh ends now.</summary>
    public Vector3[] endPoints => [EndPoint(0), EndPoint(1)];

    /// <summary>Where end <paramref name="end"/> (0 or 1) of the mesh is now, world space.</summary>
    public Vector3 EndPoint(int end)
    {
        var t = Tr;
        Vector3 h = Rotation.Rotate(t.Rotation, stretchAxis * (t.LossyScale.Z * 0.5f * localSize.Z));
        return end == 0 ? t.Position - h : t.Position + h;
    }

    protected override void Start()
    {
        var t = Tr;
        float worldX = t.LossyScale.X, localX = t.LocalScale.X;
        scaleFactor = worldX != 0f && localX != 0f ? worldX / localX : 1f;
        localSize = GetComponent<MeshRenderer>()?.Mesh is { VertexCount: > 0 } mesh ? mesh.Bounds.Size : Vector3.One;
        InitTargetPoints();
        stretchAxis = Vector3.UnitZ;
    }

    protected override void Update()
    {
        var parent = Tr.Parent;
        bool changed = !placed;
        for (int i = 0; i < 2; i++)
        {
            Vector3 local = parent is null ? targetPoint[i] : parent.InverseTransformPoint(targetPoint[i]);
            if (Vector3.DistanceSquared(local, oldTargetPoint[i]) < 1e-10f) continue;
            oldTargetPoint[i] = local;
            changed = true;
        }
        if (!changed) return;
        placed = true;
        Place(oldTargetPoint[0], oldTargetPoint[1]);
    }

    /// <summary>
    /// Spans the mesh between <paramref name="a"/> and <paramref name="b"/> (the parent's coordinates) less the margins:
    /// z scale to the gap that is left (0 when the margins use it all up), centred between the points and moved along the
    /// rope by half the difference of the margins, forward pointing from a to b with up as near the world's up as it goes.
    /// </summary>
    private void Place(Vector3 a, Vector3 b)
    {
        var t = Tr;
        Vector3 d = b - a;
        float len = d.Length();
        float m0 = targetMargin[0] / scaleFactor, m1 = targetMargin[1] / scaleFactor;
        float gap = len - (m0 + m1);
        var scale = t.LocalScale;
        t.LocalScale = scale with { Z = gap > 0f && localSize.Z != 0f ? gap / localSize.Z : 0f };
        Vector3 centre = (a + b) * 0.5f;
        if (len > MinimumSpan)
        {
            Vector3 up = t.Parent is { } parent ? parent.InverseTransformDirection(Vector3.UnitY) : Vector3.UnitY;
            t.LocalRotation = Rotation.LookRotation(d, up);
        }
        // Along the rope in the parent's coordinates, so a turned or scaled parent shifts the mesh the right way.
        Vector3 along = len > MinimumSpan ? d / len : Rotation.Rotate(t.LocalRotation, Vector3.UnitZ);
        t.LocalPosition = centre + along * ((m0 - m1) * 0.5f);
    }

    /// <summary>Takes the mesh's present ends as both ends' target points.</summary>
    public void InitTargetPoints()
    {
        for (int i = 0; i < 2; i++) targetPoint[i] = oldTargetPoint[i] = EndPoint(i);
    }

    /// <summary>End <paramref name="end"/> goes to the world point <paramref name="point"/>.</summary>
    public virtual void TetherEndToWorldPoint(int end, Vector3 point)
    {
        if (end is 0 or 1) targetPoint[end] = point;
    }

    public void SwapTargetPoints() => targetPoint.Swap(0);

    public virtual void SwapTargets() => targetPoint.Swap(0);

    /// <summary>
    /// Lays the mesh from <paramref name="from"/> to <paramref name="to"/> (world points) at once, margins left out: what a
    /// stretchy that has not started yet takes as its laid-out shape (its targets' offsets are measured from it).
    /// </summary>
    public void SpanBetween(Vector3 from, Vector3 to)
    {
        var t = Tr;
        var parent = t.Parent;
        Vector3 a = parent is null ? from : parent.InverseTransformPoint(from);
        Vector3 b = parent is null ? to : parent.InverseTransformPoint(to);
        float len = Vector3.Distance(a, b);
        var size = localSize;
        if (!placed && GetComponent<MeshRenderer>()?.Mesh is { VertexCount: > 0 } mesh) size = mesh.Bounds.Size;
        t.LocalScale = t.LocalScale with { Z = size.Z != 0f ? len / size.Z : 0f };
        if (len > MinimumSpan)
            t.LocalRotation = Rotation.LookRotation(b - a, parent is null ? Vector3.UnitY : parent.InverseTransformDirection(Vector3.UnitY));
        t.LocalPosition = (a + b) * 0.5f;
    }
}
