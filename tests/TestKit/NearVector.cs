using System.Numerics;

namespace TruckTrials.TestKit;

/// <summary>Vectors within <paramref name="tolerance"/> metres of each other count as equal.</summary>
public sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
