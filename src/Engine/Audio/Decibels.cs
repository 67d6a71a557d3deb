namespace TruckTrials.Engine.Audio;

/// <summary>Conversions between decibels and linear gain. −80 dB and below is silence (gain exactly 0).</summary>
public static class Decibels
{
    /// <summary>The quietest level: at or below it a gain is 0.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter may take.</summary>
    public const float Maximum = 20f;

    /// <summary>Linear gain of <paramref name="db"/> decibels: 10^(dB/20), 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float db)
    {
        if (!(db > Silence)) return 0f; // also catches NaN
        return MathF.Pow(10f, MathF.Min(db, Maximum) / 20f);
    }

    /// <summary>Decibels of a linear gain: 20·log10(gain), <see cref="Silence"/> for 0 or less.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f)) return Silence;
        return Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);
    }

    /// <summary>A mixer level clamped to [<see cref="Silence"/>, <see cref="Maximum"/>]; NaN becomes silence.</summary>
    public static float Clamp(float db) => float.IsNaN(db) ? Silence : Math.Clamp(db, Silence, Maximum);
}
