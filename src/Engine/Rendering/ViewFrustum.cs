using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>A camera's view volume for one frame: sphere tests and view depths in the camera's axes (x right, y up, z forward).</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly Vector3 rightPlane, topPlane; // unit normals of the right and top side planes; left and bottom mirror them
    public readonly float Near, Far;

    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.position = position;
        inverseRotation = Quaternion.Inverse(rotation);
        float tanY = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * aspect;
        rightPlane = Vector3.Normalize(new Vector3(1f, 0f, -tanX));
        topPlane = Vector3.Normalize(new Vector3(0f, 1f, -tanY));
        Near = near;
        Far = far;
    }

    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - position, inverseRotation);

    /// <summary>Whether a sphere is at least partly inside, no farther than <paramref name="maxDistance"/>.</summary>
    public bool Intersects(Vector3 worldCenter, float radius, float maxDistance, out float depth)
    {
        Vector3 c = ToView(worldCenter);
        depth = c.Z;
        if (c.Z + radius < Near || c.Z - radius > maxDistance) return false;
        if (rightPlane.X * MathF.Abs(c.X) + rightPlane.Z * c.Z > radius) return false;
        if (topPlane.Y * MathF.Abs(c.Y) + topPlane.Z * c.Z > radius) return false;
        return true;
    }
}
