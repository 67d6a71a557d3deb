/*
 * Works out the chase rig's pose for one frame from the truck's motion and what blocks the view.
 * LateUpdate checks the target and body and refreshes the player's options first, since TPS uses
 * both without a test of its own. The eased offsets distanceMin and heightMin carry over between
 * frames, and the trigger callbacks supply hitting. Position is settled before the look-at and
 * roll, while Update eases the lens towards the field of view left here.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Vehicle;

public sealed partial class FollowCamera
{
    /// <summary>One frame of the chase from behind.</summary>
    public void TPS()
    {
        var rig = Transform;
        var target = playerCar!.Transform;
        var body = playerRigid!;
        float dt = Time.DeltaTime;
        rig.SetParent(null, worldPositionStays: true);
        distance = RestDistance;
        height = RestHeight;

        // SetPlayerCar zeroes targetPosition, so this snap runs on a new target's first frame and
        // easing takes over afterwards.
        if (targetPosition == Vector3.Zero)
        {
            targetPosition = target.Position - rig.Forward * distance;
            rig.Position = targetPosition;
        }

        Vector3 v = Vector3.Transform(body.Velocity, Quaternion.Inverse(body.Rotation));
        speed = v.Z * 3.6f;
        // With index at 0 the cosine adds a full 5 degrees: 55 at rest becomes 60.
        targetFieldOfView = Mathf.Lerp(minimumFOV + fieldOfViewShift, maximumFOV + fieldOfViewShift, speed / 150f) + MathF.Cos(index) * 5f;
        // The cast drops fractions, so there is no roll until sideways speed reaches 1 m/s.
        int side = (int)Math.Clamp(-v.X, -1f, 1f);
        tiltAngle = Mathf.Lerp(0f, maximumTilt * side, MathF.Abs(v.Z) / 50f);

        float targetYaw = target.EulerAngles.Y;
        if (!reverse)
        {
            reverse = true;
            wantedRotationAngleReverse = targetYaw + 180f;
        }
        wantedRotationAngle = targetYaw;

        bool blocked = false;
        if (hitting)
        {
            // A 7 m distance shrinks to just under 3.5 m before the rig starts climbing instead.
            if (distanceMin >= distance * 0.5f) distanceMin -= 2f * dt;
            else heightMin += 2f * dt;
        }
        else if (!Engine.Physics.Linecast(target.Position, rig.Position, layerMask))
        {
            if (MathF.Abs(speed) > 5f)
            {
                rotVal = 0f;
                distanceMin = MathF.Min(distanceMin + dt, distance);
                heightMin = MathF.Max(heightMin - dt, height);
            }
        }
        else
        {
            heightMin += 2f * dt;
            // Takes the rise back above the resting height, a cap the hitting branch lacks.
            if (heightMin > RestHeight) heightMin -= 2f * dt;
            var e = rig.EulerAngles;
            rig.EulerAngles = e with { Y = e.Y + 190f };
            wantedRotationAngle = rig.EulerAngles.Y;
            blocked = true;
        }
        if (!blocked)
        {
            wantedRotationAngle = targetYaw;
            if (speed < -5f && turnWhenReversing && !HauledByWinch) wantedRotationAngle = wantedRotationAngleReverse;
        }

        wantedHeight = target.Position.Y + heightMin;
        currentRotationAngle = rig.EulerAngles.Y;
        currentHeight = rig.Position.Y;
        // Zero at standstill, 1.5 at about 6.7 m/s; a parked truck's yaw moves only through
        // BoundLag.
        rotationDamping = Mathf.Lerp(0f, 3f, body.Velocity.Length() * 3f / 40f);
        currentRotationAngle = Mathf.LerpAngle(currentRotationAngle, wantedRotationAngle, rotationDamping * dt);
        currentRotationAngle = BoundLag(currentRotationAngle, wantedRotationAngle, dt);
        currentHeight = Mathf.Lerp(currentHeight, wantedHeight + Mathf.Lerp(-0.5f, 0f, speed / 20f), heightDamping * dt);

        Vector3 behind = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, currentRotationAngle, 0f)) * distanceMin;
        rig.Position = KeepClear(target.Position, (target.Position - behind) with { Y = currentHeight });

        // Until the intro turn ends, its tween owns the rotation.
        if (move)
        {
            rig.LookAt(target.Position);
            var e = rig.EulerAngles;
            rig.EulerAngles = e with { Z = Math.Clamp(tiltAngle, -10f, 10f) };
        }

        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Mathf.Clamp01(5f * dt));
        collisionRot = Quaternion.Slerp(collisionRot, Quaternion.Identity, Mathf.Clamp01(5f * dt));
        if (pivot is { IsDestroyed: false } p)
        {
            var pt = p.Transform;
            pt.LocalPosition = Vector3.Lerp(pt.LocalPosition, collisionPos, Mathf.Clamp01(5f * dt));
            pt.LocalRotation = Quaternion.Slerp(pt.LocalRotation, collisionRot, Mathf.Clamp01(5f * dt));
        }
    }
}
