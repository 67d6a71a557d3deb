/*
 * Follows one rebinding from the options screen into actual driving. The accelerator's first slot
 * is changed by clicking it and tapping I, then the first course is started and the old and new
 * keys are held in turn while the distance from the start is measured. Finally the game is paused
 * and the same options screen is opened again, this time over the level.
 */
using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Input;
using TruckTrials.Options;
using TruckTrials.Tests.Content;
using Xunit.Abstractions;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Tests.Options;

/// <summary>
/// In a 1280 × 720 window: the accelerator rebound to I on the options screen, the first course driven with I, and the
/// options opened over the level's pause screen with the chase preview of the truck; pictures kept in TRUCK_TRIALS_SHOTS
/// (else a folder under the temporary directory).
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class ReboundDriveWindowTests(SharedWindow window, ITestOutputHelper output)
{
    [DisplayFact]
    public void A_rebound_key_drives_the_truck_in_a_window()
    {
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"rebound-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var game = new MenuGame(window.Borrow(drawEvery: 4));
        var engine = game.Engine;
        void Shot(string name)
        {
            string path = Path.Combine(folder, $"rebound-{name}.png");
            engine.RequestScreenshot(path);
            engine.Step(1, MenuGame.Frame);
            Assert.True(File.Exists(path), $"no picture {path}");
        }

        game.StartToTitle();
        game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
        game.Seconds(0.6f);
        var screen = OptionsController.instance!.screen!;
        // Slot buttons are named after the action plus the slot number; clicking this one makes
        // the screen wait for the key tapped next.
        game.Click(screen.FindButton(GameActions.Accelerate + "Slot0"));
        game.Tap(Key.I);
        Assert.Equal(Of(Key.I), engine.Input.FindAction(GameActions.Accelerate)!.Bindings[0]);
        Shot("options");
        game.Click(screen.backButton!);

        var g = game.Game;
        g.InitiateGame(1);
        Assert.True(game.StepUntil(g.isGameRunning, 20f), "the first course did not start");
        var truck = g.currentCarController!;
        // Taken only once the course is running; both distances below are measured from this
        // point.
        Vector3 start = truck.Transform.Position;
        game.Press(Key.Up); // no longer the accelerator's key
        game.Seconds(1.5f);
        // The metre of tolerance leaves room for small movements of a truck that is not being
        // driven.
        Assert.True(Vector3.Distance(start, truck.Transform.Position) < 1f, "Up still drives the truck");
        game.Press(Key.Up, false);
        game.Press(Key.I);
        game.Seconds(5f);
        float driven = Vector3.Distance(start, truck.Transform.Position);
        Shot("driving");
        game.Press(Key.I, false);
        output.WriteLine($"driven {driven:0.0} m on I; pictures in {folder}");
        Assert.True(driven > 15f, $"the truck went only {driven:0.0} m on I");

        g.OnClickBtnName("toPauseScreenButton");
        game.Seconds(1f);
        game.Click(game.Button("PauseScreen", OptionsScreen.OpenButton));
        game.Seconds(0.6f);
        game.Click(screen.tabs[(int)OptionsPage.Camera]!);
        game.Seconds(0.3f);
        Shot("options-over-pause-camera");
        // Opening the options and changing page must not end the pause underneath.
        Assert.True(g.pauseOn);
    }
}
