using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// What a course is, for the code that helps the player round it: its name, where the truck starts, the gates in order
/// (the finish last), the driven track, the coins, the pools and the ground's height. The course builder fills it once
/// while the level's scene is built; the recovery, the guard that catches a lost truck and the HUD (gate count, the
/// marker to the next gate, the mini-map, the water gauge) read it. One per level scene, reached through
/// <see cref="current"/>. World metres on the ground plane (x, z) unless said otherwise; main thread.
/// </summary>
public sealed class CourseMap : Behaviour
{
    private static readonly EngineLocal<CourseMap?> Current = new();

    /// <summary>The map of the level being played, or null outside a course.</summary>
    public static CourseMap? current => Current.Value is { IsDestroyed: false } map ? map : null;

    /// <summary>The course's name as the course list shows it ("Green Hollow").</summary>
    public string courseName = "";

    /// <summary>Where the truck is spawned (world, on the ground) and the way it faces there, degrees of yaw.</summary>
    public Vector3 start;
    public float startYaw;

    /// <summary>The gates in the order they are passed, world positions on the ground; the last is the finish line.</summary>
    public Vector3[] gates = [];

    /// <summary>The middle of the driven track from the start through every gate, (x, z).</summary>
    public Vector2[] track = [];

    /// <summary>The ground's extent from (0, 0), metres along x and z.</summary>
    public Vector2 size;

    /// <summary>The coins of the course; a coin that has been picked up is inactive.</summary>
    public SceneObject[] coins = [];

    /// <summary>The course's pools.</summary>
    public WaterPool[] pools = [];

    /// <summary>The ground's height at (x, z), world metres; flat 0 until the builder sets it.</summary>
    public Func<float, float, float> heightAt = (_, _) => 0f;

    /// <summary>How many coins the course holds in all.</summary>
    public int CoinCount => coins.Length;

    /// <summary>Coins picked up so far (those no longer active).</summary>
    public int CoinsTaken
    {
        get
        {
            int n = 0;
            foreach (var c in coins)
                if (c.IsDestroyed || !c.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// Where a truck that has passed <paramref name="passed"/> gates is put back: on the last gate it passed (the start
    /// before the first), facing the next one (or the way it faced at that last gate, past the finish). World metres and
    /// degrees of yaw.
    /// </summary>
    public (Vector3 Position, float Yaw) RecoveryPose(int passed)
    {
        passed = Math.Clamp(passed, 0, gates.Length);
        Vector3 from = passed == 0 ? start : gates[passed - 1];
        if (passed >= gates.Length) return (from, passed == 0 ? startYaw : YawBetween(passed >= 2 ? gates[passed - 2] : start, from, startYaw));
        return (from, YawBetween(from, gates[passed], startYaw));
    }

    /// <summary>The heading from <paramref name="from"/> to <paramref name="to"/> on the ground plane, degrees; <paramref name="fallback"/> when they coincide.</summary>
    public static float YawBetween(Vector3 from, Vector3 to, float fallback)
    {
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        return flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI : fallback;
    }

    protected override void Awake() => Current.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current.Value, this)) Current.Value = null;
    }
}
