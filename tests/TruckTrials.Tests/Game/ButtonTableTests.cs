/*
 * Sends button names to GameController.OnClickBtnName and checks what each one does to screens,
 * camera, money, pause state and the application. Navigation buttons switch screens directly,
 * while those that leave or restart a level hand their target to the loading screen. Each test
 * case gets a fresh GameFixture with settings in memory, so a key that is present in the settings
 * was saved by the click under test.
 */
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Game;

public sealed class ButtonTableTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("toTitleScreenButton", "TitleScreen")]
    [InlineData("toInstructionScreenButton", "InstructionScreen")]
    [InlineData("toGarageScreenButton", "GarageScreen")]
    [InlineData("toUpgradeScreenButton", "UpgradeScreen")]
    [InlineData("toLevelScreenButton", "LevelScreen")]
    public void Navigation_buttons_show_their_screen_and_move_the_camera_to_its_pose(string button, string screen)
    {
        f.Game.OnClickBtnName(button);
        // Twelve steps of 0.05 s give the screen change and the camera move time to finish before
        // the pose is compared.
        f.Engine.StepSeconds(0.6f, 0.05f);
        Assert.Equal([screen], f.ActiveScreens);
        var pose = screen switch
        {
            "TitleScreen" => MenuCameraPose.Title,
            "InstructionScreen" => MenuCameraPose.Instructions,
            "GarageScreen" => MenuCameraPose.Garage,
            "UpgradeScreen" => MenuCameraPose.Upgrade,
            _ => MenuCameraPose.LevelSelect,
        };
        Assert.True(System.Numerics.Vector3.Distance(pose.Position, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(60f, f.Camera.FieldOfView, 3);
    }

    /// <summary>
    /// The amount is read from the settings and not from the controller, which shows that the click
    /// itself saved it.
    /// </summary>
    [Fact]
    public void Opening_the_level_select_saves_progress()
    {
        f.Game.money = 4321;
        f.Game.OnClickBtnName("toLevelScreenButton");
        Assert.Equal(4321, f.Engine.Settings.GetInt("money"));
    }

    /// <summary>
    /// Level 11 is the playground. Its pause buttons pay 7 coins at ten each on top of the starting
    /// 100, which makes 170, and save. The same buttons on a timed level pay nothing here, and
    /// neither do the buttons without "Pause" in their name, even on level 11.
    /// </summary>
    [Theory]
    [InlineData("toGarageScreenLoadingPauseButton", 11, 7, 170, true, "GarageScreen")]
    [InlineData("toGarageScreenLoadingPauseButton", 3, 7, 100, false, "GarageScreen")]
    [InlineData("toGarageScreenLoadingButton", 11, 7, 100, false, "GarageScreen")]
    [InlineData("resetLevePauselButton", 11, 7, 170, true, "GameScreen")]
    [InlineData("resetLevePauselButton", 4, 7, 100, false, "GameScreen")]
    [InlineData("resetLevelButton", 11, 7, 100, false, "GameScreen")]
    [InlineData("nextLevelButton", 5, 2, 100, false, "GameScreen")]
    public void Leaving_or_restarting_the_playground_pays_ten_a_coin_and_saves(string button, int level, int coins, int money, bool saved, string target)
    {
        f.Game.currentLevel = level;
        f.Game.coins = coins;
        f.Game.OnClickBtnName(button);
        Assert.Equal(money, f.Game.money);
        Assert.Equal(saved, f.Engine.Settings.HasKey("money"));
        // The click only records where to go: the loading screen holds the target, and
        // currentLevel has not moved yet, even for nextLevelButton.
        Assert.Equal(target, f.Game.loadingScreen!.screen);
        Assert.Equal(level, f.Game.currentLevel);
    }

    [Fact]
    public void Leaving_a_paused_level_marks_it_abandoned_and_unpauses()
    {
        // PauseGame needs a level in play, so the game screen is shown and gameRunning set by hand
        // before the pause button is clicked.
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameRunning = true;
        f.Game.OnClickBtnName("toPauseScreenButton");
        Assert.True(f.Game.pauseOn);
        Assert.True(Kiv_Controller.instance!.googleAds.bannerViewVisible);
        f.Game.OnClickBtnName("toGarageScreenLoadingPauseButton");
        Assert.True(f.Game.abandoned);
        Assert.False(f.Game.pauseOn);
        Assert.False(f.Game.gameRunning);
        // Time must run at normal speed after leaving, or the loading screen and the menus would
        // stand still.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Unpausing_hides_the_pause_screen_and_the_banner()
    {
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameRunning = true;
        f.Game.OnClickBtnName("toPauseScreenButton");
        // Resuming has to undo all that pausing did: the flag, the extra screen and the banner.
        f.Game.OnClickBtnName("unpauseButton");
        Assert.False(f.Game.pauseOn);
        Assert.Equal(["GameScreen"], f.ActiveScreens);
        Assert.False(Kiv_Controller.instance!.googleAds.bannerViewVisible);
        Assert.True(f.Game.isGameRunning());
    }

    [Fact]
    public void The_exit_button_quits_and_an_unknown_name_only_clicks()
    {
        // An unknown name and null must both pass without an exception, a screen change or a quit.
        f.Game.OnClickBtnName("NoSuchButton");
        f.Game.OnClickBtnName(null);
        Assert.False(f.Engine.Application.QuitRequested);
        Assert.Empty(f.ActiveScreens);
        f.Game.OnClickBtnName("ExitButton");
        Assert.True(f.Engine.Application.QuitRequested);
    }
}
