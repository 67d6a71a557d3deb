using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>A headless engine with a sine clip and helpers to measure what the mix sounds like.</summary>
internal sealed class AudioTestKit : IDisposable
{
    public const int Rate = AudioSystem.SampleRate;

    public AudioTestKit() => Engine = TestEngine.Create();

    public GameEngine Engine { get; }
    public AudioSystem Audio => Engine.Audio;

    /// <summary>A mono sine of <paramref name="amplitude"/> at <paramref name="hz"/> lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Sine(float hz = 441f, float seconds = 1f, float amplitude = 0.5f, int channels = 1, string name = "sine")
    {
        int frames = (int)Math.Round(seconds * Rate);
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                data[i * channels + c] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return AudioClip.Create(name, data, channels, Rate);
    }

    public AudioSource Source(AudioClip clip, float volume = 1f, bool loop = true, Vector3? position = null, AudioMixerGroup? group = null)
    {
        var obj = new SceneObject("speaker");
        if (position is { } p) obj.Transform.Position = p;
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        s.OutputGroup = group;
        if (position is not null) s.SpatialBlend = 1f;
        return s;
    }

    /// <summary>Root mean square of one channel (0 left, 1 right) of an interleaved stereo buffer.</summary>
    public static double Rms(float[] stereo, int channel, int skipFrames = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = skipFrames * 2 + channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * (double)stereo[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>The largest jump between neighbouring samples of one channel.</summary>
    public static float MaxStep(float[] stereo, int channel)
    {
        float most = 0f;
        for (int i = channel + 2; i < stereo.Length; i += 2) most = MathF.Max(most, MathF.Abs(stereo[i] - stereo[i - 2]));
        return most;
    }

    public void Dispose() => Engine.Dispose();
}
