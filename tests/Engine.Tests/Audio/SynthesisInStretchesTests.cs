/*
 * Compares two ways of making the same stereo sound, sample by sample and with no tolerance. The
 * reverb test runs one Reverb over a full buffer, then feeds the same input through the object
 * from Stream, whose state has to carry the ringing from one call to the next. The window test
 * writes the same samples to a full StereoBuffer and to a window of it and compares the overlap.
 * The other tests pin which calls a window refuses, and that a panned sample leaves no trace on a
 * later centred one.
 */
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>
/// Long generated sounds are made a stretch at a time: the reverb fed block by block and notes played into windows of a
/// longer sound must give, to the bit, what the whole sound made in one go gives.
/// </summary>
public sealed class SynthesisInStretchesTests
{
    /// <summary>
    /// 777 and 4096 do not divide 30,000, so their last blocks are short (474 and 1328 frames); 1
    /// is the smallest block and 30,000 takes the sound in a single call.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(777)]
    [InlineData(4096)]
    [InlineData(30_000)]
    public void The_reverb_fed_in_blocks_rings_as_over_the_whole_sound(int block)
    {
        const int frames = 30_000;
        var dry = new StereoBuffer(frames);
        var random = new SynthRandom(5);
        for (int i = 0; i < frames; i += 1 + (int)(random.NextFloat() * 900)) dry.AddStereo(i, random.NextSigned(), random.NextSigned()); // clicks, and the silence between them
        var room = new Reverb { RoomSize = 0.8f, Damping = 0.3f };
        var whole = new StereoBuffer(frames);
        room.Process(dry, whole, 0.7f);

        var stream = room.Stream();
        // mono and sum are sized for the longest call and reused, so a short last call gets them
        // longer than its spans.
        float[] left = new float[frames], right = new float[frames], mono = new float[block], sum = new float[block];
        for (int at = 0; at < frames; at += block)
        {
            int n = Math.Min(block, frames - at);
            stream.Process(dry.Left.AsSpan(at, n), dry.Right.AsSpan(at, n), left.AsSpan(at, n), right.AsSpan(at, n), 0.7f, mono, sum);
        }
        // Two silent buffers would compare equal, so silence has to fail first.
        Assert.True(whole.Peak() > 0f, "the reverb made no sound at all");
        Assert.True(whole.Left.AsSpan().SequenceEqual(left) && whole.Right.AsSpan().SequenceEqual(right), $"blocks of {block} frames ring differently from the whole sound");
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(2500, 500)]
    public void A_window_keeps_what_falls_inside_it_at_the_frames_of_the_whole_sound(int first, int frames)
    {
        var whole = new StereoBuffer(3000);
        var window = StereoBuffer.Window(new float[frames], new float[frames], first, frames, 3000);
        foreach (var into in new[] { whole, window })
        {
            // The frames run from -10 to 3007, so writes before the start and past the end must be
            // dropped by both buffers.
            for (int i = -10; i < 3010; i += 7) into.Add(i, i * 0.001f, pan: (i % 3) * 0.4f - 0.4f);
            into.AddStereo(first + frames - 1, 0.25f, -0.25f);
            into.AddStereo(first + frames, 9f, 9f); // just past the window: dropped there
        }
        // FrameCount is the length of the whole sound, not of the window, and EndFrame is
        // exclusive.
        Assert.Equal(3000, window.FrameCount);
        Assert.Equal(first + frames, window.EndFrame);
        Assert.True(whole.Left.AsSpan(first, frames).SequenceEqual(window.Left) && whole.Right.AsSpan(first, frames).SequenceEqual(window.Right),
            "the window's samples differ from the same frames of the whole sound");
    }

    [Fact]
    public void Whole_sound_operations_refuse_a_window()
    {
        var window = StereoBuffer.Window(new float[10], new float[10], 5, 10, 100);
        var error = Assert.Throws<InvalidOperationException>(() => window.Normalize());
        Assert.Contains("window of frames 5–15", error.Message);
        Assert.Throws<InvalidOperationException>(() => window.ToInterleaved());
        // 95 + 10 = 105 reaches past the 100 frames of the sound.
        Assert.Throws<ArgumentOutOfRangeException>(() => StereoBuffer.Window(new float[10], new float[10], 95, 10, 100));
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(-1f)]
    [InlineData(0.3f)]
    public void A_sample_at_the_centre_comes_out_the_same_whatever_pan_the_buffer_had_before(float earlierPan)
    {
        var fresh = new StereoBuffer(2);
        fresh.Add(1, 0.123f);
        var used = new StereoBuffer(2);
        // The pan is given to frame 0 only; frame 1 must not inherit it.
        used.Add(0, 0.5f, earlierPan);
        used.Add(1, 0.123f);
        Assert.Equal(fresh.Left[1], used.Left[1]);
        Assert.Equal(fresh.Right[1], used.Right[1]);
        Assert.Equal(0.123f, used.Left[1]); // the centre is full level on both sides
    }
}
