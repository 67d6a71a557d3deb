using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Catches a truck that has left the world: one that has fallen through the ground or out past its edges is put back
/// on its wheels at the last gate it passed (the start before the first), facing the next one, at rest. Every physics
/// step, on the level's current truck. Main thread.
/// </summary>
public sealed class CourseGuard : Behaviour
{
    /// <summary>How far below the ground a truck may be before it counts as fallen through, metres.</summary>
    public const float FallDepth = 3f;

    /// <summary>How far past the edges a truck may be, metres.</summary>
    public const float EdgeSlack = 2f;

    [NonSerialized] private CourseTerrain? terrain;
    [NonSerialized] private Vector2 size;
    [NonSerialized] private Vector3[] gates = [];
    [NonSerialized] private Transform? start;

    /// <summary>Times a truck has been brought back (for tests and diagnostics).</summary>
    public int Rescues { get; private set; }

    public void Setup(CourseTerrain courseTerrain, CourseDefinition course, Vector3[] gatePositions, Transform startPoint)
    {
        terrain = courseTerrain;
        size = course.Terrain.Size;
        gates = gatePositions;
        start = startPoint;
    }

    protected override void FixedUpdate()
    {
        if (terrain is null || GameController.instance?.currentCarController is not { IsDestroyed: false, rb: { } body } car) return;
        Vector3 p = body.Position;
        bool outside = !VectorMath.IsFinite(p) || p.X < -EdgeSlack || p.Z < -EdgeSlack || p.X > size.X + EdgeSlack || p.Z > size.Y + EdgeSlack;
        bool under = !outside && p.Y < terrain.HeightAt(Math.Clamp(p.X, 0f, size.X), Math.Clamp(p.Z, 0f, size.Y)) - FallDepth;
        if (outside || under) Rescue(car, body, p);
    }

    private void Rescue(CarController car, Engine.Physics.Rigidbody body, Vector3 lost)
    {
        int passed = Math.Clamp(car.currentWp - 1, 0, gates.Length);
        Vector3 from = passed == 0 ? start!.Position : gates[passed - 1];
        Vector3 towards = passed < gates.Length ? gates[passed] : from + Vector3.UnitZ;
        var flat = new Vector2(towards.X - from.X, towards.Z - from.Z);
        float yaw = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg : 0f;
        var at = new Vector3(from.X, terrain!.HeightAt(from.X, from.Z) + 0.4f, from.Z);
        // A rope still out would yank the truck back towards its anchor.
        if (car.winch is { connected: true } winch) winch.Release(1);
        car.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Rescues++;
        Log.Info($"the truck left the course at ({lost.X:0}, {lost.Y:0}, {lost.Z:0}); put back at gate {passed}");
    }
}
