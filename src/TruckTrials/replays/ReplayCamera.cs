using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Vehicle;

namespace TruckTrials.Replays;

/// <summary>
/// Places the camera for a replay by the view chosen (<see cref="ReplayView"/>) from the replayed truck's pose. The chase
/// eases in behind the truck; the orbit circles it; the trackside view stands at spots beside the course's track (every
/// <see cref="SpotSpacing"/> metres, on alternate sides, above the ground, out of props and water and in sight of the
/// track) and zooms on the truck, moving to a nearer spot as the truck passes and to another one when a hill or a prop
/// hides the truck; the free view is the player's (<see cref="FreeCamera"/>). The chase, the orbit and a trackside spot
/// with no sight of the truck keep the lens out of the ground, props and water as the chase camera of a drive does
/// (<see cref="LensClearance"/>). A jump in the run (a seek, a recovery) puts an easing camera straight at its new
/// place. Real time; world metres and degrees; main thread.
/// </summary>
public sealed class ReplayCamera
{
    public const float ChaseDistance = 8f, ChaseHeight = 3f, OrbitDistance = 10f, OrbitHeight = 3.5f, OrbitSpeed = 14f;
    public const float SpotSpacing = 45f, SpotOffset = 11f, SpotHeight = 2.2f, FramedSize = 7f;

    /// <summary>How far from the truck a trackside spot may be to be taken when the nearest one has no sight of it, metres.</summary>
    public const float SpotReach = 70f;

    private readonly List<Vector3> spots = new();
    private readonly LensClearance lens = new();
    private readonly Collider[] scratch = new Collider[4];
    private int spot = -1;
    private Vector3 chasePosition;
    private float orbitYaw;
    private bool placed;

    public ReplayView View { get; private set; } = ReplayView.Chase;

    /// <summary>The free view's own camera, kept between uses.</summary>
    public FreeCamera Free { get; } = new() { Radius = 80f, ArrowsTurn = false };

    /// <summary>Field of view of the views that do not choose their own, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The trackside spots of the course, world (for tests); empty off a course.</summary>
    public IReadOnlyList<Vector3> Spots => spots;

