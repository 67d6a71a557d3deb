/*
 * Drives photo mode by simulated keys, pad and clicks in a headless game. Each test calls Running
 * first, which leaves the first course under way and points photo mode at a temporary folder, then
 * opens photo mode with F2 and compares the game's state with what it was before. Game time is
 * stopped while photo mode is open, yet the menu helper still steps frames, so the camera can move
 * while clock and truck must not. Dispose closes the game and then removes the folder.
 */
using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Photo;
using TruckTrials.Replays;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Photo;

/// <summary>Photo mode in a running course, headless: the game stands still, the screens go, the camera is the player's within reach of the truck, and everything comes back.</summary>
public sealed class PhotoModeTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here. The GUID keeps each test's folder apart, since xUnit
    /// builds a new instance of the class for every test case.
    /// </summary>
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "tt-photos-" + Guid.NewGuid().ToString("N"));
    private readonly MenuGame menu = new();

    public void Dispose()
    {
        menu.Dispose();
        // The folder may be missing, or a plain file may have stood at this path, so it is deleted
        // only if it exists as a directory.
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
    }

    private PhotoMode Photo => menu.Game.GetComponent<PhotoMode>()!;

    private GameController Running()
    {
        // Brings the game to a running first course with the truck already driven for 1.5 s, so
        // that a later standstill is a real change. The pictures folder is set before any test can
        // press the photo key.
        menu.StartToTitle();
        var game = menu.Game;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        menu.Press(Key.Up);
        menu.Seconds(1.5f);
        menu.Press(Key.Up, false);
        Photo.picturesFolder = pictures;
        return game;
    }

    [Fact]
    public void The_photo_key_stands_the_course_still_hides_the_screens_and_gives_a_free_camera_kept_near_the_truck_until_it_is_pressed_again()
    {
        var game = Running();
        var car = game.currentCarController!;
        var cam = game.gameCamera!;
        var hud = menu.Screen("GameScreen").GetComponentInParent<Canvas>()!;
        // Local position and rotation are structs, so this tuple keeps the values from before
        // photo mode even while the camera is steered.
        var lens = (cam.Transform.LocalPosition, cam.Transform.LocalRotation);
        menu.Tap(Key.F2);
        Assert.True(Photo.IsOpen);
        Assert.Equal(0f, menu.Engine.Time.TimeScale);
        Assert.False(hud.Enabled);
        Assert.True(Photo.canvas!.Enabled);
        float clock = game.gameScreen!.gameTime;
        var truckAt = car.rb!.Position;

        // Taken after opening, so the distance below measures only what W does. The camera has to
        // move with TimeScale at 0, so its steering cannot depend on scaled time.
        var from = cam.Transform.Position;
        menu.Press(Key.W);
        menu.Seconds(0.5f);
        Assert.True(Vector3.Distance(from, cam.Transform.Position) > 2f, "W did not move the camera");
        menu.Seconds(10f); // far on: it stops at the edge of its reach
        menu.Press(Key.W, false);
        // Measured from the truck, not from where the camera started; the extra 0.01 absorbs
        // rounding at the edge of the reach.
        Assert.InRange(Vector3.Distance(cam.Transform.Position, car.Transform.Position), 0f, PhotoMode.Radius + 0.01f);
        float wide = Photo.Camera.FieldOfView;
        menu.Press(Key.Equals);
        menu.Seconds(0.3f);
        menu.Press(Key.Equals, false);
        Assert.True(Photo.Camera.FieldOfView < wide, "= did not zoom in");
        Assert.Equal(Photo.Camera.FieldOfView, cam.FieldOfView);
        menu.Press(Key.Z);
        menu.Seconds(0.3f);
        menu.Press(Key.Z, false);
        Assert.True(Photo.Camera.Roll < -5f, $"Z did not roll the camera ({Photo.Camera.Roll}°)");
        menu.Tap(Key.R); // the course's own keys rest meanwhile: no recovery
        Assert.Equal(0, Vehicle.TruckRecovery.instance!.Count);
        // Exact equality is meant here and for the truck: more than ten seconds of frames have
        // passed, and even one step of game time would show.
        Assert.Equal(clock, game.gameScreen.gameTime);
        Assert.Equal(truckAt, car.rb.Position);

        menu.Tap(Key.F2);
        Assert.False(Photo.IsOpen);
        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.True(hud.Enabled);
        Assert.False(Photo.canvas.Enabled);
        Assert.True(Vector3.Distance(lens.LocalPosition, cam.Transform.LocalPosition) < 1e-3f);
        menu.Seconds(1f);
        // The course clock counts down, so going on means a smaller value: after one second it
        // must have dropped by more than half a second.
        Assert.True(game.gameScreen.gameTime < clock - 0.5f, "the course clock did not go on");
    }

    [Fact]
    public void Keys_still_held_from_driving_as_photo_mode_opens_steer_the_camera_only_once_pressed_again()
    {
        var game = Running();
        var cam = game.gameCamera!;
        menu.Press(Key.W); // accelerating with both of the accelerator's keys
        menu.Press(Key.Up);
        menu.Seconds(0.5f);
        menu.Tap(Key.F2);
        Assert.True(Photo.IsOpen);
        // The reference view is read after photo mode has opened with both keys still down, so any
        // later difference comes from the held keys.
        var (position, rotation) = (cam.Transform.Position, cam.Transform.Rotation);
        menu.Seconds(1f);
        Assert.True(Vector3.Distance(position, cam.Transform.Position) < 1e-3f, $"the held W moved the camera to {cam.Transform.Position} from {position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. For a
        // small angle θ the left side is about θ²/8, so the limit of 1e-6 allows roughly 0.16°.
        Assert.True(1f - MathF.Abs(Quaternion.Dot(rotation, cam.Transform.Rotation)) < 1e-6f, "the held Up turned the camera");

        menu.Press(Key.W, false);
        menu.Press(Key.Up, false);
        menu.Seconds(0.1f);
        Assert.True(Vector3.Distance(position, cam.Transform.Position) < 1e-3f, "letting go moved the camera");
        menu.Press(Key.W);
        menu.Seconds(0.5f);
        menu.Press(Key.W, false);
        Assert.True(Vector3.Distance(position, cam.Transform.Position) > 2f, "W pressed again did not move the camera");
        menu.Tap(Key.F2);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_refuses_the_photo_with_a_message_and_nothing_else_changes()
    {
        Running();
        Directory.CreateDirectory(Path.GetDirectoryName(pictures)!);
        // A file already occupying the folder's path makes creating the folder fail, which
        // provokes the write error without touching permissions.
        File.WriteAllText(pictures, "a file where the photo folder would go");
        try
        {
            menu.Tap(Key.F2);
            menu.Tap(Key.Enter);
            Assert.StartsWith("Photo not saved:", Photo.message!.Value);
            Assert.Contains("cannot be written", Photo.message.Value);
            Assert.True(Photo.IsOpen);
            Assert.True(Photo.canvas!.Enabled);
            Assert.Equal(0f, menu.Engine.Time.TimeScale);
            Assert.Null(Photo.LastPhoto);
            // The refused photo must neither delete the file in its way nor replace it with a
            // folder.
            Assert.True(File.Exists(pictures) && !Directory.Exists(pictures));
        }
        finally
        {
            // Dispose removes only a directory, so the file has to be deleted here, even when an
            // assertion fails.
            File.Delete(pictures);
        }
    }

    [Fact]
    public void Without_a_window_a_photo_is_refused_with_a_message_and_leaves_no_file()
    {
        Running();
        menu.Tap(Key.F2);
        menu.Click(Photo.takeButton!);
        Assert.Equal("Photo not saved: no picture can be taken without a window.", Photo.message!.Value);
        Assert.True(Photo.canvas!.Enabled);
        // GetFiles throws when the folder does not exist, so this also requires the attempt to
        // have created it before being refused.
        Assert.Empty(Directory.GetFiles(pictures));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    [InlineData("back button")]
    public void Photo_mode_takes_the_Back_key_first_and_leaves_the_course_running(string how)
    {
        var game = Running();
        menu.Tap(Key.F2);
        switch (how)
        {
            case "Escape": menu.Tap(Key.Escape); break;
            case "pad B": menu.TapPad(GamepadButton.B); break;
            default: menu.Click(Photo.backButton!); break;
        }
        Assert.False(Photo.IsOpen);
        Assert.True(game.isGameRunning());
        menu.Tap(Key.Escape); // now the game's own rule: the toast, and a second press would quit
        // Had the Escape that closed photo mode also counted for the game, this one would be the
        // second press and would request quitting.
        Assert.False(menu.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Photo_mode_does_not_open_over_the_pause_screen()
    {
        var game = Running();
        menu.Tap(Key.P);
        // Confirms the pause is really on, as otherwise the refusal below would prove nothing
        // about the pause screen.
        Assert.True(game.pauseOn);
        menu.Tap(Key.F2);
        Assert.False(Photo.IsOpen);
    }
}
