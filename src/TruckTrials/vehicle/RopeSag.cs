using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// The rope's tube mesh, one metre long along local z (−0.5 … 0.5) so that a <see cref="Stretchy"/> on the same object
/// can stretch it. With <see cref="slack"/> rope beyond the straight span it hangs in a parabola below the line (in the
/// plane of the rope and the vertical), never lower than the ground under its middle; taut, it is straight. The mesh is
/// rebuilt into the same arrays, and only when the sag changed by more than a few millimetres. Main thread, after the
/// stretchy has placed the object (late update).
/// </summary>
public sealed class RopeSag : Behaviour
{
    private const int Segments = 16, Sides = 8;

    /// <summary>Rope radius, metres.</summary>
    public float radius = 0.03f;

    /// <summary>Metres of rope beyond the straight distance between the ends; 0 is taut.</summary>
    public float slack;

    /// <summary>Layers the rope comes to rest on when it hangs low.</summary>
    public LayerMask groundMask;

    /// <summary>How far the middle hangs below the straight line, metres (as drawn now).</summary>
    public float sag;

    [NonSerialized] private Mesh? mesh;
    [NonSerialized] private MeshRenderer? meshRenderer;
    [NonSerialized] private readonly Vector3[] positions = new Vector3[(Segments + 1) * Sides];
    [NonSerialized] private readonly Vector3[] normals = new Vector3[(Segments + 1) * Sides];
    [NonSerialized] private readonly int[] triangles = new int[Segments * Sides * 6];
    [NonSerialized] private float built = float.NaN;

    /// <summary>The rope's mesh (made when the component wakes).</summary>
    public Mesh? Mesh => mesh;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        mesh = new Mesh("Rope") { IsDynamic = true };
        for (int s = 0, k = 0; s < Segments; s++)
            for (int j = 0; j < Sides; j++)
            {
                int a = s * Sides + j, b = s * Sides + (j + 1) % Sides, c = a + Sides, d = b + Sides;
                triangles[k++] = a; triangles[k++] = d; triangles[k++] = c;
                triangles[k++] = a; triangles[k++] = b; triangles[k++] = d;
            }
        Build(0f);
        mesh.SetTriangles(triangles);
        meshRenderer.Mesh = mesh;
    }

    protected override void LateUpdate()
    {
        var t = Transform;
        float span = t.LossyScale.Z;
        if (meshRenderer is not null) meshRenderer.Enabled = span > 1e-3f;
        float want = Hang(span, MathF.Max(0f, slack));
        if (want > 0f && groundMask.Value != 0
            && Engine.Physics.Raycast(t.Position, -Vector3.UnitY, out var below, want + radius, groundMask, QueryTriggerInteraction.Ignore))
            want = MathF.Max(0f, below.Distance - radius);
        if (MathF.Abs(want - built) < 0.005f) return;
        Build(want);
    }

    /// <summary>How far the middle of a rope of <paramref name="span"/> + <paramref name="extra"/> metres hangs below the line between ends <paramref name="span"/> apart.</summary>
    public static float Hang(float span, float extra)
    {
        if (!(span > 0f) || !(extra > 0f)) return 0f;
        // A shallow parabola of depth s is longer than its chord by 8 s² / (3 span); never deeper than half the rope.
        return MathF.Min(MathF.Sqrt(3f * span * extra / 8f), (span + extra) * 0.5f);
    }

    private void Build(float depth)
    {
        if (mesh is null) return;
        built = sag = depth;
        float ys = Transform.LossyScale.Y;
        float drop = ys != 0f ? depth / ys : 0f;
        for (int s = 0; s <= Segments; s++)
        {
            float z = (float)s / Segments - 0.5f;
            float y = -drop * (1f - 4f * z * z);
            for (int j = 0; j < Sides; j++)
            {
                float angle = MathF.Tau * j / Sides;
                var n = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                positions[s * Sides + j] = new Vector3(n.X * radius, y + n.Y * radius, z);
                normals[s * Sides + j] = n;
            }
        }
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
    }
}
