/*
 * Turns the ring of skid sections into one world-space strip mesh. Adding or clearing marks sets
 * the dirty flag; PrepareDraw then rewrites the buffers from the whole ring, and Collect queues
 * the mesh. Slot i owns vertices 2i and 2i + 1, so a link between slots converts directly into
 * vertex numbers.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

public sealed partial class SkidMarks
{
    [NonSerialized] private Section[] sections = [];
    [NonSerialized] private int next;
    [NonSerialized] private int count;
    /// <summary>
    /// Number of the newest section, counted from 1, so a slot whose Serial is 0 is empty. Clear
    /// does not reset it.
    /// </summary>
    [NonSerialized] private long serial;
    [NonSerialized] private bool dirty = true;
    [NonSerialized] private Mesh? mesh;
    [NonSerialized] private Vector3[] positions = [];
    [NonSerialized] private Vector3[] normals = [];
    [NonSerialized] private Vector2[] uvs = [];
    [NonSerialized] private Color[] colors = [];
    [NonSerialized] private int[] indices = [];
    [NonSerialized] private Material? defaultMaterial;

    /// <summary>The strip mesh as last rebuilt (two vertices per section), in world space.</summary>
    public Mesh StripMesh => mesh ??= new Mesh($"{Name} strips") { IsDynamic = true };

    /// <summary>
    /// Makes the ring on first use: its length starts at 0, while capacity is at least 16.
    /// </summary>
    private void EnsureStorage()
    {
        if (sections.Length != capacity) Clear();
    }

    internal override void PrepareDraw(float dt)
    {
        if (!dirty) return;
        dirty = false;
        EnsureStorage();
        int n = capacity * 2;
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            normals = new Vector3[n];
            uvs = new Vector2[n];
            colors = new Color[n];
            indices = new int[capacity * 6];
            StripMesh.Reserve(n, indices.Length); // the strips grow from none to every section: room for all now, not as they grow
        }
        int k = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < capacity; i++)
        {
            ref var s = ref sections[i];
            int a = i * 2, b = a + 1;
            positions[a] = s.Left;
            positions[b] = s.Right;
            normals[a] = normals[b] = s.Serial == 0 ? Vector3.UnitY : s.Normal;
            float v = (s.Serial & 1) == 0 ? 0f : 1f;
            uvs[a] = new Vector2(0f, v);
            uvs[b] = new Vector2(1f, v);
            colors[a] = colors[b] = new Color(1f, 1f, 1f, s.Intensity);
            // A reused slot breaks the link to it. With capacity 16, section 2 continues section 1
            // in slot 0; section 17 overwrites that slot, and 17 ≠ 1 drops the quad. The vertices
            // stay written, keeping the slot numbering intact.
            if (s.Serial == 0 || s.Previous < 0 || sections[s.Previous].Serial != s.PreviousSerial) continue;
            int pa = s.Previous * 2, pb = pa + 1;
            // Clockwise seen from above: previous left, current left, current right, previous right.
            indices[k++] = pa; indices[k++] = a; indices[k++] = b;
            indices[k++] = pa; indices[k++] = b; indices[k++] = pb;
            // Only drawn quads widen the bounds; empty slots hold zero positions and would stretch
            // them to the world origin.
            min = Vector3.Min(min, Vector3.Min(s.Left, s.Right));
            max = Vector3.Max(max, Vector3.Max(s.Left, s.Right));
            min = Vector3.Min(min, Vector3.Min(sections[s.Previous].Left, sections[s.Previous].Right));
            max = Vector3.Max(max, Vector3.Max(sections[s.Previous].Left, sections[s.Previous].Right));
        }
        var m = StripMesh;
        m.SetVertices(positions);
        m.SetNormals(normals);
        m.SetTexCoords(uvs);
        m.SetColors(colors);
        // Indices past k are left over from earlier rebuilds, so only the first k are passed.
        m.SetTriangles(indices.AsSpan(0, k));
        if (k > 0) m.Bounds = Bounds.FromMinMax(min, max);
    }

    internal override void Collect(DrawList list)
    {
        // Unlike the base rule, a null Material here falls back to a default, made once and kept.
        var material = Material ?? (defaultMaterial ??= DefaultMaterial());
        list.Add(StripMesh, material, System.Numerics.Matrix4x4.Identity, SceneObject.Layer, castShadows: false, ReceiveShadows);
    }

    /// <summary>Dark rubber, see-through where the marks are faint.</summary>
    public static Material DefaultMaterial() => new("Skid marks", new Color(0.08f, 0.07f, 0.06f, 0.85f))
    {
        Blend = BlendMode.Transparent,
        RenderQueue = Material.TransparentQueue - 100,
        MainTexture = ProceduralTextures.Tread,
    };
}
