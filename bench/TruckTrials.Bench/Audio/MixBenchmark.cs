using System.Diagnostics;
using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Bench.Audio;

/// <summary>
/// Mixes 32 playing sources (mono and stereo, pitched, 2-D and 3-D, through mixer groups) for one second of sound and
/// prints the wall time as a share of that second, next to a plain summing loop over the same samples as a floor.
/// </summary>
public sealed class MixBenchmark : IBenchmark
{
    private const int Sources = 32;

    public string Name => "audio-mix";
    public string Group => "audio";
    public string Description => "mix 32 playing sources for 1 s of sound: wall time as a share of 1 s (aim ≤ 2% of one core)";

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine();
        var mixer = engine.Audio.CreateMixer("bench");
        var music = mixer.Master.AddGroup("Music");
        var sfx = mixer.Master.AddGroup("SFX");
        mixer.ExposeVolume(music, "musicVol");
        mixer.SetFloat("musicVol", -6f);
        mixer.AddSnapshot("On").Set(mixer.Master, 0f).TransitionTo(0f);
        new SceneObject("camera").AddComponent<AudioListener>();
        var mono = Tone(1, 2.5f);
        var stereo = Tone(2, 3.1f);
        for (int i = 0; i < Sources; i++)
        {
            var obj = new SceneObject("source " + i);
            obj.Transform.Position = new Vector3(MathF.Cos(i) * (2 + i), 0, MathF.Sin(i) * (2 + i));
            var s = obj.AddComponent<AudioSource>();
            s.Clip = i % 3 == 0 ? stereo : mono;
            s.Loop = true;
            s.Pitch = 0.6f + 0.07f * i;
            s.SpatialBlend = i % 2;
            s.OutputGroup = i % 4 == 0 ? music : sfx;
            s.Play();
        }

        var second = new float[AudioSystem.SampleRate * AudioSystem.Channels];
        // The game mixes all the time, so measure the optimised code: keep mixing until the JIT has tiered it up.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0) engine.Audio.Render(second);
        double mix = BenchReport.MedianSeconds(() => engine.Audio.Render(second), rounds: 9);
        // The same mix through the game's peak limiter at its end (the game sets −1 dBFS).
        engine.Audio.LimiterCeilingDb = -1f;
        warm.Restart();
        while (warm.Elapsed.TotalSeconds < 1.0) engine.Audio.Render(second);
        double limited = BenchReport.MedianSeconds(() => engine.Audio.Render(second), rounds: 9);
        engine.Audio.LimiterCeilingDb = null;
        Assert(engine.Audio.ActiveVoiceCount == Sources, "every source should still be playing");

        // Floor: the same number of sample reads and adds with no pitch, gain ramps, routing or placement.
        var data = new short[AudioSystem.SampleRate * 2];
        new Random(3).NextBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()));
        void Floor()
        {
            Array.Clear(second);
            for (int s = 0; s < Sources; s++)
                for (int i = 0; i < second.Length; i++) second[i] += data[i] * (1f / 32767f);
        }
        warm.Restart();
        while (warm.Elapsed.TotalSeconds < 0.5) Floor();
        double floor = BenchReport.MedianSeconds(Floor, rounds: 9);

        report.Value("share of one core to mix 1 s", mix, "s/s", aimAtMost: 0.02);
        report.Ratio("mix vs plain summing floor", mix * 1000, floor * 1000, "ms");
        report.Ratio("mix with the −1 dBFS limiter vs without", limited * 1000, mix * 1000, "ms", aimAtMost: 1.25);
        report.Note($"{Sources} sources, {AudioSystem.SampleRate} Hz stereo, blocks of {AudioSystem.BlockFrames} frames");
    }

    private static AudioClip Tone(int channels, float seconds)
    {
        int frames = (int)(seconds * AudioSystem.SampleRate);
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++) data[i] = 0.3f * MathF.Sin(i * 0.031f) + 0.1f * MathF.Sin(i * 0.17f);
        return AudioClip.Create("tone", data, channels, AudioSystem.SampleRate);
    }

    private static void Assert(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("audio-mix benchmark: " + what);
    }
}
