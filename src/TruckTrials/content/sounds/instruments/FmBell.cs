using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>A two-operator FM bell or electric piano: a sine modulated by a sine at <see cref="Ratio"/> × the pitch.</summary>
internal sealed class FmBell : IInstrument
{
    public float Ratio { get; init; } = 3.5f;

    /// <summary>Modulation depth at the start; it falls over <see cref="Decay"/> so the tone mellows.</summary>
    public float Index { get; init; } = 2.5f;
    public float Decay { get; init; } = 1.2f;
    public float Gain { get; init; } = 0.25f;
    public float Pan { get; init; }

    /// <summary>Every note is made from the note alone: nothing to copy.</summary>
    public IInstrument Fork() => this;

    public void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note)
    {
        float rate = into.SampleRate;
        int n = Math.Min(into.Frames(gateSeconds + Decay * 1.5f), into.EndFrame - startFrame);
        float hz = note.Frequency;
        float gain = Gain * (0.4f + 0.6f * note.Velocity);
        double carrier = 0, modulator = 0;
        float env = 0f, depth = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i % 32 == 0)
            {
                float t = i / rate; // envelopes move slowly: update them every 32 samples
                env = MathF.Exp(-t * 4.6f / Decay) * MathF.Min(1f, t * 400f + 0.05f);
                if (t > gateSeconds) env *= MathF.Exp(-(t - gateSeconds) * 12f);
                depth = Index * MathF.Exp(-t * 3f / Decay);
                if (t > gateSeconds && env < 1e-4f) break;
            }
            float mod = Oscillators.Sine(modulator) * depth;
            float s = MathF.Sin((float)(carrier * 2 * Math.PI) + mod);
            carrier = Oscillators.Advance(carrier, hz / rate);
            modulator = Oscillators.Advance(modulator, hz * Ratio / rate);
            into.Add(startFrame + i, s * env * gain, Pan);
        }
    }
}
