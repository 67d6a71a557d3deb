using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using EngineMesh = TruckTrials.Engine.Rendering.Mesh;
using NativeMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The graphics-card copies of engine meshes. A mesh is copied when first drawn and again, array by array, when it has
/// changed. A dynamic mesh's copy keeps native staging arrays of its capacity, so that a mesh rebuilt every frame with
/// the same sizes is updated in place, and gets room to grow; a static mesh's staging arrays are freed once its buffers
/// are filled (the card and the engine's mesh each hold the data already) and made again only if it changes. Copies of
/// meshes that are no longer referenced are freed by <see cref="Sweep"/>. Main thread, with the window open.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    /// <summary>
    /// Records made ahead for meshes not yet copied: a course keeps bringing meshes into view as the truck drives (props,
    /// the ground's finer chunks), and taking a record from here keeps those frames free of managed allocations. Records
    /// of swept copies come back here; only a run holding more meshes than this at once makes new ones.
    /// </summary>
    private const int SpareRecords = 1024;

    private readonly List<GpuMesh> copies = new(SpareRecords);
    private readonly Stack<GpuMesh> spares = new(SpareRecords);

    public RaylibMeshCache()
    {
        for (int i = 0; i < SpareRecords; i++) spares.Push(new GpuMesh());
    }

    public int Count => copies.Count;

    /// <summary>The current copy of <paramref name="mesh"/>, made or refreshed as needed.</summary>
    public ref NativeMesh Get(EngineMesh mesh)
    {
        if (!ReferenceEquals(mesh.BackendOwner, this) || mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = spares.TryPop(out var spare) ? spare : new GpuMesh();
            gpu.Owner.Target = mesh;
            copies.Add(gpu);
            mesh.BackendOwner = this;
            mesh.BackendHandle = gpu;
            mesh.Changed = MeshParts.All;
        }
        if (gpu.Version != mesh.Version || mesh.Changed != MeshParts.None) Refresh(mesh, gpu);
        return ref gpu.Native;
    }

    /// <summary>Frees the copies of meshes the game no longer holds; their records are kept for the next meshes.</summary>
    public void Sweep()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var gpu = copies[i];
            if (gpu.Owner.Target is not null) continue;
            Free(gpu);
            copies.RemoveAt(i);
            gpu.Version = -1;
            spares.Push(gpu);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in copies)
        {
            if (gpu.Owner.Target is EngineMesh mesh && ReferenceEquals(mesh.BackendOwner, this))
            {
                mesh.BackendOwner = null;
                mesh.BackendHandle = null;
            }
            Free(gpu);
            gpu.Owner.Free();
        }
        copies.Clear();
        while (spares.TryPop(out var spare)) spare.Owner.Free();
    }

    private static void Refresh(EngineMesh mesh, GpuMesh gpu)
    {
        int vertices = mesh.VertexCount, indices = mesh.IndexCount;
        MeshParts parts = mesh.Changed;
        if (gpu.Native.VaoId == 0 || vertices > gpu.VertexCapacity || indices > gpu.IndexCapacity)
        {
            Free(gpu);
            Allocate(gpu, mesh.IsDynamic ? Grow(vertices, EngineMesh.MaxVertices) : Math.Max(1, vertices), mesh.IsDynamic ? Grow(indices, int.MaxValue / 4) : Math.Max(3, indices));
            parts = MeshParts.All;
        }
        EnsureStaging(gpu);
        Write(mesh, ref gpu.Native, parts);
        if (gpu.Native.VaoId == 0)
        {
            RL.UploadMesh(ref gpu.Native, mesh.IsDynamic);
        }
        else
        {
            ref var n = ref gpu.Native;
            int v = Math.Max(1, vertices);
            if ((parts & MeshParts.Positions) != 0) RL.UpdateMeshBuffer(n, 0, n.Vertices, v * 12, 0);
            if ((parts & MeshParts.TexCoords) != 0) RL.UpdateMeshBuffer(n, 1, n.TexCoords, v * 8, 0);
            if ((parts & MeshParts.Normals) != 0) RL.UpdateMeshBuffer(n, 2, n.Normals, v * 12, 0);
            if ((parts & MeshParts.Colors) != 0) RL.UpdateMeshBuffer(n, 3, n.Colors, v * 4, 0);
            if ((parts & MeshParts.Triangles) != 0 && indices > 0)
                Rlgl.UpdateVertexBufferElements(n.VboId[NativeMesh.VboIdIndexIndices], n.Indices, indices * 2, 0);
        }
        gpu.Native.TriangleCount = indices / 3;
        gpu.Version = mesh.Version;
        mesh.Changed = MeshParts.None;
        if (!mesh.IsDynamic) DropStaging(ref gpu.Native);
    }

    /// <summary>Makes the staging arrays again (cleared) for a copy whose arrays were dropped after upload.</summary>
    private static void EnsureStaging(GpuMesh gpu)
    {
        ref var n = ref gpu.Native;
        if (n.Vertices != null) return;
        int triangles = n.TriangleCount;
        n.VertexCount = gpu.VertexCapacity;
        n.TriangleCount = gpu.IndexCapacity / 3;
        n.AllocVertices();
        n.AllocNormals();
        n.AllocTexCoords();
        n.AllocColors();
        n.AllocIndices();
        new Span<byte>(n.Vertices, n.VertexCount * 12).Clear();
        new Span<byte>(n.Normals, n.VertexCount * 12).Clear();
        new Span<byte>(n.TexCoords, n.VertexCount * 8).Clear();
        new Span<byte>(n.Colors, n.VertexCount * 4).Fill(255);
        new Span<byte>(n.Indices, n.TriangleCount * 6).Clear();
        n.TriangleCount = triangles;
    }

    private static void DropStaging(ref NativeMesh n)
    {
        RL.MemFree(n.Vertices);
        RL.MemFree(n.Normals);
        RL.MemFree(n.TexCoords);
        RL.MemFree(n.Colors);
        RL.MemFree(n.Indices);
        n.Vertices = n.Normals = n.TexCoords = null;
        n.Colors = null;
        n.Indices = null;
    }

    private static void Write(EngineMesh mesh, ref NativeMesh n, MeshParts parts)
    {
        int count = mesh.VertexCount;
        if ((parts & MeshParts.Positions) != 0) mesh.Vertices.CopyTo(new Span<Vector3>(n.Vertices, n.VertexCount));
        if ((parts & MeshParts.Normals) != 0)
        {
            var dst = new Span<Vector3>(n.Normals, n.VertexCount);
            if (mesh.Normals.Length == count) mesh.Normals.CopyTo(dst);
            else dst[..count].Fill(Vector3.UnitY);
        }
        if ((parts & MeshParts.TexCoords) != 0)
        {
            var dst = new Span<Vector2>(n.TexCoords, n.VertexCount);
            if (mesh.TexCoords.Length == count) mesh.TexCoords.CopyTo(dst);
            else dst[..count].Clear();
        }
        if ((parts & MeshParts.Colors) != 0)
        {
            var src = mesh.Colors;
            var dst = new Span<uint>(n.Colors, n.VertexCount);
            if (src.Length == count)
                for (int i = 0; i < count; i++)
                    dst[i] = (uint)(src[i].R8 | src[i].G8 << 8 | src[i].B8 << 16 | src[i].A8 << 24);
            else dst[..count].Fill(0xFFFFFFFFu);
        }
        if ((parts & MeshParts.Triangles) != 0)
        {
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3) RaylibSpace.WriteTriangle(n.Indices + i, t[i], t[i + 1], t[i + 2]);
        }
    }

    private static void Allocate(GpuMesh gpu, int vertices, int indices)
    {
        var n = new NativeMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        n.AllocVertices();
        n.AllocNormals();
        n.AllocTexCoords();
        n.AllocColors();
        n.AllocIndices();
        new Span<byte>(n.Vertices, vertices * 12).Clear();
        new Span<byte>(n.Normals, vertices * 12).Clear();
        new Span<byte>(n.TexCoords, vertices * 8).Clear();
        new Span<byte>(n.Colors, vertices * 4).Fill(255);
        new Span<byte>(n.Indices, indices / 3 * 6).Clear();
        gpu.Native = n;
        gpu.VertexCapacity = vertices;
        gpu.IndexCapacity = indices / 3 * 3;
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Native.Vertices == null && gpu.Native.VaoId == 0) return;
        RL.UnloadMesh(gpu.Native); // frees the staging arrays and the buffers
        gpu.Native = default;
        gpu.VertexCapacity = gpu.IndexCapacity = 0;
    }

    private static int Grow(int n, int cap) => Math.Max(n, Math.Min(cap, Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, n)))));

    /// <summary>One mesh's copy; <see cref="Owner"/> is a weak handle to the mesh, so a copy does not keep its mesh alive.</summary>
    private sealed class GpuMesh
    {
        public GCHandle Owner = GCHandle.Alloc(null, GCHandleType.Weak);
        public NativeMesh Native;
        public int VertexCapacity, IndexCapacity;
        public int Version = -1;
    }
}
