namespace TruckTrials.Engine.Physics;

/// <summary>
/// How much grip a tyre gives for how much it slips: the grip (a friction coefficient, times the wheel's load gives
/// newtons) rises from 0 at no slip to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, falls to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there; <see cref="Stiffness"/> scales it all
/// (less on ice, more on tarmac). Slip is the slip ratio going forwards and the slip angle in radians sideways (see
/// <see cref="WheelHit"/>). Any thread.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness = 1f)
{
    /// <summary>A road tyre pulling or braking: peak grip 1 at slip ratio 0.4, half of it when spinning freely.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A road tyre cornering: peak grip 1 at a slip angle of 0.2 rad, three quarters when sliding.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The grip at <paramref name="slip"/> (its size counts, not its sign), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ext = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= ext)
        {
            // Rises with a slope of 2·value/slip at no slip, flattening into the peak.
            float t = s / ext;
            value = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ext) / MathF.Max(AsymptoteSlip - ext, 1e-4f);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else value = AsymptoteValue;
        return value * Stiffness;
    }

    internal readonly void Validate(string what, string owner)
    {
        if (!(ExtremumSlip > 0f) || !(AsymptoteSlip >= ExtremumSlip) || !(ExtremumValue >= 0f) || !(AsymptoteValue >= 0f) || !(Stiffness >= 0f)
            || !float.IsFinite(AsymptoteSlip) || !float.IsFinite(ExtremumValue) || !float.IsFinite(AsymptoteValue) || !float.IsFinite(Stiffness))
            throw new ArgumentOutOfRangeException(what, this,
                $"{what} of '{owner}' needs 0 < extremum slip ≤ asymptote slip and values and stiffness of 0 or more, all finite");
    }
}
