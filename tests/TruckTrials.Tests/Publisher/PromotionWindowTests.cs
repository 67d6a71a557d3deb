using TruckTrials.Engine.Web;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.PublisherDevServer;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// The promotions and advertisements in a real window against the local publisher server, at 1280×720 and 800×600:
/// the title with the large panel closed, opening and open, the small slots on the pause and win screens, the banner
/// under the HUD's pads and an interstitial after a paced win. Texts fit and no two buttons overlap on each; the
/// pictures are kept in the folder named by TRUCK_TRIALS_SHOTS when that is set.
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class PromotionWindowTests(SharedWindow window)
{
    [DisplayFact]
    public void The_promotions_and_advertisements_draw_clear_of_every_button_at_720p_and_800_by_600()
    {
        string? keep = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS");
        string folder = keep ?? Path.Combine(Path.GetTempPath(), $"promotion-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        // Started and stopped without awaiting: the window's drawing context belongs to this thread, and a test that
        // resumed elsewhere would leave the window tests after it drawing from a thread that has none.
        var server = DevServer.StartAsync(new DevServerOptions { PlainPort = 0, SecurePort = 0, Log = null }).GetAwaiter().GetResult();
        using var stop = new ServerStop(server);
        WebClient.TrustCertificate(server.Certificate);
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            using var game = new MenuGame(window.Borrow(w, h, drawEvery: 8), api: new PublisherApi(server.SecureBase, server.PlainBase));
            void Shot(string name, string? screen)
            {
                string path = Path.Combine(folder, $"promotion-{name}-{w}x{h}.png");
                game.Engine.RequestScreenshot(path);
                game.Engine.Step(1, MenuGame.Frame);
                Assert.True(File.Exists(path), $"no picture of {name} at {w}×{h}");
                if (screen is not null) MenuWindowTests.AssertLaidOut(game.Screen(screen));
            }

            game.StartToTitle();
            var title = game.Screen("TitleScreen");
            var big = title.GetComponentInChildren<Kiv_BigAd>()!;
            var small = title.GetComponentInChildren<Kiv_SmallAds>()!.adsMobile!.Transform.GetChild(0).SceneObject;
            Assert.True(game.StepUntil(() => big.panel!.ActiveSelf && small.ActiveSelf, 10f), "the promotions did not show");
            Shot("title-closed", "TitleScreen");
            game.Click(big.buttonOpen!.GetComponent<Engine.UI.Button>()!);
            game.Seconds(0.2f);
            Shot("title-opening", null);
            game.Seconds(1.4f);
            Shot("title-open", "TitleScreen");
            big.OnClickOpenCloseButton(false);
            game.Seconds(1.6f);

            var g = game.Game;
            g.ShowScreen("GameScreen", true);
            g.gameScreen!.mobileControls!.ShowControls();
            g.gameScreen.StartGame();
            Kiv_Controller.instance!.googleAds.showBanner(); // as on the pause screen, here over the pads
            game.Seconds(1.2f);
            Shot("hud-banner", "GameScreen");
            g.OnClickBtnName("toPauseScreenButton");
            game.Seconds(1f);
            Shot("pause", "PauseScreen");
            g.OnClickBtnName("unpauseButton");

            // Two wins through the game's own results: the first course's is only counted, the second's brings the
            // interstitial (the first win from the second course on).
            g.currentLevel = 1;
            g.coins = 6;
            g.runTime = g.levelDuration[0] * 0.8f;
            g.ShowResults(true);
            game.Seconds(1.6f);
            Assert.Equal(0, game.Ads.InterstitialsShown);
            Shot("win", "WinScreen");
            g.currentLevel = 2;
            g.runTime = g.levelDuration[1] * 0.6f;
            g.ShowResults(true);
            game.Seconds(2.5f); // the card comes a moment after the result
            Assert.Equal(1, game.Ads.InterstitialsShown);
            Shot("interstitial", null);
        }
        if (keep is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Stops the local server at the end of the test, on the test's own thread.</summary>
    private sealed class ServerStop(DevServer server) : IDisposable
    {
        public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
