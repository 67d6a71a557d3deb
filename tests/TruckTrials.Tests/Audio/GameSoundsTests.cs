/*
 * Checks the game's generated audio by its samples rather than by ear. A shared fixture loads each
 * named clip into one engine, asks for it to be made and steps frames until none is still loading,
 * so the tests can read finished sample data. Theories then measure peaks, silent stretches,
 * spectrum shares and loop seams, and one test renders a song through the game's mixer. Since
 * engine and mixer outlive a single test, whatever a test starts or sets there has to be undone at
 * its end.
 */
using TruckTrials.Content;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Audio;

/// <summary>One engine with the game's content for every test here: generating the sounds is the costly part.</summary>
public sealed class GameSoundsFixture : IDisposable
{
    /// <summary>
    /// All clips are asked for before the wait begins, so the wait covers the whole set. It ends
    /// once no clip is in the Loading state, which is not yet proof of success: the Ready state is
    /// asserted per sound in a test.
    /// </summary>
    public GameSoundsFixture()
    {
        Engine = TestGame.Create();
        var clips = GameSounds.AllNames.Select(n => Engine.Resources.Load<AudioClip>(n)).ToArray();
        foreach (var clip in clips) clip.Prepare(); // the level tracks are made on demand
        // Songs are made one at a time in the background: on a busy machine one can take over a minute.
        Assert.True(TestEngine.StepUntil(Engine, () => clips.All(c => c.State != AudioClipState.Loading), quietSeconds: 180),
            $"still being made: {string.Join(", ", clips.Where(c => c.State == AudioClipState.Loading).Select(c => c.Name))}");
    }

    public GameEngine Engine { get; }

    public AudioClip Clip(string name) => Engine.Resources.Load<AudioClip>(name);

    /// <summary>
    /// Samples are interleaved by frame, so frame 3 of a stereo clip is the mean of samples 6 and
    /// 7. Anything other than one channel is read as stereo.
    /// </summary>
    public static float[] Mono(AudioClip clip)
    {
        var data = new float[clip.FrameCount * clip.Channels];
        clip.GetData(data);
        if (clip.Channels == 1) return data;
        var mono = new float[clip.FrameCount];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (data[2 * i] + data[2 * i + 1]);
        return mono;
    }

    public void Dispose() => Engine.Dispose();
}

public class GameSoundsTests : IClassFixture<GameSoundsFixture>
{
    private readonly GameSoundsFixture game;

    public GameSoundsTests(GameSoundsFixture game)
    {
        this.game = game;
        // xUnit builds a new instance for each test case, and scene objects are created without
        // naming an engine, so the shared one must be made current each time.
        game.Engine.MakeCurrent();
    }

