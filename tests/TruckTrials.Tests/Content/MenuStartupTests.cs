/*
 * Drives the assembled menus through a MenuGame and checks what stands on screen after start-up,
 * after a round trip through the main screens and after a very short click. Each test calls
 * StartToTitle first, because the screens and buttons it then looks up belong to the running game.
 * ButtonsByScreen holds the expected button names; the first test uses it both to find the buttons
 * and to pick the driving buttons whose navigation mode it reads. AssertPose makes the camera
 * comparison for the start and for each stop of the round trip.
 */
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Content.Menu;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Content;

public sealed class MenuStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each fact and each theory
    /// row begins with its own game, which Dispose releases afterwards.
    /// </summary>
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The buttons each screen must carry, by object name.</summary>
    public static readonly Dictionary<string, string[]> ButtonsByScreen = new()
    {
        ["TitleScreen"] = ["toGarageScreenButton", "toInstructionScreenButton", "WalkthroughButton", "PlayMoreButton", "FacebookButton", "ExitButton",
            "SoundButton", "MusicButton", "SfxButton"],
        ["InstructionScreen"] = ["toGarageScreenButton", "toTitleScreenButton"],
        ["GarageScreen"] = ["prevButton", "nextButton", "buyButton", "toUpgradeScreenButton", "toLevelScreenButton", "toTitleScreenButton", "toInstructionScreenButton"],
        ["UpgradeScreen"] = ["upgradeButton", "Shop/prevButton", "Shop/nextButton", "UpgradeParts/prevButton", "UpgradeParts/nextButton", "UpgradeParts/buyButton",
            "UpgradeParts/equipButton", "toGarageScreenButton", "toLevelScreenButton"],
        ["LevelScreen"] = [.. Enumerable.Range(1, 11).Select(n => "Level" + n + "Button"), "prevButton", "nextButton", "toGarageScreenButton", "toUpgradeScreenButton",
            "toTitleScreenButton"],
        ["GameScreen"] = ["toPauseScreenButton", "WinchToggle", "accelButton", "brakeButton", "leftButton", "rightButton", "winchButton"],
        ["PauseScreen"] = ["unpauseButton", "resetLevePauselButton", "toGarageScreenLoadingPauseButton", "SoundButton", "MusicButton", "SfxButton"],
        ["WinScreen"] = ["nextLevelButton", "resetLevelButton", "toGarageScreenLoadingButton"],
        ["LostScreen"] = ["resetLevelButton", "toGarageScreenLoadingButton"],
        ["CongratulationsScreen"] = ["toGarageScreenLoadingButton", "resetLevelButton"],
    };

    [Fact]
    public void The_game_starts_on_the_title_over_the_menu_world_with_every_screen_and_button_in_place()
    {
        game.StartToTitle();
        var g = game.Game;
        // The names are compared as sequences, so a screen that is missing, added or out of order
        // fails here.
        Assert.Equal(MenuInterface.ScreenNames, g.screens.Select(s => s.Name));
        Assert.Equal(["TitleScreen"], game.ActiveScreens);
        Assert.NotNull(g.gameScreen);
        Assert.NotNull(g.loadingScreen);
        Assert.False(g.loadingScreen!.SceneObject.ActiveSelf);
        Assert.Equal(MenuWorld.SceneName, game.Engine.Scenes.ActiveScene.Name);
        Assert.True(Kiv_Controller.instance!.googleAds.isBannerViewVisible);
        Assert.Equal(0, SoundManagerKiv.instance!.CurrentMusic); // the menu music

        var camera = g.gameCamera!;
        AssertPose(camera, MenuCameraPose.Title.Position, MenuCameraPose.Title.Rotation);
        Assert.Equal(MenuWorld.CarsHolderPosition, SceneObject.Find("CarsHolder")!.Transform.Position);
        var trucks = SceneObject.Find("CarsHolder")!.Transform.Children;
        Assert.Equal(g.totalCars, trucks.Count);
        // The list has five entries, so together with the count above it also holds totalCars at
        // 5. The first truck is shown and the other four wait inactive under the same holder.
        Assert.Equal([true, false, false, false, false], trucks.Select(t => t.SceneObject.ActiveSelf));

        foreach (var (screen, names) in ButtonsByScreen)
            foreach (var name in names) Assert.NotNull(game.Button(screen, name));

        // Every action of the button table sits on some screen, and every forwarded button names an action.
        var forwarded = g.screens.SelectMany(s => s.GetComponentsInChildren<ClickButton>(includeInactive: true)).Select(c => c.Name).ToHashSet();
        // Assert.Subset takes the containing set first. Here each name in ButtonNames must be
        // found among the forwarded buttons; the next line turns the test round and allows the
        // three sound switches as additional names, so a misspelt button name fails there.
        Assert.Subset(forwarded, GameController.ButtonNames.ToHashSet());
        Assert.Subset(GameController.ButtonNames.Concat(["SoundButton", "MusicButton", "SfxButton"]).ToHashSet(), forwarded);

        // The touch-driving buttons never take part in keyboard navigation.
        foreach (var name in ButtonsByScreen["GameScreen"])
            Assert.Equal(NavigationMode.None, game.Button("GameScreen", name).Navigation.Mode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_goes_from_the_title_through_garage_upgrade_and_level_select_back_to_the_title(bool keyboardOnly)
    {
        // The rows below form a chain: each From is the To of the row before, and the last row
        // closes the loop at the title. Their order matters, because a row presses a button of the
        // screen on which the previous row ended.
        game.StartToTitle();
        (string From, string Button, string To, Vector3 Position, Vector3 Rotation)[] path =
        [
            ("TitleScreen", "toGarageScreenButton", "GarageScreen", GarageScreen.ViewPosition, GarageScreen.ViewRotation),
            ("GarageScreen", "toUpgradeScreenButton", "UpgradeScreen", MenuCameraPose.Upgrade.Position, MenuCameraPose.Upgrade.Rotation),
            ("UpgradeScreen", "toLevelScreenButton", "LevelScreen", MenuCameraPose.LevelSelect.Position, MenuCameraPose.LevelSelect.Rotation),
            ("LevelScreen", "toTitleScreenButton", "TitleScreen", MenuCameraPose.Title.Position, MenuCameraPose.Title.Rotation),
        ];
        foreach (var (from, name, to, position, rotation) in path)
        {
            // Both theory rows share this path and differ only in how the button is reached: by
            // the pointer, or by moving the selection to it with the arrow keys and pressing.
            var button = game.Button(from, name);
            if (keyboardOnly) game.SelectWithArrowsAndPress(button);
            else game.Click(button);
            // The wait covers the change of screens. After it the target must be the one active
            // screen, so a screen left open behind it fails too.
            game.Seconds(0.8f);
            Assert.Equal([to], game.ActiveScreens);
            // The garage tour sets off from the garage view once the player may orbit (0.6 s after the screen's entry).
            AssertPose(game.Game.gameCamera!, position, rotation, to == "GarageScreen" ? 0.25f : 0.01f);
            // The holder is compared without a tolerance: it must have come to rest on exactly
            // zero, not merely near it.
            var holder = game.Screen(to).Transform.Find("Holder")!.GetComponent<RectTransform>()!;
            Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_a_menu_button()
    {
        game.StartToTitle();
        // Only the length of the click differs from the other tests: the same 0.8 s follow it, so
        // a press that was lost within the frame shows up as the title still being active.
        game.QuickClick(game.Button("TitleScreen", "toInstructionScreenButton"));
        game.Seconds(0.8f);
        Assert.Equal(["InstructionScreen"], game.ActiveScreens);
    }

    /// <summary>
    /// Compares position by distance, orientation by one angle and the field of view with 60 to two
    /// decimals. Only the distance allowance can be changed by the caller; the half degree holds
    /// for each pose, the garage's included.
    /// </summary>
    private static void AssertPose(Engine.Rendering.Camera camera, Vector3 position, Vector3 rotation, float metres = 0.01f)
    {
        Assert.True(Vector3.Distance(position, camera.Transform.Position) < metres, $"camera at {camera.Transform.Position}, expected {position}");
        // The angle between the two rotations is measured instead of comparing Euler components,
        // because one orientation has several Euler forms: a turn of 0 and a turn of 360 degrees
        // differ as numbers but give an angle of zero here.
        float degrees = Rotation.Angle(Rotation.Euler(rotation), camera.Transform.Rotation);
        Assert.True(degrees < 0.5f, $"camera turned {camera.Transform.EulerAngles}, expected {rotation}");
        Assert.Equal(60f, camera.FieldOfView, 2);
    }
}
