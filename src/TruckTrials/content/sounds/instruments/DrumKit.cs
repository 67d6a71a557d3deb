/*
 * Turns each note into one drum hit that is added to the buffer sample by sample, the MIDI number
 * picking the sound and the velocity its level. Play hands the note to a private method for that
 * kind of drum; the clap is layered from snares, and the hats and crash share one method. Filters
 * and phases start fresh in each hit, so only the noise generator carries over, and playing the
 * hits in another order changes their noise.
 */
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// Synthesised drums chosen by General MIDI number: 36 kick, 38 snare, 39 clap, 42 closed hat, 46 open hat, 49 crash,
/// 37 rim. Each hit is made from sines with falling pitch and filtered noise.
/// </summary>
internal sealed class DrumKit(uint seed = 7) : IInstrument
{
    public const int Kick = 36, Rim = 37, Snare = 38, Clap = 39, ClosedHat = 42, OpenHat = 46, Crash = 49;

    private SynthRandom random = new(seed);

    /// <summary>Softer, rounder drums for quiet music.</summary>
    public bool Soft { get; init; }

    /// <summary>A copy carrying on from this kit's noise generator where it is now.</summary>
    public IInstrument Fork() => (IInstrument)MemberwiseClone();

    /// <summary>
    /// The gate is ignored: a drum rings for the length its own method sets, however short the
    /// note.
    /// </summary>
    public void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note)
    {
        switch (note.Midi)
        {
            case Kick: PlayKick(into, startFrame, note.Velocity); break;
            case Snare: PlaySnare(into, startFrame, note.Velocity, 0.16f, 0f); break;
            case Clap: PlayClap(into, startFrame, note.Velocity); break;
            case Rim: PlayRim(into, startFrame, note.Velocity); break;
            case OpenHat: PlayHat(into, startFrame, note.Velocity, 0.28f, 0.25f); break;
            case Crash: PlayHat(into, startFrame, note.Velocity * 0.8f, 1.6f, -0.3f, 5000f); break;
            // The closed hat has no case of its own, so it lands here together with any number not
            // listed above.
            default: PlayHat(into, startFrame, note.Velocity, 0.045f, 0.25f); break;
        }
    }

    private void PlayKick(StereoBuffer into, int start, float velocity)
    {
        float rate = into.SampleRate;
        int n = into.Frames(0.45);
        double phase = 0;
        float top = Soft ? 110f : 160f;
        for (int i = 0; i < n; i++)
        {
            float t = i / rate;
            // Falls from the top pitch towards 45 Hz: without Soft it is 160 Hz at the start and
            // about 52 Hz after 0.1 s. As the pitch moves, the phase is accumulated step by step,
            // not computed from t.
            float hz = 45f + (top - 45f) * MathF.Exp(-t * 28f);
            phase = Oscillators.Advance(phase, hz / rate);
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t * (Soft ? 9f : 7f));
            float click = i < 60 ? random.NextSigned() * (1f - i / 60f) * (Soft ? 0.1f : 0.3f) : 0f;
            into.Add(start + i, (body + click) * velocity * 0.9f);
        }
    }

    private void PlaySnare(StereoBuffer into, int start, float velocity, float decay, float pan)
    {
        float rate = into.SampleRate;
        int n = into.Frames(decay * 2.5f);
        var filter = new StateVariableFilter();
        filter.SetCutoff(Soft ? 2500f : 4000f, 0.7f, rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / rate;
            phase = Oscillators.Advance(phase, (180f + 60f * MathF.Exp(-t * 40f)) / rate);
            float tone = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t * 30f) * 0.5f;
            filter.Process(random.NextSigned());
            // The factor 2.3 makes decay the time to fall to a tenth, since exp(−2.3) ≈ 0.1; at
            // the cut-off of 2.5 × decay about 0.3% is left.
            float noise = (Soft ? filter.Low : filter.Band * 1.6f) * MathF.Exp(-t / decay * 2.3f);
            into.Add(start + i, (tone + noise) * velocity * 0.55f, pan);
        }
    }

    private void PlayClap(StereoBuffer into, int start, float velocity)
    {
        // Three snares 11 ms apart, the first two at half velocity, the last full and longest
        // (0.07, 0.10, then 0.13 s decay).
        for (int k = 0; k < 3; k++) PlaySnare(into, start + into.Frames(k * 0.011), velocity * (k == 2 ? 1f : 0.5f), 0.07f + k * 0.03f, 0.1f);
    }

    private void PlayRim(StereoBuffer into, int start, float velocity)
    {
        float rate = into.SampleRate;
        int n = into.Frames(0.05);
        for (int i = 0; i < n; i++)
        {
            float t = i / rate;
            float v = (MathF.Sin(2 * MathF.PI * 1700f * t) * 0.6f + MathF.Sin(2 * MathF.PI * 520f * t) * 0.4f) * MathF.Exp(-t * 90f);
            into.Add(start + i, v * velocity * 0.45f, -0.2f);
        }
    }

    private void PlayHat(StereoBuffer into, int start, float velocity, float decay, float pan, float cutoff = 7500f)
    {
        float rate = into.SampleRate;
        // Three decays bring the envelope to about 0.1%, so a closed hat lasts 0.135 s and a crash
        // 4.8 s.
        int n = into.Frames(decay * 3f);
        var filter = new StateVariableFilter();
        filter.SetCutoff(Soft ? cutoff * 0.8f : cutoff, 0.9f, rate);
        float gain = velocity * (Soft ? 0.14f : 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / rate;
            filter.Process(random.NextSigned());
            into.Add(start + i, filter.High * MathF.Exp(-t / decay * 2.3f) * gain, pan);
        }
    }
}
