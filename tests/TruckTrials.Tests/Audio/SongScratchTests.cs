using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Tests.Audio;

/// <summary>
/// Songs are mixed a window at a time in arrays shared by songs made one after another: what a song sounds like must not
/// depend on either (the window's length, or what the arrays held before).
/// </summary>
public class SongScratchTests
{
    [Fact]
    [Trait("Category", "Slow")]
    public void A_song_mixed_in_arrays_a_longer_song_used_first_comes_out_sample_for_sample_as_a_fresh_one()
    {
        var fresh = AudioClip.ToPcm16(DustDevil.Compose().Render());
        var scratch = new SongScratch();
        MudRun.Compose().RenderPcm16(scratch); // longer: leaves its samples past the shorter song's end in the arrays
        var shared = DustDevil.Compose().RenderPcm16(scratch);
        Assert.Equal(DustDevil.FrameCount * 2, shared.Length);
        Assert.True(fresh.AsSpan().SequenceEqual(shared), "the song mixed in shared arrays differs from the one mixed in its own");
    }

    [Theory]
    [InlineData(true, 1_009)]
    [InlineData(true, 20_000)]
    [InlineData(false, 4_321)]
    [InlineData(false, SongScratch.DefaultWindowFrames)]
    public void A_song_mixed_in_windows_comes_out_sample_for_sample_as_mixed_in_one(bool loops, int window)
    {
        int whole = 2 * (int)(new Song(120, 2, loops).LengthSeconds * AudioSystem.SampleRate) + 10 * AudioSystem.SampleRate; // longer than the song and its ring-out
        var once = Compose(loops).RenderPcm16(new SongScratch(windowFrames: whole));
        var windowed = Compose(loops).RenderPcm16(new SongScratch(windowFrames: window));
        var asFloats = AudioClip.ToPcm16(Compose(loops).Render(window));
        Assert.Equal(Compose(loops).FrameCount * 2, windowed.Length);
        Assert.Contains(once, s => Math.Abs((int)s) > 10_000); // it is music, not silence
        Assert.True(once.AsSpan().SequenceEqual(windowed), $"mixed {window} frames at a time, the song differs from the one mixed in one go");
        Assert.True(once.AsSpan().SequenceEqual(asFloats), "the song's float samples differ from its 16-bit ones");
    }

    /// <summary>
    /// Two bars with what makes windows hard: one drum kit (which keeps its noise from hit to hit) in two parts, notes
    /// written out of order, a long pad and a crash ringing across many windows, a bell and a plucked string.
    /// </summary>
    private static Song Compose(bool loops)
    {
        var song = new Song(120, 2, loops);
        var drums = new DrumKit(9);
        song.Loop(0, 2, Sequence.Hits("x...x...x...x.x."), drums);
        song.Loop(0, 2, Sequence.Hits("..x...x...x...xx", midi: DrumKit.ClosedHat), drums, 0.6f, 0.3f);
        song.Add(1, Sequence.Hits("X", midi: DrumKit.Crash).Append(Sequence.Hits("..x.", midi: DrumKit.Clap)), drums, reverb: 0.4f);
        song.Add(0, Sequence.Parse("C3+G3+E4:32"), new SynthVoice { Wave = Wave.Saw, Unison = 3, Amp = new(0.3f, 0.5f, 0.8f, 1.2f), Gain = 0.2f }, reverb: 0.5f);
        song.Add(0, new Sequence(Sequence.Parse("E5 . G5 . C6:4").Notes.Reverse()), new FmBell { Decay = 1.4f, Pan = 0.4f });
        song.Loop(0, 2, Sequence.Parse("C4 E4 G4 E4 C4 E4 G4 C5"), new PluckedString(4) { Ring = 0.8f, Pan = -0.3f }, 0.8f);
        return song;
    }
}
