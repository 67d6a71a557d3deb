using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>The short one-shot effects: interface click, coin pick-up, a passed gate and the splash of driving into water.</summary>
internal static class EffectSounds
{
    private const int Rate = 44100;

    /// <summary>A short, dry button click: a tick of filtered noise and a 2.2 kHz blip, 40 ms, mono.</summary>
    public static float[] ButtonClick()
    {
        int frames = Rate * 40 / 1000;
        var random = new SynthRandom(51);
        var filter = new StateVariableFilter();
        filter.SetCutoff(4000f, 1.2f, Rate);
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            filter.Process(random.NextSigned());
            float blip = MathF.Sin(2 * MathF.PI * 2200f * t) * MathF.Exp(-t * 180f);
            data[i] = (filter.Band * MathF.Exp(-t * 400f) * 0.8f + blip * 0.6f) * MathF.Min(1f, i / 8f);
        }
        return LoopMaker.Normalize(data, 0.7f);
    }

    /// <summary>A bright two-note chime, B5 then E6, with a bell-like shimmer: about 0.5 s, mono.</summary>
    public static float[] CoinPickup()
    {
        var buffer = StereoBuffer.ForSeconds(0.55);
        var bell = new FmBell { Ratio = 2f, Index = 1.2f, Decay = 0.5f, Gain = 0.5f };
        bell.Play(buffer, 0, 0.07f, new NoteEvent(0, 0, Pitch.Parse("B5"), 0.9f));
        bell.Play(buffer, buffer.Frames(0.07), 0.3f, new NoteEvent(0, 0, Pitch.Parse("E6"), 1f));
        return buffer.FadeEnds(0.001f, 0.05f).Normalize(0.8f).ToInterleaved(mono: true);
    }

    /// <summary>A passed gate: two quick rising bell notes a fifth apart, G5 then D6, lower and shorter than the coin's; 0.4 s, mono.</summary>
    public static float[] GatePass()
    {
        var buffer = StereoBuffer.ForSeconds(0.4);
        var bell = new FmBell { Ratio = 1.5f, Index = 0.8f, Decay = 0.35f, Gain = 0.5f };
        bell.Play(buffer, 0, 0.06f, new NoteEvent(0, 0, Pitch.Parse("G5"), 0.8f));
        bell.Play(buffer, buffer.Frames(0.06), 0.25f, new NoteEvent(0, 0, Pitch.Parse("D6"), 1f));
        return buffer.FadeEnds(0.001f, 0.05f).Normalize(0.75f).ToInterleaved(mono: true);
    }

    /// <summary>A splash: a burst of water noise that darkens as it falls, with bubbles rising after it; 1.4 s, stereo.</summary>
    public static float[] Splash()
    {
        var buffer = StereoBuffer.ForSeconds(1.4);
        var random = new SynthRandom(53);
        var water = new StateVariableFilter();
        int n = buffer.FrameCount;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            water.SetCutoff(6000f * MathF.Exp(-t * 3f) + 300f, 0.8f, Rate);
            water.Process(random.NextSigned());
            float level = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4.5f);
            buffer.AddStereo(i, water.Low * level * 0.7f, water.Low * level * 0.6f + water.Band * level * 0.1f);
        }
        for (int b = 0; b < 26; b++)
        {
            // A bubble: a sine whose pitch rises as it shrinks, gone in a few tens of milliseconds.
            int start = buffer.Frames(0.05 + random.NextFloat() * 0.9);
            float hz = random.Range(350f, 1100f), life = random.Range(0.02f, 0.07f), pan = random.Range(-0.7f, 0.7f);
            float level = random.Range(0.05f, 0.18f) * (1f - start / (float)n);
            double phase = 0;
            for (int i = 0; i < buffer.Frames(life); i++)
            {
                float t = i / (float)Rate;
                phase = Oscillators.Advance(phase, hz * (1f + t * 12f) / Rate);
                buffer.Add(start + i, Oscillators.Sine(phase) * MathF.Sin(MathF.PI * t / life) * level, pan);
            }
        }
        return buffer.FadeEnds(0.002f, 0.2f).Normalize(0.85f).ToInterleaved();
    }
}
