namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter (trapezoidal, zero-delay feedback) giving low-, band- and high-pass at once. It stays
/// stable while its cutoff moves every sample, which is what filter sweeps need. Set the cutoff, then call
/// <see cref="Process"/> per sample and read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/>.
/// </summary>
public struct StateVariableFilter
{
    private float g, k, a1, a2, a3;
    private float ic1, ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Cutoff in Hz (kept below the Nyquist frequency) and resonance Q (0.5 gentle, 0.707 flat, higher rings).</summary>
    public void SetCutoff(float hz, float q, float sampleRate)
    {
        hz = Math.Clamp(hz, 10f, sampleRate * 0.49f);
        g = MathF.Tan(MathF.PI * hz / sampleRate);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}
