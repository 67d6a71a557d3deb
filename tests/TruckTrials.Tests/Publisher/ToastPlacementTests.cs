/*
 * Brings up each listed screen at two window sizes, presses Escape and checks that the resulting
 * toast lies inside the window and overlaps no usable button. Screens supplies the combinations,
 * Show puts the game into the wanted state, and OnEnabledCanvas leaves out controls that are not
 * drawn. Each case runs its own game, since the window size has to be reported before the game
 * starts.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// The toast that Escape brings up ("Tap again to exit") stands clear of every button on every screen the key can be
/// pressed on, at 1280×720 and 800×600, with the advertisement banner showing as the menus show it.
/// </summary>
public sealed class ToastPlacementTests
{
    /// <summary>
    /// Two sizes times ten screens make twenty cases.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var rows = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
            foreach (var screen in new[]
                     {
                         "TitleScreen", "GarageScreen", "UpgradeScreen", "LevelScreen", "InstructionScreen", "GameScreen", "PauseScreen",
                         "WinScreen", "LostScreen", "CongratulationsScreen",
                     })
                rows.Add(w, h, screen);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_back_keys_toast_covers_no_button(int width, int height, string screen)
    {
        using var game = new MenuGame();
        game.Engine.Screen.Report(width, height, false);
        game.StartToTitle();
        Show(game, screen);
        game.Tap(Key.Escape);
        // Long enough for the toast to come up, and well inside the two seconds it stays.
        game.Seconds(0.3f);

        var toast = Kiv_Controller.instance!.GetComponentInChildren<ToastView>(includeInactive: true)!;
        Assert.Equal("Tap again to exit", toast.CurrentText);
        Rect box = toast.boxRect!.GetScreenBounds();
        Assert.True(box.XMin >= 0f && box.YMin >= 0f && box.XMax <= width && box.YMax <= height, $"the toast {box} leaves the {width}×{height} window");
        // Counts the controls a player could press: interactable, on canvases that draw, and not
        // part of the toast itself. Bounds without width are dropped, and the path and bounds are
        // kept so that a failure names the covered button.
        var covered = SceneObject.FindObjectsOfType<Selectable>()
            .Where(s => s.IsInteractable() && OnEnabledCanvas(s.Transform) && !s.Transform.IsChildOf(toast.Transform))
            .Select(s => (s.Transform.GetPath(), Bounds: s.GetComponent<RectTransform>()!.GetScreenBounds()))
            .Where(b => b.Bounds.Width > 0f && b.Bounds.Overlaps(box))
            .Select(b => $"{b.Item1} {b.Bounds}")
            .ToList();
        Assert.True(covered.Count == 0, $"on {screen} at {width}×{height} the toast {box} covers: {string.Join("; ", covered)}");
    }

    /// <summary>Whether every canvas above <paramref name="t"/> draws (photo mode keeps its canvas switched off until it opens).</summary>
    private static bool OnEnabledCanvas(Transform t)
    {
        // The walk starts at the control itself and goes up to the root. One disabled canvas on
        // the way is enough for false; objects without a canvas do not count against it.
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }

    /// <summary>Brings up <paramref name="screen"/> as the game shows it (the HUD with its pads and winch button, a result with its lines).</summary>
    private static void Show(MenuGame game, string screen)
    {
        var g = game.Game;
        switch (screen)
        {
            case "TitleScreen":
                break;
            case "GameScreen" or "PauseScreen":
                g.ShowScreen("GameScreen", true);
                // The pads and the winch button are switched on by hand, so that the toast is
                // measured against the controls that can appear during a drive.
                g.gameScreen!.mobileControls!.ShowControls();
                g.gameScreen.ShowWinchButton();
                g.gameScreen.winchHolder!.SetActive(true);
                g.gameScreen.StartGame();
                game.Seconds(1.2f);
                // The pause screen is reached through the button's own name from a game already
                // running, not shown directly.
                if (screen == "PauseScreen") g.OnClickBtnName("toPauseScreenButton");
                break;
            case "WinScreen":
                g.currentLevelStars = 2;
                g.message = "Coins: 4\nMoney: 1354 $";
                // The message and the result are filled in before ShowScreen, so the screen comes
                // up with its lines in place.
                g.result = new AttemptResult(1, true, 83.4f, 58.3f, 71.2f, false, null);
                g.ShowScreen(screen, true);
                break;
            case "LostScreen":
                g.message = "Time's up!\n You were too slow";
                g.result = new AttemptResult(4, false, 260f, 0f, null, false, AttemptLoss.TimeUp(7, 12));
                g.ShowScreen(screen, true);
                break;
            default:
                g.ShowScreen(screen, true);
                break;
        }
        game.Seconds(1.2f);
        // Without this check a screen that failed to appear would pass, since it would have no
        // buttons to cover.
        Assert.True(game.Screen(screen).ActiveInHierarchy, $"{screen} is not showing");
    }
}
