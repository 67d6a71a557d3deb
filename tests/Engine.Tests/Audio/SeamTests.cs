using TruckTrials.Engine.Audio;
using static TruckTrials.Engine.Tests.Audio.AudioTestKit;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>Clicks show as a jump between neighbouring samples larger than the sound itself ever makes.</summary>
public class SeamTests
{
    private const float Amplitude = 0.5f;

    /// <summary>The largest step a sine of this pitch makes between samples, with a little room for interpolation.</summary>
    private static float SmoothLimit(float hz) => 1.05f * Amplitude * 2f * MathF.PI * hz / Rate + 1e-3f;

    [Theory]
    [InlineData(440f, 1f, 1, true)]
    [InlineData(440f, 1.37f, 1, true)]
    [InlineData(440f, 0.61f, 2, true)]
    [InlineData(447.3f, 1f, 1, false)] // 44.73 cycles do not end where they start: the measure hears that seam
    public void A_looping_clip_made_to_loop_plays_its_seam_without_a_click(float hz, float pitch, int channels, bool clean)
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(hz: hz, seconds: 0.1f, amplitude: Amplitude, channels: channels)); // 440 Hz: 44 whole cycles
        source.Pitch = pitch;
        source.Play();

        var heard = kit.Audio.Render(Rate / 2); // several seams

        float limit = SmoothLimit(hz * pitch);
        float worst = MathF.Max(MaxStep(heard, 0), MaxStep(heard, 1));
        if (clean) Assert.True(worst <= limit, $"jump {worst} over {limit}");
        else Assert.True(worst > 2 * limit, $"jump {worst} should show the seam");
    }

    [Theory]
    [InlineData("stop", 1)]
    [InlineData("pause", 1)]
    [InlineData("volume", 1)]
    [InlineData("play again", 2)] // the old play fades out under the new one: two sines for one block
    public void Stopping_pausing_and_volume_changes_do_not_click(string change, int voicesAtOnce)
    {
        using var kit = new AudioTestKit();
        var source = kit.Source(Sine(hz: 220f, seconds: 1f, amplitude: Amplitude));
        source.Play();
        var before = kit.Audio.Render(Rate / 10 + 37);

        switch (change)
        {
            case "stop": source.Stop(); break;
            case "pause": source.Pause(); break;
            case "volume": source.Volume = 0f; break;
            case "play again": source.Play(); break;
        }
        var heard = before[^2..].Concat(kit.Audio.Render(Rate / 10)).ToArray(); // the jump may come at the change itself

        float limit = voicesAtOnce * SmoothLimit(220f) + Amplitude / AudioSystem.BlockFrames; // a ramp adds at most its own slope
        Assert.True(MaxStep(heard, 0) <= limit, $"jump {MaxStep(heard, 0)} over {limit}");
    }
}
