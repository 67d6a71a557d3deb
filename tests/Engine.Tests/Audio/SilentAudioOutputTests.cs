using TruckTrials.Engine.Audio;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>
/// A window without a sound device still makes its mix, paced by the frames' time: over any run of frames the mix
/// keeps up with the time that passed, to the frame, so sounds end and loop when they would if heard.
/// </summary>
public sealed class SilentAudioOutputTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 44100)] // a second of 60 Hz frames: 735 each
    [InlineData(1f / 144f, 144, 44100)] // 306.25 per frame: the quarters are carried, none lost
    [InlineData(0.1f, 3, 13230)]
    [InlineData(25f, 1, 441000)] // a long stall is not caught up past 10 s
    [InlineData(0f, 10, 0)]
    public void The_frames_asked_for_add_up_to_the_time_that_passed(float frameSeconds, int frameCount, int expected)
    {
        var output = new SilentAudioOutput();
        long total = 0;
        for (int i = 0; i < frameCount; i++) total += output.FramesWanted(frameSeconds);
        Assert.InRange(total, expected - 1, expected); // float seconds: at most the last frame's rounding short
    }
}
