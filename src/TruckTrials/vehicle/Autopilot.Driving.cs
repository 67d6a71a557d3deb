using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Vehicle;

public sealed partial class Autopilot
{
    /// <summary>Seconds it reverses when backing out, and then drives on (round the obstacle) before it may back out again.</summary>
    private const float BackOutTime = 1.8f, RecoverTime = 3f;

    /// <summary>How far beside the way it first steers round what stopped it, how much farther each time it is stopped again soon after, and at most, metres.</summary>
    private const float DetourFirst = 7f, DetourGrowth = 5f, DetourMost = 22f;

    /// <summary>Seconds within which a second back-out counts as being stopped by the same thing.</summary>
    private const float SameTrouble = 15f;

    /// <summary>Seconds without any headway along the route (even while moving) after which it backs out too.</summary>
    private const float LostTime = 12f;

    [NonSerialized] private float stillFor, detour, detourSide, lastBackOut = float.NegativeInfinity, upsideDownFor;

    /// <summary>Back-outs since it last got on along the route, and how far along the route it was at the last one.</summary>
    [NonSerialized] private int troubles;
    [NonSerialized] private float troubleAt;

    /// <summary>Metres along the route past the last back-out after which its troubles count as over.</summary>
    private const float FreeAgain = 15f;

    /// <summary>Seconds on its side or roof after which it has the truck recovered.</summary>
    private const float OverTime = 1.5f;

    private void Drive(CarController truck, AutopilotRoute route, float dt)
    {
        var body = truck.rb!;
        var forward3 = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var forward = Flat(forward3);
        if (forward.LengthSquared() < 1e-4f) forward = Vector2.UnitY;
        forward = Vector2.Normalize(forward);
        var position = Flat(body.Position);
        float v = truck.velocity;
        int gate = Math.Clamp(truck.currentWp, 1, route.Gates);
        float along = route.Project(position, gate, out float offset);
        if (along > best + 1f)
        {
            best = along;
            lastHeadway = Time.Time;
            if (best > troubleAt + FreeAgain) troubles = 0;
        }

        // On its side or roof, or stopped again and again by the same trouble: as a player would, it has the truck put back.
        upsideDownFor = Rotation.Up(body.Rotation).Y < 0.3f ? upsideDownFor + dt : 0f;
        if ((upsideDownFor > OverTime || troubles >= backOutsBeforeRecovery) && TruckRecovery.instance is { } recovery
            && recovery.Request(RecoveryCause.Autopilot) == RecoveryResult.Done)
        {
            Recoveries++;
            troubles = 0;
            upsideDownFor = 0f;
            Set(0f, 0f);
            return;
        }
        if (TruckRecovery.instance is { InProgress: true })
        {
            Set(0f, 0f);
            return;
        }

        // Where to steer: a point ahead on the route, never far past the gate still to be passed.
        float lookAhead = Math.Clamp(6f + 0.7f * MathF.Abs(v), 8f, 24f);
        float gateAt = route.DistanceTo(gate);
        float cap = gate == route.Gates ? gateAt + 30f : gateAt + MathF.Max(1f, route.GateHalfWidth - 2.5f);
        float aimAt = MathF.Min(along + lookAhead, cap);
        Aim = route.PointAt(aimAt);
        if (recoverFor > 0f && backingFor <= 0f)
        {
            // Round what stopped it: aim beside the way, on the side its nose swung to while backing out.
            var way = route.PointAt(aimAt + 1f) - Aim;
            if (way.LengthSquared() > 1e-6f) Aim += Vector2.Normalize(new Vector2(way.Y, -way.X)) * (detourSide * detour);
        }
        var toAim = Aim - position;
        float alpha = AngleTo(forward, toAim);

        if (backingFor > 0f)
        {
            backingFor -= dt;
            if (backingFor <= 0f) recoverFor = RecoverTime;
            TargetSpeed = 0f;
            Set(recoverSteer, -1f);
            return;
        }
        if (recoverFor > 0f) recoverFor -= dt;

        float steer = SteerTowards(truck, alpha, toAim.Length(), v);
        float target = PlanSpeed(route, gate, along, offset, alpha, forward3.Y);
        TargetSpeed = target;
        float pedal = PedalFor(target, v, forward3.Y);

        // No headway: stopped against something, or going round without getting on. Back out with the wheels turned the
        // other way, so the nose swings towards where it wants to go.
        stillFor = MathF.Abs(v) < 1f && pedal > 0.3f ? stillFor + dt : 0f;
        if (recoverFor <= 0f && (stillFor > stuckTime || Time.Time - lastHeadway > LostTime))
        {
            backingFor = BackOutTime;
            bool again = Time.Time - lastBackOut < SameTrouble;
            detour = again ? detour + DetourGrowth : DetourFirst;
            if (detour > DetourMost)
            {
                // That side does not go round it: try the other.
                detour = DetourFirst;
                detourSide = -detourSide;
            }
            else if (!again) detourSide = alpha >= 0f ? 1f : -1f;
            // Reversing with the wheels turned away from that side swings the nose towards it.
            recoverSteer = -detourSide;
            lastBackOut = Time.Time;
            stillFor = 0f;
            lastHeadway = Time.Time + BackOutTime + RecoverTime;
            BackOuts++;
            troubles++;
            troubleAt = best;
            Set(recoverSteer, -1f);
            return;
        }
        Set(steer, pedal);
    }

