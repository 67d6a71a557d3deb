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
    internal static float TyreImpulse(float slipVelocity, float k, float reference, WheelFrictionCurve curve, float loadImpulse, bool angle)
    {
        float u = MathF.Abs(slipVelocity);
        if (u < 1e-7f || loadImpulse <= 0f) return 0f;
        float stop = u / k;
        float lowSpeed = Mathf.Clamp01(reference / LowSpeed);
        float peak = curve.ExtremumValue * curve.Stiffness;
        float denominator = MathF.Max(reference, 1e-3f);
        float result;
        float atStop = Offered(stop, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle) - stop;
        if (atStop >= 0f) result = stop;
        else
        {
            // The answer is never more than the most grip the curve has anywhere.
            float hi = MathF.Min(stop, MathF.Max(peak, curve.AsymptoteValue * curve.Stiffness) * loadImpulse);
            float spareHi = hi == stop ? atStop : Offered(hi, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle) - hi;
            result = spareHi >= 0f ? hi : Crossing(hi, spareHi, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle);
        }
        return MathF.CopySign(result, slipVelocity);
    }

    /// <summary>
    /// The largest impulse in [0, <paramref name="hi"/>] found to be still on offer, to within 1/65,536 of
    /// <paramref name="hi"/>: where the grip offered crosses the impulse itself (spare grip falls from at least 0 at no
    /// impulse to <paramref name="spareHi"/> &lt; 0 at <paramref name="hi"/>). The bracket closes by false position with
    /// the Illinois rule, which needs a few readings of the curve where halving needs sixteen; a reading that is no
    /// help halves it instead.
    /// </summary>
    private static float Crossing(float hi, float spareHi, float u, float k, float denominator, in WheelFrictionCurve curve,
        float peak, float lowSpeed, float loadImpulse, bool angle)
    {
        float lo = 0f;
        float spareLo = Offered(0f, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle);
        float tolerance = hi * (1f / 65536f);
        int side = 0;
        for (int i = 0; i < 40 && hi - lo > tolerance; i++)
        {
            float x = lo + (hi - lo) * spareLo / (spareLo - spareHi);
            if (!(x > lo && x < hi) || i % 8 == 7) x = 0.5f * (lo + hi);
            float spare = Offered(x, u, k, denominator, curve, peak, lowSpeed, loadImpulse, angle) - x;
            if (spare >= 0f)
            {
                lo = x;
                spareLo = spare;
                if (side == -1) spareHi *= 0.5f;
                side = -1;
            }
            else
            {
                hi = x;
                spareHi = spare;
                if (side == 1) spareLo *= 0.5f;
                side = 1;
            }
        }
        return lo;
    }

    /// <summary>The grip (N·s) the curve offers at the slip left after <paramref name="impulse"/>.</summary>
    internal static float Offered(float impulse, float u, float k, float denominator, in WheelFrictionCurve curve, float peak, float lowSpeed, float loadImpulse, bool angle)
    {
        float left = (u - k * impulse) / denominator;
        float slip = angle ? MathF.Atan(left) : MathF.Min(left, 1f);
        return (peak + (curve.Evaluate(slip) - peak) * lowSpeed) * loadImpulse;
    }
}
