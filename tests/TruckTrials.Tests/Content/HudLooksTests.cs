/*
 * Plays the real game through scripted keys and mouse, then reads colours, alpha and flags from
 * the HUD's components rather than from a drawn picture. xUnit makes a new instance of the class
 * for each test, so no test sees another's game. Play stops at the game screen with its controls
 * shown but the run not begun; a test that needs the run calls StartGame itself and steps time
 * before checking.
 */
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Options;

namespace TruckTrials.Tests.Content;

/// <summary>
/// How the HUD and the loading overlay look on a desktop: the pads out of sight until used (or the option says
/// otherwise) and lit while the keys drive, the time box unseen until play begins, a different tip each load.
/// </summary>
public sealed class HudLooksTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    private TouchPadsDisplay Pads => game.Game.gameScreen!.mobileControls!.GetComponent<TouchPadsDisplay>()!;

    private Image Pad(string name) => game.Game.gameScreen!.mobileControls!.Transform.FindDeep(name)!.GetComponent<Image>()!;

    /// <summary>
    /// May follow an earlier StartToTitle: with the title already current, the second wait ends at
    /// once and only its 0.6 s of settling runs again.
    /// </summary>
    private void Play()
    {
        game.StartToTitle();
        var g = game.Game;
        g.ShowScreen("GameScreen", true);
        g.gameScreen!.mobileControls!.ShowControls();
        game.Seconds(0.6f);
    }

    [Fact]
    public void The_pads_stay_out_of_sight_until_the_mouse_uses_one_and_light_up_while_their_keys_drive()
    {
        Play();
        var controls = game.Game.gameScreen!.mobileControls!;
        game.Game.gameScreen.StartGame();
        game.Seconds(0.1f);
        Assert.False(Pads.Shown);

        // A pressed key stays held until it is let go, so W is released before Left is checked;
        // otherwise accelButton would not be back to its normal colour.
        game.Press(Key.W);
        game.Seconds(0.1f);
        Assert.Equal(controls.selected, Pad("accelButton").Color);
        Assert.Equal(controls.normal, Pad("brakeButton").Color);
        game.Press(Key.W, down: false);
        game.Press(Key.Left);
        game.Seconds(0.1f);
        Assert.Equal(controls.normal, Pad("accelButton").Color);
        Assert.Equal(controls.selected, Pad("leftButton").Color);
        game.Press(Key.Left, down: false);
        game.Seconds(0.1f);
        Assert.False(Pads.Shown, "keys alone do not bring the pads out");

        game.Click(Pad("brakeButton").GetComponent<Button>()!);
        Assert.True(Pads.Shown);
        game.Seconds(1f);
        Assert.True(Pads.Shown, "once used, the pads stay");
    }

    [Fact]
    public void The_option_shows_the_pads_from_the_start()
    {
        game.StartToTitle();
        // Set before Play, because Play is what calls ShowControls.
        OptionsController.instance!.Current.ShowTouchPads = true;
        Play();
        Assert.True(Pads.Shown);
    }

    [Fact]
    public void The_level_and_time_box_is_unseen_until_play_begins()
    {
        Play();
        var box = game.Game.gameScreen!.holderTxt!.GetComponent<CanvasGroup>()!;
        // The box is active yet has alpha 0, so its visibility has to be read from the
        // CanvasGroup.
        Assert.True(game.Game.gameScreen.holderTxt.ActiveSelf);
        Assert.Equal(0f, box.Alpha);
        game.Game.gameScreen.StartGame();
        game.Seconds(0.4f);
        Assert.Equal(1f, box.Alpha);
    }

    [Fact]
    public void Each_load_shows_another_tip_and_every_tip_comes_round()
    {
        game.StartToTitle();
        var overlay = game.Game.loadingScreen!.SceneObject;
        var tips = overlay.GetComponentInChildren<LoadingTips>(includeInactive: true)!;
        var seen = new List<string>();
        // One load per tip: the sorted lists match only if none repeats. The extra load afterwards
        // checks the wrap: after B, C, A the next may be B or C, not A.
        for (int i = 0; i < LoadingLayout.Tips.Length; i++)
        {
            overlay.SetActive(true);
            seen.Add(tips.Shown!);
            overlay.SetActive(false);
        }
        Assert.Equal(LoadingLayout.Tips.Order(), seen.Order());
        overlay.SetActive(true);
        Assert.NotEqual(seen[^1], tips.Shown);
    }
}
