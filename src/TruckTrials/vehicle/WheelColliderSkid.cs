using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// Lays skid marks behind its physics wheel while the tyre slides: sideways by more than <see cref="startSlipValue"/>
/// or forwards by more than twice that, on the ground, out of water and above 1 m/s. Marks go to the scene's
/// <see cref="SkidMarks"/> renderer; without one it does nothing. Main thread, every physics step.
/// </summary>
public sealed class WheelColliderSkid : Behaviour
{
    public bool isLeft;
    public WheelHit whit;
    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;
    public float totalSlip;
    public SkidMarks? skidmarks;
    public float startSlipValue = 0.05f;
    public Vector3 centerPoint;

    /// <summary>The previous section of the mark being laid, −1 when none is.</summary>
    public int lastSkidmark = -1;

    public WheelCollider? collider;
    public CarController? cc;

    protected override void Start()
    {
        collider = GetComponent<WheelCollider>();
        cc = GetComponentInParent<CarController>();
        skidmarks = SceneObject.FindObjectOfType<SkidMarks>();
    }

    protected override void FixedUpdate()
    {
        if (skidmarks is null || skidmarks.IsDestroyed || collider is null) return;
        if (!collider.GetGroundHit(out whit) || cc is { inWater: true })
        {
            lastSkidmark = -1;
            return;
        }
        wheelSlipAmountSideways = MathF.Abs(whit.SidewaysSlip);
        wheelSlipAmountForward = MathF.Abs(whit.ForwardSlip);
        totalSlip = wheelSlipAmountForward * 0.5f + wheelSlipAmountSideways;
        if (!(wheelSlipAmountSideways > startSlipValue || wheelSlipAmountForward > 2f * startSlipValue))
        {
            lastSkidmark = -1;
            return;
        }

        // The tread's middle: out from the wheel's centre by its offset, along the tyre's own sideways axis; led by the
        // body's motion over two steps so the mark keeps up with the drawn wheel.
        float offset = cc?.wheelOffset ?? 0f;
        var body = cc?.rb;
        Vector3 bodyVelocity = body?.Velocity ?? Vector3.Zero;
        centerPoint = whit.Point + whit.SidewaysDir * (isLeft ? -offset : offset) + 2f * bodyVelocity * Time.DeltaTime;
        if (bodyVelocity.Length() > 1f)
            lastSkidmark = skidmarks.AddSkidMark(centerPoint, whit.Normal, wheelSlipAmountSideways * 0.5f + wheelSlipAmountForward * 0.5f,
                lastSkidmark, cc?.wheelWidth ?? 0.3f);
        else lastSkidmark = -1;
    }
}
