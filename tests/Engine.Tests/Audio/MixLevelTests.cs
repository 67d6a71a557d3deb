/*
 * Checks mixer levels in two ways: by the RMS of rendered samples and by the decibel values the
 * groups report. Each test builds its own headless kit and mixer, then sets levels through exposed
 * parameters or snapshots. A test that listens also starts a looping sine and renders it, and
 * since transitions advance as blocks are mixed, the frames rendered decide how far a fade has
 * gone. Source volume is a linear factor, while group and snapshot levels are in decibels.
 */
using TruckTrials.Engine.Audio;
using static TruckTrials.Engine.Tests.Audio.AudioTestKit;

namespace TruckTrials.Engine.Tests.Audio;

public class MixLevelTests
{
    private const float Amplitude = 0.5f;
    /// <summary>
    /// A sine's RMS is its amplitude over the square root of two, here 0.5 / 1.4142 = 0.3536; the
    /// expected levels are scaled from it.
    /// </summary>
    private static readonly double SineRms = Amplitude / Math.Sqrt(2);

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(1f, -6f, 0f)]
    [InlineData(0.5f, -20f, 0f)]
    [InlineData(1f, -17.5f, -3f)]
    [InlineData(1f, 6f, 0f)]
    [InlineData(0.8f, -80f, 0f)]
    [InlineData(1f, 0f, -80f)]
    public void A_source_through_a_group_sounds_at_volume_times_the_decibel_gains(float volume, float groupDb, float masterDb)
    {
        using var kit = new AudioTestKit();
        var mixer = kit.Audio.CreateMixer("mix");
        var music = mixer.Master.AddGroup("Music");
        mixer.ExposeVolume(music, "musicVol");
        mixer.ExposeVolume(mixer.Master, "masterVol");
        Assert.True(mixer.SetFloat("musicVol", groupDb));
        Assert.True(mixer.SetFloat("masterVol", masterDb));
        kit.Source(Sine(amplitude: Amplitude), volume, group: music).Play();

        var heard = kit.Audio.Render(22000); // whole periods of the 441 Hz sine

        // Decibels add along the group chain, so their gains multiply: volume 0.5 at -20 dB gives
        // 0.3536 * 0.5 * 0.1 = 0.0177. The +6 dB row lifts the 0.5 peak to about 0.998, still just
        // under full scale.
        double expected = SineRms * volume * Decibels.ToGain(groupDb) * Decibels.ToGain(masterDb);
        Assert.Equal(expected, Rms(heard, 0), 3);
        Assert.Equal(expected, Rms(heard, 1), 3);
    }

    [Fact]
    public void Unknown_parameter_is_refused_and_named_in_the_log()
    {
        using var kit = new AudioTestKit();
        // Recording has to start before the refused calls, or their messages would be missed.
        using var log = TruckTrials.Engine.Core.Log.Record();
        var mixer = kit.Audio.CreateMixer("GameMixer");
        mixer.ExposeVolume(mixer.Master.AddGroup("Music"), "musicVol");

        Assert.False(mixer.SetFloat("musicVolume", -10f));
        Assert.False(mixer.GetFloat("musicVolume", out _));
        Assert.Contains(log.Messages, m => m.Contains("'musicVolume'") && m.Contains("musicVol"));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_snapshot_transition_is_halfway_at_half_its_time_and_there_at_its_time(float seconds)
    {
        using var kit = new AudioTestKit();
        var mixer = kit.Audio.CreateMixer("mix");
        var on = mixer.AddSnapshot("SoundOn").Set(mixer.Master, 0f);
        var off = mixer.AddSnapshot("SoundOff").Set(mixer.Master, -80f);
        // A zero-length transition applies at once, which fixes the start at 0 dB and so puts the
        // halfway point at -40.
        on.TransitionTo(0f);
        kit.Source(Sine(amplitude: Amplitude), group: mixer.Master).Play();

        off.TransitionTo(seconds);
        kit.Audio.Render((int)(seconds / 2 * Rate));
        Assert.InRange(mixer.Master.Volume, -40f - 3f, -40f + 3f); // moves linearly in decibels, one mix block at a time
        // Rounding up and adding one block makes sure the fade passes its end, although the first
        // half was cut to whole frames and the level moves per block.
        kit.Audio.Render((int)Math.Ceiling(seconds / 2 * Rate) + AudioSystem.BlockFrames);
        Assert.Equal(-80f, mixer.Master.Volume);
        // A plain gain of 0.0001 would leave an RMS of 0.000035, which six decimals would show, so
        // -80 dB has to mean true silence.
        Assert.Equal(0.0, Rms(kit.Audio.Render(Rate / 10), 0), 6);

        on.TransitionTo(seconds);
        kit.Audio.Render((int)(seconds * Rate) + AudioSystem.BlockFrames);
        Assert.Equal(0f, mixer.Master.Volume);
        Assert.Equal(SineRms, Rms(kit.Audio.Render(4000), 0), 3);
    }

    [Fact]
    public void A_mute_switched_while_the_game_is_paused_still_happens()
    {
        using var kit = new AudioTestKit();
        var mixer = kit.Audio.CreateMixer("mix");
        var off = mixer.AddSnapshot("SoundOff").Set(mixer.Master, -80f);
        var source = kit.Source(Sine(amplitude: Amplitude), group: mixer.Master);
        source.Play();
        // With a time scale of zero no game time passes, so only unscaled time can finish the fade
        // and move the source.
        kit.Engine.Time.TimeScale = 0f;

        off.TransitionTo(0.01f);
        kit.Engine.StepSeconds(0.5f);

        Assert.Equal(-80f, mixer.Master.Volume);
        Assert.InRange(source.Time, 0.45f, 0.55f); // sounds run on unscaled time too
    }

    [Fact]
    public void An_exposed_parameter_that_was_set_ignores_snapshots_until_cleared()
    {
        using var kit = new AudioTestKit();
        var mixer = kit.Audio.CreateMixer("mix");
        var music = mixer.Master.AddGroup("Music");
        mixer.ExposeVolume(music, "musicVol");
        var quiet = mixer.AddSnapshot("Quiet").Set(music, -30f);

        mixer.SetFloat("musicVol", -6f);
        quiet.TransitionTo(0f);
        Assert.Equal(-6f, music.Volume);

        mixer.ClearFloat("musicVol");
        // The snapshot's -30 was kept while the set value covered it, and clearing brings it out
        // without a render.
        Assert.Equal(-30f, music.Volume);
    }
}
