using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Tests.Content;

/// <summary>
/// A fingerprint of a built course: every drawn mesh (its vertices, colours and where it stands) and every collision
/// mesh, in the order the course made them. Two builds of a course that look and collide alike give the same digest.
/// </summary>
internal static class CourseDigest
{
    public static string Of(int level)
    {
        using var engine = TestGame.Create();
        LevelScenes.Build(engine, level);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var renderer in SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            Add(hash, renderer.Name);
            Add(hash, [renderer.Transform.LocalToWorldMatrix]);
            if (renderer.Mesh is not { } mesh) continue;
            Add(hash, mesh.Vertices);
            Add(hash, mesh.Colors);
        }
        foreach (var collider in SceneObject.FindObjectsOfType<MeshCollider>(includeInactive: true))
        {
            Add(hash, collider.Name);
            if (collider.Mesh is { } mesh) Add(hash, mesh.Positions);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static void Add<T>(IncrementalHash hash, ReadOnlySpan<T> values) where T : unmanaged
        => hash.AppendData(MemoryMarshal.AsBytes(values));

    private static void Add(IncrementalHash hash, string text) => hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text));
}
