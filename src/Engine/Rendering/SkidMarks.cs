using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// The scene's skid marks: strips laid behind slipping wheels, kept in a ring of <see cref="Capacity"/> sections so the
/// oldest marks give way to new ones. A wheel calls <see cref="AddSkidMark"/> each step it slips, passing back the index
/// it got last time (−1 to start a new mark). Each strip fades with the intensity of its sections. Positions are in
/// world space; the component's own placement is ignored. Main thread only.
/// </summary>
public sealed partial class SkidMarks : Renderer
{
    private int capacity = 1024;

    /// <summary>Sections kept (16–32768). Changing it clears the marks.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            int v = Math.Clamp(value, 16, Mesh.MaxVertices / 2);
            if (v == capacity) return;
            capacity = v;
            Clear();
        }
    }

    /// <summary>A section closer than this to the one it continues is not added (metres); the previous index is returned instead.</summary>
    public float MinDistance { get; set; } = 0.1f;

    /// <summary>A section farther than this from the one it would continue starts a new mark (metres), so a stale index never draws a long streak.</summary>
    public float MaxLinkLength { get; set; } = 5f;

    /// <summary>How far the strip floats above the ground along its normal (metres), so it does not flicker into it.</summary>
    public float GroundOffset { get; set; } = 0.02f;

    /// <summary>Sections currently held.</summary>
    public int Count => count;

    /// <summary>
    /// Adds a section at <paramref name="position"/> on ground with <paramref name="normal"/>, as dark as
    /// <paramref name="intensity"/> (clamped to 0…1), <paramref name="width"/> metres wide, continuing section
    /// <paramref name="lastIndex"/> (−1 starts a new mark). Returns the new section's index, to pass next time; returns
    /// <paramref name="lastIndex"/> when the wheel has not moved <see cref="MinDistance"/>, and −1 when nothing can be laid
    /// (non-finite input or intensity 0 or below).
    /// </summary>
    public int AddSkidMark(Vector3 position, Vector3 normal, float intensity, int lastIndex, float width = 0.3f)
    {
        if (!VectorMath.IsFinite(position) || !VectorMath.IsFinite(normal) || !(intensity > 0f) || !(width > 0f) || !float.IsFinite(width))
            return -1;
        EnsureStorage();
        intensity = MathF.Min(1f, intensity);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;

        int index = next;
        bool linked = (uint)lastIndex < (uint)capacity && sections[lastIndex].Serial != 0 && lastIndex != index;
        if (linked)
        {
            float distance = Vector3.Distance(sections[lastIndex].Position, position);
            if (distance < MinDistance) return lastIndex;
            if (distance > MaxLinkLength) linked = false;
        }

        next = (next + 1) % capacity;
        if (count < capacity) count++;
        ref var s = ref sections[index];
        s.Position = position;
        s.Normal = normal;
        s.Intensity = intensity;
        s.Width = width;
        s.Serial = ++serial;
        s.Previous = linked ? lastIndex : -1;
        s.PreviousSerial = linked ? sections[lastIndex].Serial : 0;
        if (linked)
        {
            ref var p = ref sections[lastIndex];
            Vector3 along = position - p.Position;
            PlaceEdges(ref s, along);
            if (p.Previous < 0) PlaceEdges(ref p, along); // a mark's first section learns its direction from the second
        }
        else PlaceEdges(ref s, Vector3.Zero);
        dirty = true;
        return index;
    }

    /// <summary>The section at <paramref name="index"/> (0 … <see cref="Capacity"/> − 1) as last written.</summary>
    public SkidMarkSection GetSection(int index)
    {
        EnsureStorage();
        ref var s = ref sections[index];
        bool linkAlive = s.Previous >= 0 && sections[s.Previous].Serial == s.PreviousSerial;
        return new SkidMarkSection(s.Position, s.Normal, s.Intensity, linkAlive ? s.Previous : -1, s.Left, s.Right);
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        sections = new Section[capacity];
        next = count = 0;
        dirty = true;
    }

    private void PlaceEdges(ref Section s, Vector3 along)
    {
        Vector3 right = Vector3.Cross(s.Normal, along); // left-handed: right = up × forward
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(s.Normal, MathF.Abs(s.Normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        right = Vector3.Normalize(right) * (s.Width * 0.5f);
        Vector3 lift = s.Normal * GroundOffset;
        s.Left = s.Position - right + lift;
        s.Right = s.Position + right + lift;
    }

    private struct Section
    {
        public Vector3 Position, Normal, Left, Right;
        public float Intensity, Width;
        public int Previous;
        public long Serial, PreviousSerial;
    }
}
