using System.Numerics;

namespace TruckTrials.Engine.Mathematics;

/// <summary>A half-line in world space: an origin and a unit direction (metres). Pure; any thread.</summary>
public readonly record struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> (world metres) along <paramref name="direction"/>, which is made unit length.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VectorMath.NormalizeSafe(direction);
    }

    /// <summary>Where the ray starts, world metres.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit length (zero only when built from a zero direction).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>How far <paramref name="point"/> lies from the ray's line (metres).</summary>
    public float DistanceToPoint(Vector3 point)
    {
        Vector3 d = point - Origin;
        return (d - Direction * Vector3.Dot(d, Direction)).Length();
    }
}
