namespace TruckTrials.Engine.Input;

/// <summary>
/// How the reading of an analogue pad control (a stick pushed one way, a trigger) becomes an action's value, both as
/// magnitudes 0…1. Readings up to <see cref="DeadZone"/> give 0 (a stick never rests exactly at its centre); readings
/// at or past <see cref="OuterZone"/> give full value (worn sticks do not reach the rim); in between the value rises
/// along t^<see cref="Linearity"/> (1 straight, above 1 gentle near the centre, below 1 quick off it), is multiplied by
/// <see cref="Sensitivity"/> and capped at 1. Plain data.
/// </summary>
public readonly record struct PadResponse(float DeadZone, float OuterZone, float Sensitivity = 1f, float Linearity = 1f)
{
    public const float MinDeadZone = 0f, MaxDeadZone = 0.9f;
    public const float MinOuterZone = 0.1f, MaxOuterZone = 1f;
    public const float MinSensitivity = 0.25f, MaxSensitivity = 4f;
    public const float MinLinearity = 0.2f, MaxLinearity = 5f;

    /// <summary>The narrowest band between the dead zone and the outer zone.</summary>
    public const float MinBand = 0.05f;

    /// <summary>A stick: a dead zone of 0.19, straight and full range.</summary>
    public static PadResponse Stick => new(0.19f, 1f);

    /// <summary>A trigger: a small dead zone of 0.05, straight and full range.</summary>
    public static PadResponse Trigger => new(0.05f, 1f);

    /// <summary>Whether every figure is finite, within its range, and the outer zone lies at least <see cref="MinBand"/> past the dead zone.</summary>
    public bool IsValid =>
        In(DeadZone, MinDeadZone, MaxDeadZone) && In(OuterZone, MinOuterZone, MaxOuterZone) && OuterZone - DeadZone >= MinBand - 1e-6f
        && In(Sensitivity, MinSensitivity, MaxSensitivity) && In(Linearity, MinLinearity, MaxLinearity);

    /// <summary>The value for a reading of <paramref name="magnitude"/> (0…1; anything else is clamped, NaN reads 0).</summary>
    public float Apply(float magnitude)
    {
        float m = float.IsFinite(magnitude) ? Math.Clamp(magnitude, 0f, 1f) : 0f;
        if (m <= DeadZone) return 0f;
        float t = MathF.Min(1f, (m - DeadZone) / Band);
        float shaped = Linearity == 1f ? t : MathF.Pow(t, Linearity);
        return MathF.Min(1f, shaped * Sensitivity);
    }

    /// <summary>
    /// The smallest reading whose value is <paramref name="value"/> (0…1): what a pad must read to give it, for drivers
    /// that work the pad themselves. <c>Apply(Inverse(v)) == v</c> up to rounding for every value the sensitivity reaches;
    /// a value beyond it gives the outer zone.
    /// </summary>
    public float Inverse(float value)
    {
        if (!(value > 0f)) return 0f;
        float t = MathF.Min(1f, MathF.Min(value, 1f) / Sensitivity);
        if (Linearity != 1f) t = MathF.Pow(t, 1f / Linearity);
        return DeadZone + t * Band;
    }

    private float Band => MathF.Max(OuterZone - DeadZone, 1e-4f);

    private static bool In(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
}
