using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// Makes machine loops that repeat without a seam: the sound is computed from a signal that is exactly periodic in the
/// loop length (whole cycles of every tone, noise read from a table one loop long), run for two loops so every filter
/// has settled, and the second loop is kept.
/// </summary>
internal static class LoopMaker
{
    /// <summary>Calls <paramref name="sample"/> for frames 0 … 2·<paramref name="frames"/> − 1 and keeps the last <paramref name="frames"/>.</summary>
    public static float[] Periodic(int frames, Func<int, float> sample)
    {
        var result = new float[frames];
        for (int i = 0; i < frames * 2; i++)
        {
            float v = sample(i);
            if (i >= frames) result[i - frames] = v;
        }
        return result;
    }

    /// <summary>A noise table one loop long, so noise read from it repeats exactly every loop.</summary>
    public static float[] NoiseTable(int frames, uint seed)
    {
        var random = new SynthRandom(seed);
        var table = new float[frames];
        for (int i = 0; i < frames; i++) table[i] = random.NextSigned();
        return table;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] data, float peak = 0.89f)
    {
        float most = data.Max(MathF.Abs);
        if (most > 0) for (int i = 0; i < data.Length; i++) data[i] *= peak / most;
        return data;
    }
}
