using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

public sealed partial class CarController
{
    /// <summary>The name of the marker at a snorkel model's air inlet.</summary>
    public const string IntakeMarkerName = "Intake";

    /// <summary>
    /// How deep the truck can stand in water before it drowns: the height of its air intake above the ground under its
    /// wheels at rest, metres. Without a snorkel that is the underside of the body plus the pools' drowning grace; with
    /// one, the snorkel's inlet (the truck does not drown then). Worked out when the parts are fitted.
    /// </summary>
    public float intakeHeight;

    /// <summary>Metres of water over the lowest wheel contact this physics step; 0 out of water.</summary>
    public float waterDepth;

    /// <summary>Wheels standing in water this physics step.</summary>
    public int wheelsInWater;

    /// <summary>Whether each wheel, front left, front right, rear left, rear right, stood in water this step.</summary>
    [NonSerialized] public readonly bool[] wheelInWater = new bool[4];

    /// <summary>Number of gates of the course, the finish line included (0 outside a course).</summary>
    public int gateCount;

    [NonSerialized] private WaterPool[] pools = [];

    /// <summary>The course's pools and gates, once the truck stands in its level.</summary>
    private void FindCourse()
    {
        pools = SceneObject.FindObjectsOfType<WaterPool>(includeInactive: true);
        gateCount = SceneObject.FindObjectsOfType<Waypoint>(includeInactive: true).Length;
    }

    /// <summary>
    /// The intake's height from the truck's own shape as it stands fitted: the lowest point of its solid colliders (or
    /// the snorkel's inlet marker), over the wheels' contact with the ground at rest (each wheel's rest centre less the
    /// fitted radius). Local to the truck, so the pose it was spawned in does not matter.
    /// </summary>
    private float MeasureIntake(float wheelRadius, SceneObject? snorkel)
    {
        float ground = float.PositiveInfinity;
        foreach (var wheel in Wheels())
            if (wheel.visual is { } visual) ground = MathF.Min(ground, Transform.InverseTransformPoint(visual.Transform.Position).Y - wheelRadius);
        if (!float.IsFinite(ground)) return 0f;
        if (snorkel?.Transform.FindDeep(IntakeMarkerName) is { } inlet)
            return Transform.InverseTransformPoint(inlet.Position).Y - ground;
        float underside = float.PositiveInfinity;
        foreach (var box in GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            var bottom = box.Transform.TransformPoint(box.Center - new Vector3(0f, box.Size.Y / 2f, 0f));
            underside = MathF.Min(underside, Transform.InverseTransformPoint(bottom).Y);
        }
        return float.IsFinite(underside) ? underside - ground + WaterPool.DrownGrace : 0f;
    }

    /// <summary>Which wheels stand in which depth of water this step: their ground contact (or lowest point) against every pool.</summary>
    private void MeasureWater()
    {
        waterDepth = 0f;
        wheelsInWater = 0;
        int i = 0;
        // Axle by axle rather than through Wheels(), whose iterator would be a new object every step.
        foreach (var axle in axleInfos)
        {
            MeasureWater(axle.leftWheel, i++);
            MeasureWater(axle.rightWheel, i++);
        }
    }

    private void MeasureWater(WheelInfo wheel, int i)
    {
        float depth = 0f;
        if (pools.Length > 0 && wheel.collider is { } c)
        {
            Vector3 contact = c.GetGroundHit(out WheelHit hit) ? hit.Point : c.Transform.Position - new Vector3(0f, c.Radius + c.SuspensionDistance, 0f);
            foreach (var pool in pools)
                if (!pool.IsDestroyed) depth = MathF.Max(depth, pool.DepthAt(contact));
        }
        if (i < wheelInWater.Length) wheelInWater[i] = depth > 0f;
        if (depth > 0f) wheelsInWater++;
        waterDepth = MathF.Max(waterDepth, depth);
    }
}