    /// <summary>
    /// Lays the trackside spots out along <paramref name="map"/>'s track: at each, the first place in the open (see
    /// <see cref="LensClearance.InTheOpen"/>) with a sight of the track, taking this side, the other one, then either side
    /// nearer the track; a place with none of them has no spot. Without <paramref name="physics"/> every spot is taken.
    /// </summary>
    public void SetCourse(CourseMap? map, PhysicsWorld? physics = null)
    {
        Free.Ground = map?.heightAt;
        spots.Clear();
        spot = -1;
        if (map is null || map.track.Length < 2) return;
        float along = 0f, next = SpotSpacing * 0.5f;
        int side = 1;
        ReadOnlySpan<float> offsets = [SpotOffset, -SpotOffset, SpotOffset * 0.6f, -SpotOffset * 0.6f];
        for (int i = 1; i < map.track.Length; i++)
        {
            Vector2 a = map.track[i - 1], b = map.track[i];
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f) continue;
            Vector2 dir = (b - a) / length, across = new(-dir.Y, dir.X);
            while (next <= along + length)
            {
                Vector2 onTrack = a + dir * (next - along);
                var seen = new Vector3(onTrack.X, map.heightAt(onTrack.X, onTrack.Y) + 1.2f, onTrack.Y);
                foreach (float offset in offsets)
                {
                    Vector2 at = onTrack + across * (offset * side);
                    var place = new Vector3(at.X, map.heightAt(at.X, at.Y) + SpotHeight, at.Y);
                    if (physics is not null && (!lens.InTheOpen(physics, place, scratch) || !lens.Sees(physics, place, seen))) continue;
                    spots.Add(place);
                    side = offset * side > 0f ? -1 : 1; // the next spot on the other side of where this one stands
                    break;
                }
                next += SpotSpacing;
            }
            along += length;
        }
    }

    /// <summary>Switches to <paramref name="view"/>; the free view starts from where the camera is.</summary>
    public void Show(ReplayView view, Transform camera, float fieldOfView)
    {
        if (view == ReplayView.Free && View != ReplayView.Free) Free.StartFrom(camera.Position, camera.Rotation, fieldOfView);
        View = view;
        placed = false;
    }

    /// <summary>The next view in turn.</summary>
    public ReplayView Next => (ReplayView)(((int)View + 1) % 4);

    /// <summary>Says the run jumped (a seek): the easing views go straight to their new place.</summary>
    public void Jumped() => placed = false;

    /// <summary>
    /// Places <paramref name="camera"/> (world pose) and returns the field of view for the truck at <paramref name="pose"/>,
    /// <paramref name="seconds"/> of real time after the last frame.
    /// </summary>
    public float Place(GameEngine engine, Transform camera, in RunPose pose, float seconds)
    {
        Vector3 target = pose.Position + Vector3.UnitY * 1.2f;
        Vector3 forward = Rotation.Forward(pose.Rotation) with { Y = 0f };
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        switch (View)
        {
            case ReplayView.Chase:
            {
                Vector3 wanted = target - forward * ChaseDistance + Vector3.UnitY * ChaseHeight;
                bool far = Vector3.Distance(chasePosition, wanted) > 30f;
                chasePosition = !placed || far ? wanted : Vector3.Lerp(chasePosition, wanted, 1f - MathF.Exp(-4f * seconds));
                Look(camera, lens.KeepClear(engine.Physics, target, chasePosition), target);
                placed = true;
                return FieldOfView;
            }
            case ReplayView.Orbit:
            {
                if (!placed) orbitYaw = MathF.Atan2(-forward.X, -forward.Z) * Mathf.Rad2Deg;
                orbitYaw += OrbitSpeed * seconds;
                var input = engine.Input;
                if (input.GetMouseButton(0) && !engine.Ui.IsPointerOverElement()) orbitYaw += input.MouseDelta.X * FreeCamera.DragTurn;
                Vector3 around = Rotation.Forward(Rotation.Euler(0f, orbitYaw, 0f)) * OrbitDistance;
                Look(camera, lens.KeepClear(engine.Physics, target, target + around + Vector3.UnitY * OrbitHeight), target);
                placed = true;
                return FieldOfView;
            }
            case ReplayView.Trackside when spots.Count > 0:
            {
                PickSpot(engine.Physics, pose.Position, target);
                Vector3 from = spots[spot];
                if (!lens.Sees(engine.Physics, from, target)) from = lens.KeepClear(engine.Physics, target, from);
                Look(camera, from, target);
                float distance = MathF.Max(1f, Vector3.Distance(from, target));
                return Math.Clamp(2f * MathF.Atan(FramedSize / distance) * Mathf.Rad2Deg, 12f, 60f);
            }
            case ReplayView.Free:
            {
                Free.Steer(engine, seconds, pose.Position);
                var (position, rotation) = Free.Pose;
                camera.SetPositionAndRotation(position, rotation);
                return Free.FieldOfView;
            }
            default: // a trackside view on ground with no track: chase instead
                View = ReplayView.Chase;
                placed = false;
                return Place(engine, camera, pose, seconds);
        }
    }

    /// <summary>
    /// Keeps the spot the truck is near; takes a clearly nearer one when the truck has come past, and the nearest one
    /// within <see cref="SpotReach"/> that sees <paramref name="target"/> when the one kept does not.
    /// </summary>
    private void PickSpot(PhysicsWorld physics, Vector3 truck, Vector3 target)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < spots.Count; i++)
        {
            float d = Vector3.DistanceSquared(spots[i], truck);
            if (d < best) (best, nearest) = (d, i);
        }
        if (spot < 0 || !placed) spot = nearest;
        else if (nearest != spot && best < 0.5f * Vector3.DistanceSquared(spots[spot], truck)) spot = nearest;
        placed = true;
        if (lens.Sees(physics, spots[spot], target)) return;
        int seeing = -1;
        float closest = SpotReach * SpotReach;
        for (int i = 0; i < spots.Count; i++)
        {
            float d = Vector3.DistanceSquared(spots[i], truck);
            if (d < closest && i != spot && lens.Sees(physics, spots[i], target)) (closest, seeing) = (d, i);
        }
        if (seeing >= 0) spot = seeing;
    }

    private static void Look(Transform camera, Vector3 from, Vector3 at)
    {
        Vector3 d = at - from;
        camera.SetPositionAndRotation(from, d.LengthSquared() > 1e-6f ? Rotation.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : camera.Rotation);
    }
}
