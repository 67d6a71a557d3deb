/*
 * Plays two games one after the other on the same data folder: the first changes options and a
 * binding on the options screen, the second reads them back. The second game checks both the
 * stored options and the engine values they drive, so an option that is loaded but not applied
 * fails as well.
 */
using TruckTrials.Controls;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Options;
using TruckTrials.Tests.Content;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Tests.Options;

/// <summary>Options set on the screen are there, and in force, when the game starts again.</summary>
public sealed class OptionsRestartTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so a run starts without saved options.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"options-restart-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Options_and_bindings_set_on_the_screen_survive_a_restart_and_apply_at_start()
    {
        // The block disposes of the first game before the second opens the same folder.
        using (var game = new MenuGame(dataDirectory: folder))
        {
            game.StartToTitle();
            game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
            game.Seconds(0.6f); // the panel settles
            var screen = OptionsController.instance!.screen!;
            game.Click(screen.FindButton(GameActions.Pause + "Slot0"));
            // The click left the pause slot waiting, so this key becomes its binding.
            game.Tap(Key.O);
            screen.ShowPage(OptionsPage.Graphics);
            screen.FindButton(OptionsSchema.Shadows.Key).GetComponent<OptionRow>()!.Step(1);
            screen.FindButton(OptionsSchema.FrameCap.Key).GetComponent<OptionRow>()!.Step(1);
            screen.ShowPage(OptionsPage.Camera);
            screen.FindButton(OptionsSchema.InvertOrbit.Key).GetComponent<OptionRow>()!.Step(1);
            // Leaving through the back button closes the screen, which writes the options.
            game.Click(screen.backButton!);
        }

        using var again = new MenuGame(dataDirectory: folder);
        again.StartToTitle();
        // Read only after the second game has started, so that instance is the new controller.
        var o = OptionsController.instance!.Current;
        Assert.Equal((ShadowQuality.High, FrameCap.Sixty, true), (o.Shadows, o.FrameCap, o.InvertOrbit));
        Assert.Equal((ShadowQuality.High, 60), (again.Engine.Rendering.Shadows, again.Engine.Application.TargetFrameRate));
        Assert.Equal(Of(Key.O), again.Engine.Input.FindAction(GameActions.Pause)!.Bindings[0]);
    }
}

/// <summary>
/// Lets a test name a button by its object name; a wrong name throws with that name instead of
/// failing later on null.
/// </summary>
internal static class OptionsScreenFind
{
    /// <summary>The named button on the options screen.</summary>
    public static Engine.UI.Button FindButton(this OptionsScreen screen, string name)
        => screen.Transform.FindDeep(name)?.SceneObject.GetComponent<Engine.UI.Button>() ?? throw new InvalidOperationException($"no button '{name}' on the options screen");
}
