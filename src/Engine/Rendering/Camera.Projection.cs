using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// Where a world point appears: x and y in pixels from the window's bottom-left corner, z its distance in metres in
    /// front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 vp = WorldToViewportPoint(worldPoint);
        var r = PixelRect;
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y as 0…1 of the camera's <see cref="Rect"/> (0.5, 0.5 at its centre).</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 v = WorldToCameraPoint(worldPoint);
        float z = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
        float tanY = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * Aspect;
        return new Vector3(0.5f + 0.5f * v.X / (z * tanX), 0.5f + 0.5f * v.Y / (z * tanY), v.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screenPoint.X - r.X) / r.Width, (screenPoint.Y - r.Y) / r.Height, screenPoint.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        Vector3 dir = ViewportDirection(viewportPoint.X, viewportPoint.Y);
        return Transform.Position + Rotation.Rotate(Transform.Rotation, dir * viewportPoint.Z);
    }

    /// <summary>The ray from the near plane through screen pixel <paramref name="screenPoint"/> (bottom-left origin), away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screenPoint.X - r.X) / r.Width, (screenPoint.Y - r.Y) / r.Height));
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Vector3 dir = ViewportDirection(viewportPoint.X, viewportPoint.Y); // z = 1
        Quaternion q = Transform.Rotation;
        return new Ray(Transform.Position + Rotation.Rotate(q, dir * NearClipPlane), Rotation.Rotate(q, dir));
    }

    /// <summary>A world point in the camera's own axes: x right, y up, z forward (metres, scale ignored).</summary>
    public Vector3 WorldToCameraPoint(Vector3 worldPoint)
        => Rotation.Rotate(Quaternion.Inverse(Transform.Rotation), worldPoint - Transform.Position);

    /// <summary>The camera-space direction through a viewport point, scaled so that its z is 1.</summary>
    private Vector3 ViewportDirection(float vx, float vy)
    {
        float tanY = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * Aspect;
        return new Vector3((vx * 2f - 1f) * tanX, (vy * 2f - 1f) * tanY, 1f);
    }
}
