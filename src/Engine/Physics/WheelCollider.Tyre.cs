using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>The tyre: how much grip a sub-step can use against a slip, read implicitly from the friction curve.</summary>
public sealed partial class WheelCollider
{
    /// <summary>
    /// The tyre impulse (N·s, signed like <paramref name="slipVelocity"/>) that a sub-step can give against a slip
    /// velocity, where each N·s removes <paramref name="k"/> m/s of it: the largest impulse for which the curve, read at
    /// the slip left afterwards, still offers that much grip; never more than stops the slip.
    /// </summary>
    private static float TyreImpulse(float slipVelocity, float k, float reference, WheelFrictionCurve curve, float loadImpulse, bool angle)
    {
        float u = MathF.Abs(slipVelocity);
        if (u < 1e-7f || loadImpulse <= 0f) return 0f;
        float stop = u / k;
        float lowSpeed = Mathf.Clamp01(reference / LowSpeed);
        float peak = curve.ExtremumValue * curve.Stiffness;
        float denominator = MathF.Max(reference, 1e-3f);
        float result;
        if (Offered(stop, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle) >= stop) result = stop;
        else
        {
            // The answer is never more than the most grip the curve has anywhere.
            float lo = 0f, hi = MathF.Min(stop, MathF.Max(peak, curve.AsymptoteValue * curve.Stiffness) * loadImpulse);
            for (int i = 0; i < 16; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (Offered(mid, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle) >= mid) lo = mid; else hi = mid;
            }
            result = lo;
        }
        return MathF.CopySign(result, slipVelocity);
    }

    /// <summary>The grip (N·s) the curve offers at the slip left after <paramref name="impulse"/>.</summary>
    private static float Offered(float impulse, float u, float k, float denominator, in WheelFrictionCurve curve, float peak, float lowSpeed, float loadImpulse, bool angle)
    {
        float left = (u - k * impulse) / denominator;
        float slip = angle ? MathF.Atan(left) : MathF.Min(left, 1f);
        return (peak + (curve.Evaluate(slip) - peak) * lowSpeed) * loadImpulse;
    }
}
