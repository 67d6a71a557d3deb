using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The placements of one pass's meshes, one instance each (GL space: the model matrix's columns, then the normal
/// matrix's), in one vertex buffer uploaded once per pass; each draw points attributes 8–14 of its mesh at its own run
/// of instances. Grows as needed and is reused from frame to frame. Main thread, with the window open.
/// </summary>
internal sealed unsafe class RaylibInstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private Instance[] data = new Instance[256];
    private int capacityOnCard;
    private uint vbo;

    public int Count { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> placements, to be written with <see cref="Set"/>.</summary>
    public void Reset(int count)
    {
        if (count > data.Length) data = new Instance[Math.Max(count, data.Length * 2)];
        Count = count;
    }

    /// <summary>Writes placement <paramref name="index"/> (engine world matrix).</summary>
    public void Set(int index, in Matrix4x4 world)
    {
        ref var i = ref data[index];
        // Written as System.Numerics lays it out (rows), the matrix reads in GL as its transpose: the column-vector form.
        i.Model = world * MirrorZ;
        Matrix4x4.Invert(i.Model, out var inverse);
        var n = Matrix4x4.Transpose(inverse);
        i.Normal0 = new Vector3(n.M11, n.M12, n.M13);
        i.Normal1 = new Vector3(n.M21, n.M22, n.M23);
        i.Normal2 = new Vector3(n.M31, n.M32, n.M33);
    }

    /// <summary>Sends the placements of the last <see cref="Reset"/> to the card.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        if (vbo == 0 || capacityOnCard < Count)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacityOnCard = Math.Max(capacityOnCard * 2, Math.Max(256, Count));
            vbo = Rlgl.LoadVertexBuffer(null, capacityOnCard * sizeof(Instance), true);
        }
        fixed (Instance* p = data) Rlgl.UpdateVertexBuffer(vbo, p, Count * sizeof(Instance), 0);
    }

    /// <summary>Points the bound vertex array's instance attributes at the run of placements from <paramref name="first"/>.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(vbo);
        int stride = sizeof(Instance), at = first * stride;
        for (uint k = 0; k < 4; k++) Attribute(8 + k, 4, at + (int)k * 16, stride);
        for (uint k = 0; k < 3; k++) Attribute(12 + k, 3, at + 64 + (int)k * 12, stride);
    }

    private static void Attribute(uint index, int size, int offset, int stride)
    {
        Rlgl.SetVertexAttribute(index, size, GlFloat, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(index, 1);
        Rlgl.EnableVertexAttribute(index);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacityOnCard = 0;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector3 Normal0, Normal1, Normal2;
    }
}