    /// <summary>
    /// The stick for a pure-pursuit arc through the aim point: the wheel angle that arc needs on this truck's wheelbase,
    /// as a share of the steering lock the truck allows at this speed; full lock when the aim is behind.
    /// </summary>
    private float SteerTowards(CarController truck, float alpha, float distance, float v)
    {
        if (MathF.Abs(alpha) > 80f) return MathF.Sign(alpha);
        float curvature = 2f * MathF.Sin(alpha * MathF.PI / 180f) / MathF.Max(distance, 1f);
        float wheelAngle = MathF.Atan(curvature * Wheelbase(truck)) * 180f / MathF.PI;
        float lockNow = truck.maxSteeringAngle / (truck.speedSensitiveSteering * MathF.Abs(v) / 100f + 1f);
        return Math.Clamp(wheelAngle / MathF.Max(lockNow, 1f) * 1.15f, -1f, 1f);
    }

    /// <summary>
    /// The speed to hold now: cruising speed, lowered so the truck can brake in time for each of the next turns (the
    /// sharper, the slower), when it points well away from its aim, when it is off the route, and on descents.
    /// </summary>
    private float PlanSpeed(AutopilotRoute route, int gate, float along, float offset, float alpha, float pitch)
    {
        float target = cruiseSpeed;
        for (int k = gate; k < Math.Min(gate + 3, route.Gates); k++)
        {
            float turn = route.TurnAt(k);
            if (turn < 8f) continue;
            float radius = 9f / MathF.Tan(turn * MathF.PI / 360f);
            float corner = MathF.Sqrt(cornerGrip * radius);
            float distance = MathF.Max(0f, route.DistanceTo(k) - along - 4f);
            target = MathF.Min(target, MathF.Sqrt(corner * corner + 2f * braking * distance));
        }
        float off = MathF.Abs(alpha);
        if (off > 30f) target = MathF.Min(target, MathF.Max(4f, cruiseSpeed * (1f - (off - 30f) / 60f)));
        if (MathF.Abs(offset) > route.GateHalfWidth + 4f) target = MathF.Min(target, 9f);
        if (pitch < -0.08f) target = MathF.Min(target, MathF.Max(6f, cruiseSpeed * (1f + 3f * (pitch + 0.08f))));
        return target;
    }

    /// <summary>Throttle towards <paramref name="target"/>, more of it uphill; the brake pedal when well over it.</summary>
    private static float PedalFor(float target, float v, float pitch)
    {
        float error = target - v;
        if (error < -2f && v > 3f) return -Math.Clamp(-error * 0.25f, 0.2f, 1f);
        float throttle = 0.3f + 0.35f * error + (pitch > 0.05f ? 4f * pitch : 0f);
        return Math.Clamp(throttle, error < 0f ? 0f : 0.2f, 1f);
    }

    [NonSerialized] private float wheelbase;

    /// <summary>Distance between the front and rear wheels, metres (2.8 when the truck's wheels cannot be read).</summary>
    private float Wheelbase(CarController truck)
    {
        if (wheelbase > 0f) return wheelbase;
        if (truck.axleInfos.Count >= 2 && truck.axleInfos[0].leftWheel.collider is { } front && truck.axleInfos[^1].leftWheel.collider is { } rear)
            wheelbase = MathF.Abs(front.Transform.LocalPosition.Z - rear.Transform.LocalPosition.Z);
        if (wheelbase < 0.5f) wheelbase = 2.8f;
        return wheelbase;
    }
}
