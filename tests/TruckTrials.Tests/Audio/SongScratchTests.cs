using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;

namespace TruckTrials.Tests.Audio;

/// <summary>Songs made one after another share their mixing arrays: what a song sounds like must not depend on that.</summary>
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
}
