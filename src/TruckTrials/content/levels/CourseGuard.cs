using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Catches a truck that has left the world: one that has fallen through the ground or out past its edges is handed to
/// the level's <see cref="TruckRecovery"/>, which puts it back on its wheels at the last gate it passed (the start before
/// the first), facing the next one, at rest. Every physics step, on the level's current truck. Main thread.
/// </summary>
public sealed class CourseGuard : Behaviour
{
    /// <summary>How far below the ground a truck may be before it counts as fallen through, metres.</summary>
    public const float FallDepth = 3f;

    /// <summary>How far past the edges a truck may be, metres.</summary>
    public const float EdgeSlack = 2f;

    [NonSerialized] private CourseTerrain? terrain;
    [NonSerialized] private Vector2 size;

    /// <summary>Times a truck has been brought back (for tests and diagnostics).</summary>
    public int Rescues { get; private set; }

    public void Setup(CourseTerrain courseTerrain, CourseDefinition course)
    {
        terrain = courseTerrain;
        size = course.Terrain.Size;
    }

    protected override void FixedUpdate()
    {
        if (terrain is null || GameController.instance?.currentCarController is not { IsDestroyed: false, rb: { } body } car) return;
        Vector3 p = body.Position;
        bool outside = !VectorMath.IsFinite(p) || p.X < -EdgeSlack || p.Z < -EdgeSlack || p.X > size.X + EdgeSlack || p.Z > size.Y + EdgeSlack;
        bool under = !outside && p.Y < terrain.HeightAt(Math.Clamp(p.X, 0f, size.X), Math.Clamp(p.Z, 0f, size.Y)) - FallDepth;
        if (!outside && !under) return;
        if (TruckRecovery.instance is not { } recovery)
        {
            Log.Once("course-guard-no-recovery", LogLevel.Error, $"course guard '{Name}': the level has no TruckRecovery to put the lost truck back; build the course with CourseBuilder");
            return;
        }
        recovery.Rescue(car);
        Rescues++;
        Log.Info($"the truck left the course at ({p.X:0}, {p.Y:0}, {p.Z:0}); put back at gate {Math.Max(0, car.currentWp - 1)}");
    }
}
