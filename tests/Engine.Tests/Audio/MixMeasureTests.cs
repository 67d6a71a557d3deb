/*
 * Gives each tool input whose result can be worked out by hand. The meter is fed raw buffers from
 * Stereo, the limiter is driven through the kit's real mix, and the recording is read back from
 * disk byte by byte. xUnit creates a new instance of the class for each test case, so the kit is a
 * fresh engine every time and Dispose closes it.
 */
using TruckTrials.Engine.Audio;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>The tools that check the final mix: the loudness meter, the peak limiter at the end of the mix, and the recording of it.</summary>
public sealed class MixMeasureTests : IDisposable
{
    private readonly AudioTestKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Builds interleaved samples with both channels in phase, so left and right differ only by
    /// their gains.
    /// </summary>
    private static float[] Stereo(float hz, float left, float right, float seconds)
    {
        int frames = (int)(seconds * AudioTestKit.Rate);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float v = MathF.Sin(2f * MathF.PI * hz * i / AudioTestKit.Rate);
            s[2 * i] = left * v;
            s[2 * i + 1] = right * v;
        }
        return s;
    }

    [Theory]
    [InlineData(1f, 1f, 0.0)]     // a full-scale 997 Hz sine in both channels reads 0 LUFS (the standard's reference)
    [InlineData(1f, 0f, -3.01)]   // in one channel, 3 dB less
    [InlineData(0.1f, 0.1f, -20.0)]
    public void The_meter_reads_the_reference_tone_as_the_loudness_standard_does(float left, float right, double lufs)
    {
        var meter = new LoudnessMeter();
        meter.Add(Stereo(997f, left, right, 10f));
        Assert.Equal(lufs, meter.IntegratedLufs, 0.1);
        // The peak is that of the louder channel. Since 997 shares no factor with 44100, the
        // samples fall on ever new phases and come within 0.01 dB of the crest.
        Assert.Equal(20.0 * Math.Log10(Math.Max(left, right)), meter.PeakDb, 0.01);
    }

    [Fact]
    public void Silence_and_passages_far_below_the_rest_do_not_lower_the_integrated_loudness()
    {
        // One meter gathers all three passages. Without gating, 10 loud seconds in 30 would read
        // about 4.8 dB lower, near -24.8.
        var meter = new LoudnessMeter();
        meter.Add(Stereo(997f, 0.1f, 0.1f, 10f));
        meter.Add(new float[10 * AudioTestKit.Rate * 2]);
        meter.Add(Stereo(997f, 0.001f, 0.001f, 10f)); // 40 LU under: gated out
        Assert.Equal(-20.0, meter.IntegratedLufs, 0.1);
    }

    [Fact]
    public void The_limiter_holds_sounds_that_add_up_past_full_scale_under_its_ceiling_and_leaves_quiet_ones_as_they_are()
    {
        kit.Audio.LimiterCeilingDb = -1f;
        var loud = kit.Source(AudioTestKit.Sine(441f, 2f, 0.8f));
        var also = kit.Source(AudioTestKit.Sine(441f, 2f, 0.8f));
        loud.Play();
        also.Play();
        var meter = new LoudnessMeter();
        meter.Add(kit.Audio.Render(AudioTestKit.Rate));
        // The lower bound matters too: it fails a limiter that turns the mix down further than the
        // ceiling asks.
        Assert.InRange(meter.PeakDb, -1.5, -1.0 + 1e-4); // 1.6 (+4 dB) brought down to the ceiling, not clipped at 1

        loud.Stop();
        also.Stop();
        kit.Audio.Render(AudioTestKit.Rate * 2); // the gain comes back up over its release
        var quiet = kit.Source(AudioTestKit.Sine(441f, 1f, 0.25f));
        quiet.Play();
        var after = kit.Audio.Render(AudioTestKit.Rate / 2);
        // The 441 Hz sine has 100 frames per period, so frame 25 hits the crest of 0.25 exactly;
        // the range allows only 0.4 % of gain still missing.
        Assert.InRange(after.Max(), 0.249f, 0.2501f);
    }

    [Fact]
    public void The_recording_holds_the_mix_as_a_float_wav_that_states_its_own_length()
    {
        // The unique name keeps parallel runs from writing to the same file.
        string file = Path.Combine(Path.GetTempPath(), $"record-{Guid.NewGuid():N}.wav");
        try
        {
            kit.Source(AudioTestKit.Sine(441f, 3f, 0.5f)).Play();
            kit.Audio.RecordTo(file);
            for (int i = 0; i < 60; i++) kit.Engine.RunFrame(1f / 30f); // two seconds of the game clock, no sound device
            double seconds = kit.Audio.RecordedSeconds;
            // The file is read only after the recording is stopped, when the lengths in its header
            // are checked against its size.
            kit.Audio.StopRecording();

            byte[] bytes = File.ReadAllBytes(file);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(3, BitConverter.ToUInt16(bytes, 20)); // IEEE float
            Assert.Equal(2, BitConverter.ToUInt16(bytes, 22));
            Assert.Equal(AudioSystem.SampleRate, (int)BitConverter.ToUInt32(bytes, 24));
            // The data length sits at byte 54 and samples start at 58. A frame is two 4-byte
            // floats, so two seconds make 88200 * 8 = 705600 bytes.
            uint data = BitConverter.ToUInt32(bytes, 54);
            Assert.Equal(bytes.Length - 58, (int)data);
            Assert.Equal(2.0, seconds, 0.01);
            Assert.Equal(2.0, data / 8.0 / AudioSystem.SampleRate, 0.01);
            float peak = 0f;
            for (int i = 58; i + 4 <= bytes.Length; i += 4) peak = MathF.Max(peak, MathF.Abs(BitConverter.ToSingle(bytes, i)));
            Assert.Equal(0.5f, peak, 2);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
