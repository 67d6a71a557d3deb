using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

/// <summary>Window requests a game makes (the player's options): size, full screen and vertical sync reach the backend by the next frame.</summary>
public sealed class ScreenRequestTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Size_full_screen_and_vertical_sync_follow_the_request_in_the_next_frame()
    {
        var screen = engine.Screen;
        int resized = 0;
        screen.Resized += (_, _) => resized++;
        screen.RequestSize(800, 600);
        screen.FullScreen = true;
        screen.VSync = true;
        Assert.True(screen.VSync); // a request reads as what it asks for until the backend answers
        engine.Step();
        Assert.Equal((800, 600, true, true, 1), (screen.Width, screen.Height, screen.FullScreen, screen.VSync, resized));

        screen.RequestSize(0, -5); // a window is at least one pixel each way
        screen.VSync = false;
        engine.Step();
        Assert.Equal((1, 1, false), (screen.Width, screen.Height, screen.VSync));
    }
}
