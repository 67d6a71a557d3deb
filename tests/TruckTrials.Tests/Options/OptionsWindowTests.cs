/*
 * Walks through the options pages once for each window size, with a new MenuGame on the shared
 * window each time. The local Pages function does the checking: it clicks each tab, takes a
 * picture, checks the layout and leaves by the back button. It runs first over the title, then
 * over the pause screen of a started game.
 */
using TruckTrials.Options;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Options;

/// <summary>
/// The options screen in a real window at 1280 × 720 and 800 × 600: each page over the title and over the pause screen,
/// its texts fitting their boxes and its buttons apart; a picture of each (kept in the folder named by
/// TRUCK_TRIALS_SHOTS when that is set).
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class OptionsWindowTests(SharedWindow window)
{
    [DisplayFact]
    public void Every_page_draws_with_fitting_texts_and_separate_buttons_at_720p_and_800x600()
    {
        string? keep = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS");
        string folder = keep ?? Path.Combine(Path.GetTempPath(), $"options-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            using var game = new MenuGame(window.Borrow(w, h, drawEvery: 8));
            // Expects the options screen to be open already, and closes it again so that the next
            // caller can open it from another screen.
            void Pages(string over)
            {
                var screen = OptionsController.instance!.screen!;
                foreach (var page in Enum.GetValues<OptionsPage>())
                {
                    game.Click(Tab(screen, page));
                    game.Seconds(0.6f);
                    Assert.Equal(page, screen.Page);
                    // Screen, page and size are all in the name, so no picture overwrites another
                    // in the shared folder.
                    string path = Path.Combine(folder, $"options-{over}-{page.ToString().ToLowerInvariant()}-{w}x{h}.png");
                    game.Engine.RequestScreenshot(path);
                    // The request is carried out while the engine steps, so the file can be looked
                    // for only after this frame.
                    game.Engine.Step(1, MenuGame.Frame);
                    Assert.True(File.Exists(path), $"no picture of the {page} page at {w}×{h}");
                    MenuWindowTests.AssertLaidOut(screen.SceneObject);
                }
                game.Click(screen.backButton!);
                game.Seconds(0.4f);
                Assert.False(screen.IsOpen);
            }

            game.StartToTitle();
            game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
            Pages("title");

            var g = game.Game;
            g.ShowScreen("GameScreen", true);
            g.gameScreen!.StartGame();
            game.Seconds(0.5f);
            g.OnClickBtnName("toPauseScreenButton");
            game.Seconds(1f);
            game.Click(game.Button("PauseScreen", OptionsScreen.OpenButton));
            Pages("pause");
        }
        // Reached only when every check has passed; after a failure the temporary pictures stay
        // for inspection.
        if (keep is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Tabs are indexed by the numeric value of the page, so their order must follow OptionsPage;
    /// the page check after each click catches a mismatch.
    /// </summary>
    private static Engine.UI.Button Tab(OptionsScreen screen, OptionsPage page) => screen.tabs[(int)page]!;
}
