/*
 * Checks the picture itself: with the game drawn in the shared window, the rope must appear as
 * orange pixels between winch and anchor, then vanish on release. The level is reached through the
 * title screen, the pedal touched, and a track point clicked to tie the rope. One frame is
 * captured with the rope out and one after the winch button is clicked, and OrangeAlong samples
 * both along the same screen line.
 */
using System.Numerics;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Input;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>The winch's rope as the player sees it, in a window on the first course reached through the menus.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class WinchWindowTests(SharedWindow shared, ITestOutputHelper output)
{
    private const float Frame = MenuGame.Frame;

    [DisplayFact]
    public void In_a_window_the_rope_shows_from_the_winch_to_its_anchor_and_goes_when_the_winch_button_lets_it_go()
    {
        // An environment variable can choose where the picture is kept; otherwise it goes to a
        // temporary folder named by process id, which separates concurrent runs.
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"winch-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var run = new MenuGame(shared.Borrow(drawEvery: 8));
        var window = shared.Window;
        run.StartToTitle();
        var game = run.Game;
        game.carUpgrades[0].SetCurrentPart(PartKind.Winch, 1);
        game.InitiateGame(1);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var car = game.currentCarController!;
        var winch = car.winch!;
        run.Press(Key.Up);
        run.Seconds(0.04f);
        run.Press(Key.Up, false);
        run.Seconds(1f);

        var camera = game.gameCamera!;
        // Seven metres to the left, so the rope crosses the view at an angle to the truck's
        // heading.
        var anchor = WinchLevelTests.GroundAhead(run.Engine, car, 20f, -7f);
        var seen = camera.WorldToScreenPoint(anchor);
        run.Click(new Vector2(seen.X, seen.Y));
        Assert.True(winch.connected, "the click on the view did not tie the rope");
        run.Seconds(0.3f);
        string path = Path.Combine(folder, "level1-winch.png");
        run.Engine.RequestScreenshot(path);
        // The capture is requested before the frame runs, and LastCapture is read only afterwards.
        window.CaptureNextFrame();
        run.Seconds(Frame);
        var a = camera.WorldToScreenPoint(winch.StartPosition);
        var b = camera.WorldToScreenPoint(winch.EndPosition);
        int drawn = OrangeAlong(window.LastCapture!, a, b);

        run.Click(run.Button("GameScreen", "WinchToggle"));
        window.CaptureNextFrame();
        run.Seconds(Frame);
        // The end points from the tied rope are used again, so the second count looks where the
        // rope was drawn.
        int released = OrangeAlong(window.LastCapture!, a, b);
        output.WriteLine($"orange at {drawn} of 19 points along the rope, {released} once let go; picture in {path}");

        Assert.True(File.Exists(path));
        Assert.False(winch.connected);
        Assert.True(drawn >= 12, $"the rope showed at only {drawn} of 19 points along its line");
        Assert.True(released <= 3, $"{released} points along the line stayed orange with the rope in");
    }

    /// <summary>How many of 19 points between screen points <paramref name="a"/> and <paramref name="b"/> have rope orange within 2 pixels above or below
    /// (not the truck's red, not the track's brown).</summary>
    private static int OrangeAlong(FrameCapture picture, Vector3 a, Vector3 b)
    {
        int orange = 0;
        // k runs from 1 to 19, leaving out both ends, where the truck or the shackle would be
        // sampled instead of rope.
        for (int k = 1; k < 20; k++)
        {
            var p = Vector3.Lerp(a, b, k / 20f);
            int x = Math.Clamp((int)p.X, 0, picture.Width - 1);
            for (int dy = -2; dy <= 2; dy++)
            {
                var c = picture.GetPixel(x, Math.Clamp((int)p.Y + dy, 0, picture.Height - 1));
                // Green and blue are judged relative to red, so shading matters less: at R 0.9, G
                // must lie between about 0.30 and 0.63 and B below about 0.32. The break counts a
                // point once, however many of its five pixels match.
                if (c.R > 0.5f && c.G > 0.33f * c.R && c.G < 0.7f * c.R && c.B < 0.35f * c.R) { orange++; break; }
            }
        }
        return orange;
    }
}
