using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Audio;

/// <summary>
/// The game's mix as a player hears it, measured from the final mix: no clipping over a course, the music near the
/// −16 LUFS that players' music is made at, the engine, a coin and a splash heard over it, and silence with the sound
/// switch off. The first 12 s (the start-up screen, the music fading in) are left out of the loudness.
/// </summary>
[Trait("Category", "Slow")]
public sealed class MixLevelTests(MixLevelTests.Mixes mixes, ITestOutputHelper output) : IClassFixture<MixLevelTests.Mixes>
{
    private const float Seconds = 70f, Settle = 12f;

    [Fact]
    public async Task Over_a_course_the_mix_stays_under_full_scale_and_the_music_sits_near_minus_16_LUFS()
    {
        var course = (await mixes.Of(Mix.Course)).Loudness;
        var title = (await mixes.Of(Mix.Title)).Loudness;
        var music = (await mixes.Of(Mix.MusicOnly)).Loudness;
        output.WriteLine($"course: peak {course.PeakDb:0.0} dBFS, {course.IntegratedLufs:0.0} LUFS; title music {title.IntegratedLufs:0.0} LUFS; course music {music.IntegratedLufs:0.0} LUFS");

        Assert.True(course.PeakDb <= -0.5, $"the course's mix peaks at {course.PeakDb:0.00} dBFS");
        Assert.InRange(title.IntegratedLufs, -17.5, -14.5);
        Assert.InRange(music.IntegratedLufs, -17.5, -14.5);
    }

    [Fact]
    public async Task The_engine_a_coin_and_a_splash_are_heard_over_the_music()
    {
        var music = (await mixes.Of(Mix.MusicOnly)).Loudness;
        var effects = (await mixes.Of(Mix.EffectsOnly)).Loudness;
        double coin = Momentary(GameSounds.CoinPickup, 1f), splash = Momentary(GameSounds.Splash, 0.8f);
        output.WriteLine($"music {music.IntegratedLufs:0.0} LUFS; the effects while driving {effects.IntegratedLufs:0.0} LUFS; a coin {coin:0.0}, a splash {splash:0.0} LUFS at their loudest");

        // Heard over the music: the running engine no more than 6 LU under it, a coin or a splash at least as loud.
        Assert.True(effects.IntegratedLufs >= music.IntegratedLufs - 6, "the engine is lost under the music");
        Assert.True(coin >= music.IntegratedLufs, "a coin is lost under the music");
        Assert.True(splash >= music.IntegratedLufs, "a splash is lost under the music");
    }

    [Fact]
    public async Task With_the_sound_switch_off_the_mix_is_silent_all_through_a_course()
    {
        var silent = await mixes.Of(Mix.SoundOff);
        Assert.True(silent.Samples >= 40 * AudioSystem.SampleRate * 2 - 4096);
        Assert.True(silent.FirstSound < 0, $"sample {silent.FirstSound} of {silent.Samples} is not silent");
    }

    /// <summary>The recordings the tests measure (one each, whichever tests ask).</summary>
    public enum Mix { Course, Title, MusicOnly, EffectsOnly, SoundOff }

    /// <summary>One recording: its loudness from <see cref="Settle"/> s on, its length in samples and its first sample that is not silence (−1: none).</summary>
    public sealed record Recorded(LoudnessMeter Loudness, int Samples, int FirstSound);

    /// <summary>Every recording made at once, each on an engine of its own: a course driven by the demo or the title screen, with the groups and the switch set.</summary>
    public sealed class Mixes : ParallelRuns<Mix, Recorded>
    {
        protected override IEnumerable<Mix> Keys => Enum.GetValues<Mix>();

        protected override Recorded Run(Mix mix)
        {
            float[] samples = mix switch
            {
                Mix.Course => MixRecorder.Record(Seconds, drive: true),
                Mix.Title => MixRecorder.Record(40f, drive: false),
                Mix.MusicOnly => MixRecorder.Record(Seconds, drive: true, effectsDb: Decibels.Silence),
                Mix.EffectsOnly => MixRecorder.Record(Seconds, drive: true, musicDb: Decibels.Silence),
                _ => MixRecorder.Record(40f, drive: true, soundOn: false),
            };
            return new Recorded(MixRecorder.Measure(samples, Settle), samples.Length, Array.FindIndex(samples, s => s != 0f));
        }
    }

    /// <summary>The loudest 400 ms of the game's clip <paramref name="name"/> played on the effects group at <paramref name="volume"/>, in the game's own mixer.</summary>
    private static double Momentary(string name, float volume)
    {
        using var engine = TestGame.Create();
        var mixer = engine.Resources.Load<AudioMixer>(GameSounds.Mixer);
        var clip = engine.Resources.Load<AudioClip>(name);
        Assert.True(TestEngine.StepUntil(engine, () => clip.State != AudioClipState.Loading, 1f / 30f));
        var source = new SceneObject("Effect").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        source.OutputGroup = mixer.FindMatchingGroups(GameMixer.SfxGroup)[0];
        source.Play();
        var meter = new LoudnessMeter();
        meter.Add(engine.Audio.Render(AudioSystem.SampleRate * 2));
        return meter.MaxMomentaryLufs;
    }
}