    public static TheoryData<string> AllSounds => new(GameSounds.AllNames);
    public static TheoryData<string> Pieces => new(GameSounds.GameTracks.Prepend(GameSounds.MenuMusic));
    public static TheoryData<string> Loops => new(GameSounds.MenuMusic, GameSounds.EngineLoop, GameSounds.TurbineWhine, GameSounds.WinchMotor);

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_made_audible_and_never_clips(string name)
    {
        var clip = game.Clip(name);

        Assert.Equal(AudioClipState.Ready, clip.State);
        var samples = new float[clip.FrameCount * clip.Channels];
        clip.GetData(samples);
        float peak = samples.Max(MathF.Abs);
        // The lower bound catches a sound that came out empty or faint; the upper one keeps
        // headroom below full scale at 1.0.
        Assert.InRange(peak, 0.5f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_of_music_lasts_a_minute_or_more_without_gaps(string name)
    {
        var clip = game.Clip(name);
        var mono = GameSoundsFixture.Mono(clip);

        Assert.True(clip.Length >= 60f, $"{name} lasts {clip.Length:0.0} s");
        // No stretch of half a second is silent before the final ring-out.
        int window = AudioSystem.SampleRate / 2;
        // Windows lie side by side and stop three seconds before the end. A 60 s piece is checked
        // in 113 windows, the last starting at 56.0 s.
        for (int start = 0; start + window < mono.Length - 3 * AudioSystem.SampleRate; start += window)
        {
            double rms = Math.Sqrt(mono.AsSpan(start, window).ToArray().Average(x => (double)x * x));
            Assert.True(rms > 0.01, $"{name} is nearly silent at {start / (double)AudioSystem.SampleRate:0.0} s");
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_has_a_bass_line_and_cymbals_under_its_tune(string name)
    {
        var mono = GameSoundsFixture.Mono(game.Clip(name));

        // Split the spectrum crudely with one-pole filters: below ~150 Hz is bass and kick, above ~6 kHz cymbals and hats.
        double low = 0, high = 0, all = 0;
        float lp = 0, hpState = 0;
        // Smoothing factors for 44,100 samples a second: about 0.021 for 150 Hz and 0.575 for 6
        // kHz.
        float aLow = 1 - MathF.Exp(-2 * MathF.PI * 150 / 44100f), aHigh = 1 - MathF.Exp(-2 * MathF.PI * 6000 / 44100f);
        foreach (float x in mono)
        {
            lp += (x - lp) * aLow;
            hpState += (x - hpState) * aHigh;
            // What the 6 kHz low-pass leaves out is the high band.
            float hp = x - hpState;
            low += lp * lp;
            high += hp * hp;
            all += x * x;
        }
        // Shares of total energy do not depend on how loud the piece is. A silent piece gives 0/0,
        // which is not a number, and fails the comparison.
        Assert.True(low / all > 0.05, $"{name}: bass share {low / all:0.000}");
        Assert.True(high / all > 0.0005, $"{name}: cymbal share {high / all:0.00000}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_no_harder_than_they_move_inside(string name)
    {
        var clip = game.Clip(name);
        var data = new float[clip.FrameCount * clip.Channels];
        clip.GetData(data);

        for (int c = 0; c < clip.Channels; c++)
        {
            var steps = new List<float>();
            // Steps are taken within one channel, from its second frame on, by stepping back a
            // whole frame.
            for (int i = clip.Channels + c; i < data.Length; i += clip.Channels) steps.Add(MathF.Abs(data[i] - data[i - clip.Channels]));
            steps.Sort();
            // With 1000 sorted steps this is index 990, so a few stray jumps do not loosen the
            // limit.
            float typicalLoud = steps[(int)(steps.Count * 0.99)];
            // The jump heard when the loop restarts: this channel's first sample against its last.
            float seam = MathF.Abs(data[c] - data[data.Length - clip.Channels + c]);
            Assert.True(seam <= typicalLoud, $"{name} channel {c}: seam step {seam} above the 99th percentile {typicalLoud}");
        }
    }

    [Fact]
    public void The_engine_loop_is_whole_firing_cycles_so_pitch_follows_revs()
    {
        var clip = game.Clip(GameSounds.EngineLoop);

        // One firing cycle is two turns of the crankshaft, hence 120 and not 60: at 600 rpm it
        // would last 0.2 s.
        double cycleSeconds = 120.0 / MachineSounds.IdleRpm;
        double cycles = clip.Length / cycleSeconds;
        Assert.Equal(Math.Round(cycles), cycles, 3);
    }

    [Fact]
    public void Music_through_the_game_mixer_follows_musicVol_and_the_sound_switch_snapshots()
    {
        var engine = game.Engine;
        var mixer = engine.Resources.Load<AudioMixer>(GameSounds.Mixer);
        var musicGroup = mixer.FindMatchingGroups(GameMixer.MusicGroup)[0];
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = game.Clip(GameSounds.GameTracks[0]);
        source.OutputGroup = musicGroup;
        source.Play();
        source.Time = 20f;

        double full = Rms(engine.Audio.Render(8192));
        Assert.True(mixer.SetFloat(GameMixer.MusicVolume, -17.5f));
        engine.Audio.Render(1024); // the change ramps in over one mix block
        // Back to the same passage, so that the ratio of the two levels shows the volume change
        // and not the music.
        source.Time = 20f;
        double lowered = Rms(engine.Audio.Render(8192));
        mixer.FindSnapshot(GameMixer.SoundOff)!.TransitionTo(0.01f);
        // Carries the 0.01 s transition through before the level is measured.
        engine.Audio.Render(2048);
        double off = Rms(engine.Audio.Render(8192));

        // Both are amplitudes, so their ratio is the gain itself, about 0.133 for −17.5 dB.
        Assert.Equal(Decibels.ToGain(-17.5f), lowered / full, 3);
        Assert.Equal(0.0, off);
        // The source is stopped and the mixer put back to sound on and 0 dB for the tests that
        // share this engine.
        source.SceneObject.SetActive(false);
        mixer.FindSnapshot(GameMixer.SoundOn)!.TransitionTo(0f);
        mixer.SetFloat(GameMixer.MusicVolume, 0f);
    }

    /// <summary>
    /// The RMS of a rendered stretch after its first block: the mix ends in the game's limiter, which passes the sound
    /// on 1.5 ms later, so a stretch's first block still holds what played before it.
    /// </summary>
    private static double Rms(float[] data) => Math.Sqrt(data.Skip(512).Average(x => (double)x * x));
}
