using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

/// <summary>
/// The way through a course as a driver reads it: the start point, then every gate in order (the finish last), joined
/// by straight legs on the ground plane. Distances are metres along the route from the start; points are world (x, z).
/// Made once per level from the scene's "StartPoint" and "Waypoint" + n objects. Pure after construction.
/// </summary>
public sealed class AutopilotRoute
{
    private readonly Vector2[] points;
    private readonly float[] along;

    public AutopilotRoute(IReadOnlyList<Vector2> points, float gateHalfWidth)
    {
        if (points.Count < 2) throw new ArgumentException($"a route needs a start and at least one gate, not {points.Count} points", nameof(points));
        this.points = points.ToArray();
        along = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(this.points[i - 1], this.points[i]);
        GateHalfWidth = gateHalfWidth;
    }

    /// <summary>Half the width of a gate, metres: how far from its middle a truck may pass through it.</summary>
    public float GateHalfWidth { get; }

    /// <summary>Number of gates (the finish included).</summary>
    public int Gates => points.Length - 1;

    /// <summary>Length of the whole route, metres.</summary>
    public float Length => along[^1];

    /// <summary>Gate <paramref name="gate"/> (1-based; 0 is the start) on the ground plane.</summary>
    public Vector2 Point(int gate) => points[Math.Clamp(gate, 0, points.Length - 1)];

    /// <summary>Distance along the route to gate <paramref name="gate"/> (0 is the start).</summary>
    public float DistanceTo(int gate) => along[Math.Clamp(gate, 0, along.Length - 1)];

    /// <summary>
    /// The route read from the current scene: "StartPoint" (or <paramref name="fallbackStart"/> when there is none) and
    /// the gates "Waypoint1" … by the number in their names, active or not. Null when the scene has no gates.
    /// </summary>
    public static AutopilotRoute? FromScene(Vector3 fallbackStart)
    {
        var gates = SceneObject.FindObjectsOfType<Waypoint>(includeInactive: true)
            .Select(w => (Index: GateNumber(w.SceneObject.Name), Gate: w))
            .Where(g => g.Index > 0)
            .OrderBy(g => g.Index)
            .ToList();
        if (gates.Count == 0) return null;
        var start = SceneObject.Find("StartPoint")?.Transform.Position ?? fallbackStart;
        var list = new List<Vector2> { Flat(start) };
        list.AddRange(gates.Select(g => Flat(g.Gate.Transform.Position)));
        float half = gates[0].Gate.GetComponent<BoxCollider>() is { } box ? box.Size.X / 2f : 6f;
        return new AutopilotRoute(list, half);
    }

    /// <summary>
    /// Projects <paramref name="p"/> onto the leg that ends at gate <paramref name="gate"/>: the distance along the route
    /// of the nearest point of that leg, and the signed sideways offset from it (positive to the right of travel).
    /// </summary>
    public float Project(Vector2 p, int gate, out float offset)
    {
        int end = Math.Clamp(gate, 1, points.Length - 1);
        var a = points[end - 1];
        var b = points[end];
        var ab = b - a;
        float length = ab.Length();
        if (length < 1e-4f)
        {
            offset = 0f;
            return along[end];
        }
        var dir = ab / length;
        var rel = p - a;
        float t = Math.Clamp(Vector2.Dot(rel, dir), 0f, length);
        offset = dir.Y * rel.X - dir.X * rel.Y;
        return along[end - 1] + t;
    }

    /// <summary>The point <paramref name="distance"/> metres along the route (clamped to its ends, extended past the finish).</summary>
    public Vector2 PointAt(float distance)
    {
        if (distance <= 0f) return points[0];
        for (int i = 1; i < points.Length; i++)
        {
            if (distance > along[i] && i < points.Length - 1) continue;
            float leg = along[i] - along[i - 1];
            var dir = leg > 1e-4f ? (points[i] - points[i - 1]) / leg : Vector2.UnitY;
            return points[i - 1] + dir * (distance - along[i - 1]);
        }
        return points[^1];
    }

    /// <summary>How sharply the route turns at gate <paramref name="gate"/>, degrees (0 straight on; 0 at the finish).</summary>
    public float TurnAt(int gate)
    {
        if (gate <= 0 || gate >= points.Length - 1) return 0f;
        var inbound = points[gate] - points[gate - 1];
        var outbound = points[gate + 1] - points[gate];
        if (inbound.LengthSquared() < 1e-6f || outbound.LengthSquared() < 1e-6f) return 0f;
        float cos = Vector2.Dot(Vector2.Normalize(inbound), Vector2.Normalize(outbound));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static int GateNumber(string name)
        => name.StartsWith("Waypoint", StringComparison.Ordinal)
           && int.TryParse(name.AsSpan(8), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
}
