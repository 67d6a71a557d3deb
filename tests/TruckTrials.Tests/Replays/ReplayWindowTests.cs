/*
 * Wins the first course with the autopilot in a shared window, then works through what that win
 * leaves behind: the replay on the win screen, the ghost beside a second attempt, and photo mode
 * opened during that attempt. The order matters, because the replay and the ghost both need the
 * finished run. A picture is requested and then one frame is run, so that the request is served
 * before the test moves on. PngSize reads the saved photo's size to compare it with the window's.
 */
using TruckTrials.Game;
using TruckTrials.Replays;
using TruckTrials.Tests.Content;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Replays;

/// <summary>The replay, the ghost and photo mode as the player sees them, in a window, after a win of the first course.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class ReplayWindowTests(SharedWindow shared, ITestOutputHelper output)
{
    [DisplayFact]
    public void A_won_course_replays_slowly_from_beside_the_track_and_its_next_attempt_starts_beside_its_ghost()
    {
        // Set the variable to collect the pictures in a folder of choice. Without it they go to a
        // temporary folder named by process id, so that two runs at once don't overwrite each
        // other.
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"replay-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var menu = new MenuGame(shared.Borrow(drawEvery: 30));
        menu.StartToTitle();
        var game = menu.Game;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        var pilot = TestGame.AddAutopilot();
        Assert.True(menu.StepUntil(() => game.currentScreen?.Name == "WinScreen", 200f), "the first course was not won");
        // The autopilot survives scene loads and drives whichever truck the game spawns, so left
        // on it would also steer the second attempt, which is driven by hand below.
        pilot.SceneObject.SetActive(false);
        menu.Seconds(2f);
        string result = Path.Combine(folder, "win-screen.png");
        menu.Engine.RequestScreenshot(result);
        menu.Seconds(MenuGame.Frame);

        menu.Click(menu.Button("WinScreen", GameController.WatchReplayButton));
        var replay = game.replayScreen!;
        Assert.True(replay.IsOpen);
        replay.Seek(24f);
        menu.Click(replay.speedButtons[0]);
        // The view's enum value is the button's index, so viewButtons has to keep the order of
        // ReplayView.
        menu.Click(replay.viewButtons[(int)ReplayView.Trackside]);
        menu.Seconds(1.5f);
        string trackside = Path.Combine(folder, "replay-trackside-quarter-speed.png");
        menu.Engine.RequestScreenshot(trackside);
        menu.Seconds(MenuGame.Frame);
        menu.Tap(Engine.Input.Key.Escape);
        Assert.False(replay.IsOpen);

        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the second attempt did not start");
        // Driven by hand a little off the best run's line, so the ghost is seen beside the truck.
        menu.Press(Engine.Input.Key.Up);
        menu.Press(Engine.Input.Key.Left);
        menu.Seconds(1.6f);
        // Only Left is let go; Up stays held, so the truck is still being driven when the picture
        // is taken.
        menu.Press(Engine.Input.Key.Left, false);
        menu.Seconds(0.6f);
        string ghost = Path.Combine(folder, "ghost-second-attempt.png");
        menu.Engine.RequestScreenshot(ghost);
        menu.Seconds(MenuGame.Frame);

        // Photo mode: the view turned a little and saved, at the window's size, without photo mode's own texts.
        var photo = game.GetComponent<TruckTrials.Photo.PhotoMode>()!;
        // Set before the photo is taken, because the photo is saved here and the message checked
        // below names this folder.
        photo.picturesFolder = Path.Combine(folder, "Pictures", TruckTrials.Photo.PicturesFolder.GameFolder);
        menu.Tap(Engine.Input.Key.F2);
        Assert.True(photo.IsOpen);
        menu.Press(Engine.Input.Key.Left);
        menu.Seconds(0.4f);
        menu.Press(Engine.Input.Key.Left, false);
        string photoMode = Path.Combine(folder, "photo-mode.png");
        menu.Engine.RequestScreenshot(photoMode);
        menu.Seconds(MenuGame.Frame);
        menu.Tap(Engine.Input.Key.Enter);
        menu.Seconds(MenuGame.Frame);
        // The failure text is built even when the check passes, so the message must exist by now;
        // on failure it carries photo mode's own words.
        Assert.True(photo.LastPhoto is { } saved && File.Exists(saved), $"no photo saved: {photo.message!.Value}");
        Assert.Equal($"Saved {Path.GetFileName(photo.LastPhoto)}\nin {photo.picturesFolder}", photo.message!.Value);
        // The message fits its plate, and the plate keeps clear of the buttons and their keys.
        MenuWindowTests.AssertLaidOut(photo.canvas!.SceneObject);
        var plate = photo.messagePlate!.GetComponent<Engine.UI.RectTransform>()!.GetScreenBounds();
        foreach (var other in photo.canvas.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>())
        {
            // Only buttons and texts count; plain containers may span the screen and would overlap
            // the plate without anything being hidden.
            if (other.SceneObject.GetComponent<Engine.UI.Button>() is null && other.SceneObject.GetComponent<Engine.UI.Text>() is null) continue;
            // The plate's own contents are passed over, and so is a text inside a button, since
            // the button's bounds are tested themselves.
            if (other.Transform.IsChildOf(photo.messagePlate.Transform) || other.GetComponentInParent<Engine.UI.Button>() is not null && other.SceneObject.GetComponent<Engine.UI.Button>() is null) continue;
            var b = other.GetScreenBounds();
            // The shared width and height must both pass half a unit. A plate ending at x 300
            // beside a button starting at 299.8 shares 0.2 and passes.
            bool overlap = MathF.Min(plate.XMax, b.XMax) - MathF.Max(plate.XMin, b.XMin) > 0.5f && MathF.Min(plate.YMax, b.YMax) - MathF.Max(plate.YMin, b.YMin) > 0.5f;
            Assert.False(overlap, $"the photo's message {plate} overlaps '{other.Name}' {b}");
        }
        Assert.Equal((menu.Engine.Screen.Width, menu.Engine.Screen.Height), PngSize(photo.LastPhoto!));
        // Pins the size itself: a window that opened at another size would satisfy the line above
        // and fail here.
        Assert.Equal((1280, 720), PngSize(photo.LastPhoto!));
        string afterShot = Path.Combine(folder, "photo-mode-saved.png");
        menu.Engine.RequestScreenshot(afterShot);
        menu.Seconds(MenuGame.Frame);
        menu.Tap(Engine.Input.Key.F2);
        Assert.False(photo.IsOpen);
        output.WriteLine($"pictures: {result}, {trackside}, {ghost}, {photoMode}, {photo.LastPhoto}, {afterShot}");
        Assert.True(File.Exists(trackside) && File.Exists(ghost));
    }

    /// <summary>A PNG's width and height, from its header.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        // The first 24 bytes are the 8-byte signature, the first chunk's length and type, then
        // width at 16 and height at 20, both big-endian. A shorter file throws here.
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
