using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>The oscillator shapes <see cref="SynthVoice"/> can mix.</summary>
internal enum Wave { Sine, Saw, Square, Triangle }

/// <summary>
/// A subtractive synthesiser voice: one or more detuned oscillators, a low-pass filter whose cutoff follows its own
/// envelope, an amplitude envelope, optional vibrato and drive. Bass, pads, leads and brass are settings of it.
/// </summary>
internal sealed class SynthVoice : IInstrument
{
    public Wave Wave { get; init; } = Wave.Saw;

    /// <summary>A second oscillator an octave below (0 none … 1 as loud as the first).</summary>
    public float SubOctave { get; init; }

    /// <summary>Oscillators per note, spread by <see cref="DetuneCents"/> and across the stereo field by <see cref="Width"/>.</summary>
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; } = 8f;
    public float Width { get; init; } = 0.6f;

    public Envelope Amp { get; init; } = new(0.005f, 0.2f, 0.7f, 0.15f);
    public Envelope FilterEnvelope { get; init; } = new(0.005f, 0.25f, 0.3f, 0.2f);
    public float CutoffHz { get; init; } = 1200f;

    /// <summary>Hz the filter envelope adds at its top.</summary>
    public float CutoffSweepHz { get; init; } = 2000f;
    public float Resonance { get; init; } = 0.9f;

    public float VibratoHz { get; init; } = 5.5f;
    public float VibratoCents { get; init; }
    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>Soft saturation: 0 clean, 1 and more crunchy (rock guitars, growling bass).</summary>
    public float Drive { get; init; }

    /// <summary>Semitones the pitch falls into the note from (a short slide up at the start), 0 for none.</summary>
    public float SlideSemitones { get; init; }

    public float Gain { get; init; } = 0.3f;
    public float Pan { get; init; }

    /// <summary>Samples between updates of pitch, envelopes and filter cutoff (about 0.7 ms): cheap, and smooth enough to hear none of it.</summary>
    private const int ControlPeriod = 32;

    /// <summary>Every note is made from the note alone: nothing to copy.</summary>
    public IInstrument Fork() => this;

    public void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note)
    {
        float rate = into.SampleRate;
        int n = Math.Min(into.Frames(Amp.TotalLength(gateSeconds)), into.EndFrame - startFrame);
        int voices = Math.Max(1, Unison);
        Span<double> phases = stackalloc double[voices * 2];
        Span<float> detune = stackalloc float[voices];
        Span<float> toLeft = stackalloc float[voices];
        Span<float> toRight = stackalloc float[voices];
        var seed = new SynthRandom((uint)(note.Midi * 7919 + startFrame));
        for (int v = 0; v < phases.Length; v++) phases[v] = seed.NextFloat();
        for (int v = 0; v < voices; v++)
        {
            float spread = voices == 1 ? 0f : v / (float)(voices - 1) * 2f - 1f;
            detune[v] = MathF.Pow(2f, spread * DetuneCents / 1200f);
            float p = spread * Width;
            toLeft[v] = (1f - MathF.Max(p, 0f)) / voices;
            toRight[v] = (1f + MathF.Min(p, 0f)) / voices;
        }
        var filterL = new StateVariableFilter();
        var filterR = new StateVariableFilter();
        float baseHz = note.Frequency;
        float velocity = 0.4f + 0.6f * note.Velocity;
        float panL = Pan > 0 ? 1f - Pan : 1f, panR = Pan < 0 ? 1f + Pan : 1f;
        float drive = 1f + Drive * 4f, driveOut = 1f / (1f + Drive);
        float hz = baseHz, gain = 0f, gainStep = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i % ControlPeriod == 0)
            {
                float t = i / rate;
                if (t > gateSeconds && Amp.At(t, gateSeconds) < 1e-4f) break;
                float cents = VibratoCents > 0 && t > VibratoDelay
                    ? VibratoCents * MathF.Min(1f, (t - VibratoDelay) * 3f) * MathF.Sin(2 * MathF.PI * VibratoHz * t) : 0f;
                float slide = SlideSemitones > 0 ? -SlideSemitones * MathF.Exp(-t * 40f) : 0f;
                hz = cents == 0f && slide == 0f ? baseHz : baseHz * MathF.Pow(2f, (cents / 100f + slide) / 12f);
                float cutoff = CutoffHz + CutoffSweepHz * FilterEnvelope.At(t, gateSeconds) * velocity;
                filterL.SetCutoff(cutoff, Resonance, rate);
                filterR.SetCutoff(cutoff, Resonance, rate);
                float next = Amp.At(t + ControlPeriod / rate, gateSeconds) * velocity * Gain;
                if (i == 0) gain = Amp.At(0f, gateSeconds) * velocity * Gain;
                gainStep = (next - gain) / ControlPeriod; // amplitude ramps between control points
            }
            float left = 0f, right = 0f;
            for (int v = 0; v < voices; v++)
            {
                double dt = hz * detune[v] / rate;
                float s = Shape(phases[v], dt);
                phases[v] = Oscillators.Advance(phases[v], dt);
                if (SubOctave > 0)
                {
                    s += SubOctave * Shape(phases[voices + v], dt / 2);
                    phases[voices + v] = Oscillators.Advance(phases[voices + v], dt / 2);
                }
                left += s * toLeft[v];
                right += s * toRight[v];
            }
            float l = filterL.Process(left), r = filterR.Process(right);
            if (Drive > 0)
            {
                l = MathF.Tanh(l * drive) * driveOut;
                r = MathF.Tanh(r * drive) * driveOut;
            }
            into.AddStereo(startFrame + i, l * gain * panL, r * gain * panR);
            gain += gainStep;
        }
    }

    private float Shape(double phase, double dt) => Wave switch
    {
        Wave.Sine => Oscillators.Sine(phase),
        Wave.Square => Oscillators.Square(phase, dt),
        Wave.Triangle => Oscillators.Triangle(phase),
        _ => Oscillators.Saw(phase, dt),
    };
}
