/*
 * Checks which screens ShowScreen switches on and off and which animation messages it sends, using
 * the fixture's record of messages and its list of active screens. Tests first bring the game to a
 * starting screen, clear the record, and then make the one move under test, so the expected list
 * holds that move alone. The flag passed with a message depends on the pair of screens and not on
 * the argument to ShowScreen. The last test covers the camera move used by the menus.
 */
using System.Numerics;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class ScreenNavigationTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_screen_gets_the_entry_flag_and_no_leave_message()
    {
        f.Game.ShowScreen("TitleScreen", true);
        Assert.Equal(["TitleScreen.OnActivateAnim(True)"], f.Messages);
        Assert.Equal(["TitleScreen"], f.ActiveScreens);
        Assert.Same(f.Screen("TitleScreen"), f.Game.currentScreen);
    }

    /// <summary>
    /// The leaving and the entering screen may get different flags, as from InstructionScreen to
    /// GarageScreen. A null leave entry means that the old screen gets no message.
    /// </summary>
    [Theory]
    [InlineData("LevelScreen", "GarageScreen", "LevelScreen.OnDeactivateAnim(True)", "GarageScreen.OnActivateAnim(True)")]
    [InlineData("LevelScreen", "UpgradeScreen", "LevelScreen.OnDeactivateAnim(True)", "UpgradeScreen.OnActivateAnim(True)")]
    [InlineData("GarageScreen", "LevelScreen", "GarageScreen.OnDeactivateAnim(False)", "LevelScreen.OnActivateAnim(False)")]
    [InlineData("InstructionScreen", "GarageScreen", "InstructionScreen.OnDeactivateAnim(True)", "GarageScreen.OnActivateAnim(False)")]
    [InlineData("GarageScreen", "InstructionScreen", "GarageScreen.OnDeactivateAnim(False)", "InstructionScreen.OnActivateAnim(True)")]
    [InlineData("TitleScreen", "GarageScreen", "TitleScreen.OnDeactivateAnim(False)", "GarageScreen.OnActivateAnim(False)")]
    [InlineData("WinScreen", "TitleScreen", "WinScreen.OnDeactivateAnim(False)", "TitleScreen.OnActivateAnim(False)")]
    [InlineData("GameScreen", "WinScreen", null, "WinScreen.OnActivateAnim(False)")]
    public void Each_transition_sends_the_flags_of_the_table(string from, string to, string? leave, string enter)
    {
        f.Game.ShowScreen(from, true);
        f.Messages.Clear();
        f.Game.ShowScreen(to, true);
        // Compares whole lists, so the leave message must come before the entry message and
        // nothing else may be sent.
        Assert.Equal(leave is null ? [enter] : [leave, enter], f.Messages);
        if (leave is null) Assert.False(f.Screen(from).ActiveSelf); // no leave animation: gone at once
        Assert.True(f.Screen(to).ActiveSelf);
        Assert.Same(f.Screen(from), f.Game.prevScreen);
    }

    [Fact]
    public void Pause_shows_over_the_hud_and_leaves_the_level_running_state_alone()
    {
        f.Game.ShowScreen("GameScreen", true);
        // Set by hand after the HUD is shown. ShowScreen can clear this flag, as the unknown
        // screen below shows, and the pause screen must not.
        f.Game.gameRunning = true;
        f.Messages.Clear();
        f.Game.ShowScreen("PauseScreen", false);
        Assert.Equal(["PauseScreen.OnActivateAnim(False)"], f.Messages);
        Assert.True(f.Game.gameRunning);
        Assert.Equal(["GameScreen", "PauseScreen"], f.ActiveScreens);
        Assert.Same(f.Screen("PauseScreen"), f.Game.currentScreen);
    }

    /// <summary>
    /// The HUD is still active under the pause screen, so both have to leave, the HUD first. The
    /// loading overlay does not become the current screen, which stays the pause screen.
    /// </summary>
    [Fact]
    public void Loading_from_the_pause_screen_slides_the_hud_away_first()
    {
        f.Game.ShowScreen("GameScreen", true);
        f.Game.ShowScreen("PauseScreen", false);
        f.Messages.Clear();
        f.Game.ShowScreen(GameController.LoadingScreenName, true);
        Assert.Equal(["GameScreen.OnDeactivateAnim(False)", "PauseScreen.OnDeactivateAnim(False)"], f.Messages);
        Assert.True(f.Game.loadingScreen!.SceneObject.ActiveSelf);
        Assert.Same(f.Screen("PauseScreen"), f.Game.currentScreen);
    }

    /// <summary>
    /// The name is looked up without success, so the current screen stays, yet gameRunning is
    /// cleared all the same.
    /// </summary>
    [Fact]
    public void An_unknown_screen_activates_nothing_but_still_stops_the_level()
    {
        f.Game.ShowScreen("TitleScreen", true);
        f.Game.gameRunning = true;
        f.Game.ShowScreen("NoSuchScreen", true);
        Assert.Same(f.Screen("TitleScreen"), f.Game.currentScreen);
        Assert.False(f.Game.gameRunning);
        Assert.Null(f.Game.GetScreen("NoSuchScreen"));
    }

    [Fact]
    public void A_camera_move_reaches_its_pose_in_half_a_second_or_at_once()
    {
        f.Game.MoveCamera(f.Camera, MenuCameraPose.Title, animate: false);
        Assert.Equal(MenuCameraPose.Title.Position, f.Camera.Transform.Position);
        f.Game.MoveCamera(f.Camera, new Vector3(82, 12, 27.5f), new Vector3(25, 0, 0), true, 45f);
        // Half way through the move the field of view must be on its way to 45 but not there. The
        // next step brings the total to 0.55 s, just past the end.
        f.Engine.StepSeconds(0.25f, 0.05f);
        Assert.InRange(f.Camera.FieldOfView, 50f, 55f);
        f.Engine.StepSeconds(0.3f, 0.05f);
        Assert.True(Vector3.Distance(new Vector3(82, 12, 27.5f), f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(25f, f.Camera.Transform.EulerAngles.X, 2);
        // Compared as an angle difference, because a heading a hair below zero may read as almost
        // 360 degrees.
        Assert.Equal(0f, TruckTrials.Engine.Mathematics.Mathf.DeltaAngle(0f, f.Camera.Transform.EulerAngles.Y), 2);
        Assert.Equal(45f, f.Camera.FieldOfView, 3);
    }
}
