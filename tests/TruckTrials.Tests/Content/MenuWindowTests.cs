/*
 * Walks one game per window size through the menus in a fixed order, and at each stop the local
 * Shot function saves a picture and passes the screen to AssertLaidOut. The first half moves by
 * clicks, so each stop depends on the screen the previous one left open. The second half sets the
 * state on the game controller and opens play, pause and result screens from code. Shots of the
 * toast, the advertisement and the loading screen name no screen, so for them only the picture is
 * required.
 */
using System.Numerics;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Content;

/// <summary>
/// The menus in a real window at two sizes: every screen is visited (by mouse clicks where a player would click), its
/// texts must fit their boxes with the real font and its buttons must not overlap, and a picture of each is written
/// (kept in the folder named by TRUCK_TRIALS_SHOTS when that is set).
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class MenuWindowTests(SharedWindow window)
{
    [DisplayFact]
    public void Every_screen_draws_with_fitting_texts_and_separate_buttons_at_720p_800x600_and_1080p()
    {
        string? keep = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS");
        // The process id keeps the temporary folders of test runs going on at the same time apart.
        string folder = keep ?? Path.Combine(Path.GetTempPath(), $"menu-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080) })
        {
            // Declared inside the loop body, so the game is disposed at the end of each round,
            // before the window is borrowed again at the next size.
            using var game = new MenuGame(window.Borrow(w, h, drawEvery: 8));
            void Shot(string name, string? screen)
            {
                string path = Path.Combine(folder, $"{name}-{w}x{h}.png");
                // The request has to come before the step: the picture is written in the course of
                // that one frame, and the file is looked for straight after it.
                game.Engine.RequestScreenshot(path);
                game.Engine.Step(1, MenuGame.Frame);
                Assert.True(File.Exists(path), $"no picture of {name} at {w}×{h}");
                if (screen is not null) AssertLaidOut(game.Screen(screen));
            }

            game.StartToTitle();
            Assert.Equal((w, h), (game.Engine.Screen.Width, game.Engine.Screen.Height));
            Shot("title", "TitleScreen");
            game.Hover(game.Button("TitleScreen", "PlayMoreButton"));
            game.Seconds(0.1f);
            Shot("tooltip", "TitleScreen");
            game.Click(game.Button("TitleScreen", "toInstructionScreenButton"));
            game.Seconds(0.8f);
            Shot("instructions", "InstructionScreen");
            game.Click(game.Button("InstructionScreen", "toGarageScreenButton"));
            game.Seconds(0.8f);
            Shot("garage", "GarageScreen");
            game.Click(game.Button("GarageScreen", "nextButton"));
            game.Click(game.Button("GarageScreen", "buyButton")); // 2000 $ with 100 $ to spend
            game.Seconds(0.3f);
            Shot("garage-short-of-money", "GarageScreen");
            // Returns to the truck shown first before the upgrade screen is opened, since the one
            // on view costs more than the player has and was not bought.
            game.Click(game.Button("GarageScreen", "prevButton"));
            game.Click(game.Button("GarageScreen", "toUpgradeScreenButton"));
            game.Seconds(0.8f);
            Shot("upgrade", "UpgradeScreen");
            game.Click(game.Button("UpgradeScreen", "UpgradeParts/nextButton"));
            game.Click(game.Button("UpgradeScreen", "UpgradeParts/buyButton"));
            game.Seconds(0.3f);
            Shot("upgrade-part-compared", "UpgradeScreen");
            game.Click(game.Button("UpgradeScreen", "toLevelScreenButton"));
            game.Seconds(0.8f);
            Shot("levels", "LevelScreen");
            game.Click(game.Button("LevelScreen", "Level6Button")); // locked: the pointer stays on it and the card tells why
            game.Seconds(0.2f);
            Shot("levels-locked-course", "LevelScreen");

            var g = game.Game;
            Kiv_Controller.instance!.ShowToast("Tap again to exit");
            game.Seconds(0.3f);
            Shot("toast", null);

            // From here on the screens are opened by code. The touch controls and the winch button
            // are switched on before the picture, so that the layout check, which looks at shown
            // buttons, has them to compare.
            g.ShowScreen("GameScreen", true);
            g.gameScreen!.mobileControls!.ShowControls();
            g.gameScreen.ShowWinchButton();
            g.gameScreen.winchHolder!.SetActive(true);
            g.gameScreen.StartGame();
            game.Seconds(1.2f);
            Shot("hud", "GameScreen");
            g.OnClickBtnName("toPauseScreenButton");
            game.Seconds(1f);
            Shot("pause", "PauseScreen");
            g.OnClickBtnName("unpauseButton");

            // No attempt is driven to its end in this test, so stars, message and result are
            // filled in by hand, and this happens before ShowScreen opens the screen that goes
            // with them. The lost screen below is prepared in the same way.
            g.currentLevelStars = 2;
            g.message = "Coins: 4\nMoney: 1354 $";
            g.result = new AttemptResult(1, true, 83.4f, 58.3f, 71.2f, false, null);
            g.ShowScreen("WinScreen", true);
            game.Seconds(1.6f);
            Shot("win", "WinScreen");
            g.message = "Time's up!\n You were too slow";
            g.result = new AttemptResult(4, false, 260f, 0f, null, false, AttemptLoss.TimeUp(7, 12));
            g.ShowScreen("LostScreen", true);
            game.Seconds(1f);
            Shot("lost", "LostScreen");
            g.ShowScreen("CongratulationsScreen", true);
            game.Seconds(1f);
            Shot("congratulations", "CongratulationsScreen");
            Kiv_Controller.instance.googleAds.showInterstitialGeneral(3);
            game.Seconds(1.2f);
            Shot("advertisement", null);
            Kiv_Controller.instance.googleAds.closeInterstitial();

            g.OnClickBtnName("toGarageScreenLoadingButton");
            // The picture is meant to catch the loading screen while it is still up; only
            // afterwards does the test wait for it to go.
            game.Seconds(1.3f);
            Shot("loading", null);
            // The wait is bounded by the 8 passed here, so a loading screen that stays up fails
            // the assertion instead of stepping on without end.
            Assert.True(game.StepUntil(() => !g.loadingScreen!.SceneObject.ActiveSelf, 8f));
            game.Seconds(0.6f);
            Assert.Equal(["GarageScreen"], game.ActiveScreens);
            Shot("garage-after-loading", "GarageScreen");
        }
        // Deletes the folder only when it is the temporary one. A failed assertion leaves the
        // method before this line, so the pictures taken up to then stay on disk for inspection.
        if (keep is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Every shown text fits its box with the real font, and no two shown buttons of the screen overlap.</summary>
    internal static void AssertLaidOut(SceneObject screen)
    {
        foreach (var text in screen.GetComponentsInChildren<Text>())
        {
            // An empty text draws nothing, so there is no layout to judge.
            if (text.Value.Length == 0) continue;
            var layout = text.ComputeLayout();
            var rect = text.RectTransform!.Rect;
            Assert.False(layout.Truncated, $"'{text.Transform.GetPath()}' ({text.Value}) is cut off");
            // Half a unit is allowed for rounding: in a box 200 wide, a text of 200.4 passes and
            // one of 200.6 fails. This is checked besides truncation, as a text may be complete
            // and still run out over the sides of its box.
            Assert.True(layout.Size.X <= rect.Width + 0.5f, $"'{text.Transform.GetPath()}' ({text.Value}) is {layout.Size.X} wide in {rect.Width}");
        }
        var buttons = screen.GetComponentsInChildren<Button>().Select(b => (b.Name, Bounds: b.GetComponent<RectTransform>()!.GetScreenBounds())).ToList();
        // The inner index starts one after the outer, so each pair is compared once and no button
        // is compared with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Bounds, buttons[j].Bounds);
                // The shared extent on an axis is the smaller maximum less the larger minimum, and
                // it must exceed 0.5 on both axes to count. Buttons spanning 0 to 100 and 100 to
                // 180 share 0 and may touch; with the second starting at 90 they share 10 and fail
                // if their heights meet as well.
                bool overlap = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;
                Assert.False(overlap, $"on {screen.Name}, '{buttons[i].Name}' {a} overlaps '{buttons[j].Name}' {b}");
            }
    }
}
