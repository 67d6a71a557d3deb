/*
 * Keeps one dynamic tube mesh and rewrites its vertices each frame from the current Ends. Start
 * creates the mesh, fills the fixed index list and builds the first shape; Update then only moves
 * vertices. The arrays are allocated once and reused, so their sizes must stay in step with the
 * segment and side counts.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content;

/// <summary>
/// A rope hanging between two world points, swaying a little: its tube mesh is rebuilt every frame into the same arrays,
/// which is how a mesh that changes each frame is meant to be fed to the renderer.
/// </summary>
public sealed class SaggingRope : Behaviour
{
    private const int Segments = 24, Sides = 6;
    [NonSerialized] private Mesh? mesh;
    /// <summary>
    /// 25 rings of 6 points, 150 vertices: one ring more than there are segments.
    /// </summary>
    [NonSerialized] private Vector3[] positions = new Vector3[(Segments + 1) * Sides];
    [NonSerialized] private Vector3[] normals = new Vector3[(Segments + 1) * Sides];
    [NonSerialized] private int[] triangles = new int[Segments * Sides * 6];

    /// <summary>The two ends, world space.</summary>
    public (Vector3 A, Vector3 B) Ends { get; set; }

    public float Radius { get; set; } = 0.04f;

    protected override void Start()
    {
        mesh = new Mesh("Rope") { IsDynamic = true };
        var renderer = AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("Rope", new Color(0.75f, 0.7f, 0.55f));
        for (int s = 0, k = 0; s < Segments; s++)
            for (int j = 0; j < Sides; j++)
            {
                // a and b are neighbours on one ring, c and d the points above them on the next.
                // The modulo closes the tube: for s = 0, j = 5 they are 5, 0, 11 and 6.
                int a = s * Sides + j, b = s * Sides + (j + 1) % Sides, c = a + Sides, d = b + Sides;
                triangles[k++] = a; triangles[k++] = d; triangles[k++] = c;
                triangles[k++] = a; triangles[k++] = b; triangles[k++] = d;
            }
        Rebuild();
    }

    protected override void Update() => Rebuild();

    private void Rebuild()
    {
        // Without the mesh from Start there is nothing to fill.
        if (mesh is null) return;
        var (a, b) = Ends;
        // The drop at mid-rope swings between 0.8 and 1.0.
        float sag = 0.9f + 0.1f * MathF.Sin(Time.Time * 1.7f);
        Vector3 along = VectorMath.NormalizeSafe(b - a);
        Vector3 side = VectorMath.NormalizeSafe(Vector3.Cross(Vector3.UnitY, along));
        for (int s = 0; s <= Segments; s++)
        {
            float t = (float)s / Segments;
            // 4t(1 - t) is 0 at both ends and 1 in the middle, so the ends stay pinned and the
            // full sag falls at t = 0.5.
            Vector3 centre = Vector3.Lerp(a, b, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
            Vector3 up = VectorMath.NormalizeSafe(Vector3.Cross(along, side));
            for (int j = 0; j < Sides; j++)
            {
                float angle = MathF.Tau * j / Sides;
                Vector3 n = side * MathF.Cos(angle) + up * MathF.Sin(angle);
                positions[s * Sides + j] = centre + n * Radius;
                normals[s * Sides + j] = n;
            }
        }
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        // The triangles join the same vertex numbers in each frame, so they are uploaded once,
        // after the first vertices.
        if (mesh.IndexCount == 0) mesh.SetTriangles(triangles);
    }
}
