namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// An attack–decay–sustain–release shape in seconds; <see cref="At"/> gives the level 0–1 at a time since the note began
/// for a note held <c>gate</c> seconds. Attack and decay are linear; release falls exponentially to about −60 dB.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: instant attack, exponential fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.001f, decay, 0f, decay * 0.3f);

    /// <summary>Seconds after the note began until the sound has died away.</summary>
    public float TotalLength(float gate) => MathF.Max(gate, Attack) + Release;

    public float At(float t, float gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return Held(t);
        float release = Release <= 0 ? 0f : MathF.Exp(-6.9f * (t - gate) / Release);
        return Held(gate) * release;
    }

    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1f : t / Attack;
        t -= Attack;
        if (Decay <= 0) return Sustain;
        if (Sustain <= 0) return MathF.Exp(-6.9f * t / Decay); // percussive: an exponential fall
        return t < Decay ? 1f - (1f - Sustain) * (t / Decay) : Sustain;
    }
}
