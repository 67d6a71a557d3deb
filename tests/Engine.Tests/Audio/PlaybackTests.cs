/*
 * Checks how playback moves through a clip: pitch, seeking, looping, pausing, one-shots and clips
 * generated while the game runs. Tests that count exact frames advance the mix with Audio.Render,
 * while those that depend on object destruction or on generated clips step the engine. Generated
 * clips are made on another thread, so those tests step until the clip is ready instead of
 * assuming a number of frames. The comparison of heard and unheard voices calls VoiceMixer
 * directly, without an engine.
 */
using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using static TruckTrials.Engine.Tests.Audio.AudioTestKit;

namespace TruckTrials.Engine.Tests.Audio;

public class PlaybackTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(3.3f)]
    public void A_clip_lasts_its_length_divided_by_the_pitch(float pitch)
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(seconds: 1f), loop: false);
        source.Pitch = pitch;
        source.Play();

        int expected = (int)(Rate / pitch);
        // Renders a tenth of a second past the expected end, so that there is silence to search
        // back through. At pitch 2 the clip should end near frame 22050.
        var heard = kit.Audio.Render(expected + Rate / 10);
        // Walks back over the left channel to the last frame that is not exactly zero.
        int lastSound = heard.Length / 2 - 1;
        while (lastSound > 0 && heard[lastSound * 2] == 0f) lastSound--;

        // The lower bound loosens with pitch: 200 frames at pitch 1, 400 at pitch 2. The upper one
        // allows only two frames of overrun.
        Assert.InRange(lastSound, expected - 200 * pitch, expected + 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_follows_the_pitch_and_seeking_moves_it()
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(seconds: 4f));
        source.Pitch = 2f;
        source.Play();
        kit.Audio.Render(Rate / 2);
        // Time counts seconds of the clip, not of the mix: half a second at pitch 2 is one second
        // of clip.
        Assert.Equal(1f, source.Time, 3);

        source.Time = 3.5f;
        kit.Audio.Render(Rate / 2); // loops past its end
        // 3.5 s plus another 1 s of clip is 4.5, which wraps in the 4 s clip to 0.5.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void A_one_shot_at_a_point_ends_and_frees_its_object()
    {
        using var kit = new AudioTestKit();
        var clip = Sine(seconds: 0.25f);

        var source = kit.Audio.PlayClipAtPoint(clip, new Vector3(1, 2, 3), 0.8f)!;
        // Kept now, because the object is to be asked about its destruction after the source has
        // ended.
        var obj = source.SceneObject;
        kit.Engine.Step(1, 0.1f);
        // 0.1 s of a 0.25 s clip has passed, so it still plays; the three further steps bring the
        // total to 0.4 s.
        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);

        kit.Engine.Step(3, 0.1f); // the clip ends on the mix clock; the object goes at the next destroy step

        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, kit.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_end_by_themselves()
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(seconds: 2f), volume: 0.5f);
        source.Play();
        source.PlayOneShot(Sine(hz: 882f, seconds: 0.1f), 0.5f);
        source.PlayOneShot(Sine(hz: 1323f, seconds: 0.2f), 0.5f);
        // The looping play and each one-shot take a voice of their own.
        Assert.Equal(3, kit.Audio.ActiveVoiceCount);

        // A quarter second outlasts the one-shots of 0.1 and 0.2 s but not the 2 s clip, so one
        // voice is left.
        kit.Audio.Render(Rate / 4);

        Assert.Equal(1, kit.Audio.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_stopped_source_rewinds_and_a_paused_one_goes_on_where_it_was()
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(seconds: 2f));
        source.Play();
        kit.Audio.Render(Rate / 2);

        source.Pause();
        kit.Audio.Render(Rate / 2);
        // The half second rendered during the pause must not count; after it, a quarter second
        // brings the time to 0.75.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.False(source.IsPlaying);
        source.UnPause();
        kit.Audio.Render(Rate / 4);
        Assert.Equal(0.75f, source.Time, 3);

        source.Stop();
        Assert.Equal(0f, source.Time);
        // Gives the fade-out of the stopped voice time to finish, since the next render has to be
        // exactly zero.
        kit.Audio.Render(Rate / 10);
        Assert.Equal(0.0, Rms(kit.Audio.Render(4000), 0));
    }

    [Fact]
    public void Disabling_the_object_stops_its_source_and_a_copy_starts_silent_with_the_same_settings()
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine());
        source.Pitch = 1.5f;
        source.Play();

        // Copied while the original plays, which shows that settings carry over and the playing
        // state does not.
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(1.5f, copy.Pitch);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The source reports stopped at once, but its voice is counted only after a render has let
        // it end.
        kit.Audio.Render(Rate / 10);
        Assert.Equal(0, kit.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_source_playing_a_clip_still_being_made_waits_at_its_start()
    {
        using var kit = new AudioTestKit();
        // Holds the generator back until the test opens it, so the clip is certain to be still
        // loading during the first ten steps.
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateGenerated("late", 1, Rate, Rate, () =>
        {
            gate.Wait();
            return new float[Rate];
        }, kit.Engine.MainThread);
        var source = kit.Source(clip);
        source.Play();

        kit.Engine.Step(10);
        Assert.Equal(AudioClipState.Loading, clip.State);
        Assert.Equal(0f, source.Time);
        Assert.Equal(1f, clip.Length);

        gate.Set();
        // Ready is reached by stepping the engine, whose main thread was handed to the clip, so
        // sleeping here would not do.
        Assert.True(TestEngine.StepUntil(kit.Engine, () => clip.IsReady, quietSeconds: 10), "the generated clip never became ready");
        kit.Engine.Step(30);
        Assert.True(clip.IsReady);
        // Playback starts from zero once the samples exist; the ten steps spent waiting are not
        // made up for.
        Assert.InRange(source.Time, 0.45f, 0.55f);
    }

    /// <summary>
    /// A mix that nobody hears (headless, no sound device) reads no samples, yet its voices must loop and end on the same
    /// frame as a heard one: block after block of uneven length, the position moved on without mixing matches the mixed
    /// one to the bit, and so does the count of frames played.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1.0)]
    [InlineData(1, true, 1.0)]
    [InlineData(2, true, 0.73)]
    [InlineData(2, false, 1.9)]
    [InlineData(1, true, 3.3)]
    public void A_voice_moved_on_unheard_plays_and_ends_like_a_heard_one(int channels, bool loop, double step)
    {
        var clip = Sine(seconds: 1000f / Rate, channels: channels);
        double heardAt = 0, unheardAt = 0;
        var acc = new float[2 * AudioSystem.BlockFrames];
        for (int block = 0; block < 40; block++)
        {
            // The remainder is taken before 37 is added, so the sum can exceed a block and the
            // next line cuts it to fit the buffer.
            int frames = 37 + block * 53 % AudioSystem.BlockFrames; // uneven blocks, some crossing the clip's end
            frames = Math.Min(frames, AudioSystem.BlockFrames);
            int played = VoiceMixer.Mix(clip, ref heardAt, step, loop, acc.AsSpan(0, 2 * frames), 1f, 1f, 1f, 1f);
            int skipped = VoiceMixer.Skip(clip, ref unheardAt, step, loop, frames);
            Assert.Equal(played, skipped);
            // Compared by bits because the position carries over from block to block, where a tiny
            // difference could grow until the voices end on different frames.
            Assert.Equal(BitConverter.DoubleToInt64Bits(heardAt), BitConverter.DoubleToInt64Bits(unheardAt));
            // Fewer frames than asked for means the clip ran out, which only a voice that does not
            // loop may do.
            if (played < frames) return; // the clip ended here, in both
        }
        Assert.True(loop, "a clip that does not loop should have ended within 40 blocks");
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("prepare")]
    [InlineData("play")]
    [InlineData("prepare twice and play")]
    public void A_clip_made_on_demand_is_made_once_when_prepared_or_played_and_not_before(string start)
    {
        using var kit = new AudioTestKit();
        int made = 0;
        var clip = AudioClip.CreateGenerated("on demand", 1, Rate, Rate, () =>
        {
            // Counted atomically because the generator runs on another thread.
            Interlocked.Increment(ref made);
            return new short[Rate];
        }, kit.Engine.MainThread, startNow: false);
        Assert.True(clip.IsWaitingToBeMade);
        var source = kit.Source(clip);
        // The case name is the script: "prepare twice and play" meets all three conditions, and
        // still one generation is allowed.
        if (start.StartsWith("prepare", StringComparison.Ordinal)) clip.Prepare();
        if (start == "prepare twice and play") clip.Prepare();
        if (start.EndsWith("play", StringComparison.Ordinal)) source.Play();

        // That nothing happens can only be shown by waiting, so this case gets a short limit and
        // the others a generous one.
        bool ready = TestEngine.StepUntil(kit.Engine, () => clip.IsReady, quietSeconds: start == "nothing" ? 0.5f : 10);
        Assert.Equal(start != "nothing", ready);
        Assert.Equal(start == "nothing" ? 0 : 1, made);
        Assert.Equal(start == "nothing", clip.IsWaitingToBeMade);
        // A clip nobody has asked for also reports Loading; IsWaitingToBeMade is what tells the
        // two apart.
        Assert.Equal(start == "nothing" ? AudioClipState.Loading : AudioClipState.Ready, clip.State);
        Assert.Equal(1f, clip.Length); // its length is known before it is made
    }

    [Fact]
    public void A_clip_is_made_on_a_thread_that_yields_to_the_frames()
    {
        // Thread nice values are read from /proc, which other systems lack, so the test passes
        // there without checking.
        if (!OperatingSystem.IsLinux()) return;
        using var kit = new AudioTestKit();
        // Starting at the lowest integer makes the final check fail if the generator never stored
        // a value.
        int callerNice = NiceOf("thread-self"), makerNice = int.MinValue;
        var clip = AudioClip.CreateGenerated("made aside", 1, Rate, 10, () =>
        {
            // thread-self names whichever thread reads it, so this has to be read inside the
            // generator.
            makerNice = NiceOf("thread-self");
            return new short[10];
        }, kit.Engine.MainThread);
        Assert.True(TestEngine.StepUntil(kit.Engine, () => clip.IsReady, quietSeconds: 10), "the clip was never made");
        // A higher nice value means a lower priority, hence at least.
        Assert.True(makerNice >= WorkerPriority.Nice, $"the clip was made at nice {makerNice}, the caller runs at {callerNice}");
    }

    /// <summary>The nice value in /proc/…/stat (the 19th field, after the command name in parentheses).</summary>
    private static int NiceOf(string who)
    {
        string stat = File.ReadAllText($"/proc/{who}/stat");
        // The command name may itself contain spaces or parentheses, so the split starts after the
        // last one. The first field left is the 3rd, which puts the 19th at index 16.
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
