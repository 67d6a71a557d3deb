/*
 * Checks that AudioFile turns WAV and Ogg Vorbis bytes into the right samples, and that bad input
 * fails in a controlled way. WAV input is built in memory by passing Ramp's samples to WavBytes,
 * while the Ogg input is a file under the test output folder. The two entry points fail
 * differently: Decode throws AudioFormatException, whereas Load returns a clip in the Failed state
 * with the reason in its Error.
 */
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Audio;

public class AudioFileTests
{
    private static readonly string OggPath = Path.Combine(AppContext.BaseDirectory, "Audio", "Files", "tone-stereo.ogg");

    /// <summary>
    /// The sine advances per array element, not per frame, so left and right of one frame differ
    /// and swapped channels would show. The peak of 0.9 stays clear of clipping.
    /// </summary>
    private static float[] Ramp(int frames, int channels)
    {
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.37f) * 0.9f;
        return data;
    }

    /// <summary>
    /// Tolerances allow about one quantising step: 8 bits step by 1/128, within 1/100, and 16 bits
    /// by 1/32768, just within 1/30000.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, false, 1f / 100)]
    [InlineData(1, 16, 2, false, 1f / 30000)]
    [InlineData(1, 24, 1, false, 1f / 30000)]
    [InlineData(1, 32, 2, false, 1f / 30000)]
    [InlineData(3, 32, 1, false, 1f / 30000)]
    [InlineData(3, 64, 2, false, 1f / 30000)]
    [InlineData(1, 16, 2, true, 1f / 30000)]
    public void Wav_files_of_every_common_layout_give_back_their_samples(ushort format, int bits, int channels, bool extensible, float tolerance)
    {
        var samples = Ramp(500, channels);
        var clip = AudioFile.Decode("ramp.wav", WavBytes.Make(samples, channels, 22050, format, bits, extensible));

        Assert.Equal((channels, 22050, 500), (clip.Channels, clip.SampleRate, clip.FrameCount));
        var back = new float[samples.Length];
        clip.GetData(back);
        for (int i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(back[i] - samples[i]) <= tolerance, $"sample {i}: {back[i]} vs {samples[i]}");
    }

    [Fact]
    public void An_ogg_vorbis_file_decodes_to_its_two_tones()
    {
        var clip = AudioFile.Load(OggPath);

        Assert.Equal(AudioClipState.Ready, clip.State);
        Assert.Equal((2, 22050), (clip.Channels, clip.SampleRate));
        Assert.Equal(0.25f, clip.Length, 2);
        var data = new float[clip.FrameCount * 2];
        clip.GetData(data);
        // sox wrote 440 Hz on the left and 660 Hz on the right: count rising zero crossings per side.
        Assert.InRange(RisingCrossings(data, 0) / clip.Length, 420, 460);
        // At 0.25 s one crossing is worth 4 Hz, so 660 Hz gives about 165 crossings. The two
        // ranges do not overlap, so swapped channels fail.
        Assert.InRange(RisingCrossings(data, 1) / clip.Length, 635, 685);
    }

    /// <summary>
    /// Samples are interleaved, so i - 2 is the same channel one frame earlier. Testing below zero,
    /// then at or above it, counts a sample of exactly zero once: -0.1, 0, 0.2 gives 1.
    /// </summary>
    private static int RisingCrossings(float[] stereo, int channel)
    {
        int n = 0;
        for (int i = channel + 2; i < stereo.Length; i += 2) if (stereo[i - 2] < 0 && stereo[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// Each row holds a name, the bytes and a fragment the error message must contain. One missing
    /// final byte must already count as cut short, and the fake Ogg has the right signature, so
    /// checking that alone would not reject it.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var wav = WavBytes.Make(Ramp(1000, 1), 1, 22050);
        var ogg = File.ReadAllBytes(OggPath);
        var sixChannels = WavBytes.Make(Ramp(60, 6), 6, 22050);
        var adpcm = WavBytes.Make(Ramp(100, 1), 1, 22050, format: 2, bits: 16);
        return new()
        {
            { "notes.wav", "just some text, not a sound"u8.ToArray(), "not a WAV or Ogg Vorbis file" },
            { "empty.ogg", [], "empty" },
            { "short.wav", wav[..(wav.Length / 2)], "cut short" },
            { "header.wav", wav[..30], "cut short" },
            { "short.ogg", ogg[..(ogg.Length / 2)], "cut short" },
            { "end.ogg", ogg[..^1], "cut short" },
            { "surround.wav", sixChannels, "6 channels" },
            { "adpcm.wav", adpcm, "format 2" },
            { "fake.ogg", [.. "OggS"u8, .. new byte[40]], "Ogg" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_an_error_naming_it_and_what_is_wrong(string name, byte[] bytes, string fault)
    {
        var error = Assert.Throws<AudioFormatException>(() => AudioFile.Decode(name, bytes));

        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Loading_a_bad_file_logs_it_and_the_game_goes_on_without_that_sound()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bad-{Guid.NewGuid():N}.wav");
        File.WriteAllText(path, "ID3 this is an mp3 in disguise");
        // Recording has to begin before the load, which is when the error is logged.
        using var log = Log.Record();
        using var engine = TestEngine.Create();
        try
        {
            var clip = AudioFile.Load(path);
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Play();
            engine.Step(5);

            Assert.Equal(AudioClipState.Failed, clip.State);
            // The clip's error need only carry the file name; the log line must hold the full
            // path.
            Assert.Contains(Path.GetFileName(path), clip.Error);
            Assert.False(source.IsPlaying);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_a_failed_clip_not_a_crash()
    {
        var clip = AudioFile.Load("/nonexistent/folder/engine.ogg");

        Assert.Equal(AudioClipState.Failed, clip.State);
        Assert.Contains("does not exist", clip.Error);
        Assert.Equal(0f, clip.Length);
    }
}
