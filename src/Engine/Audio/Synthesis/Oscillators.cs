namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// Periodic waveforms of a phase in cycles [0, 1). Saw and square are band-limited with PolyBLEP corrections, given
/// <c>dt</c> = frequency / sample rate, so high notes do not alias harshly. Pure functions.
/// </summary>
public static class Oscillators
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * (2 * Math.PI)));

    /// <summary>Rising saw from −1 to 1.</summary>
    public static float Saw(double phase, double dt) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, dt));

    /// <summary>Square with duty cycle <paramref name="width"/> (0.5 is symmetric).</summary>
    public static float Square(double phase, double dt, double width = 0.5)
    {
        double v = phase < width ? 1.0 : -1.0;
        v += PolyBlep(phase, dt);
        double shifted = phase - width;
        if (shifted < 0) shifted += 1;
        v -= PolyBlep(shifted, dt);
        return (float)v;
    }

    public static float Triangle(double phase) => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);

    /// <summary>Moves a phase on by <paramref name="dt"/> cycles, wrapping into [0, 1).</summary>
    public static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase - Math.Floor(phase);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
