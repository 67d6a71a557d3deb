/*
 * Measures where the promotion views lie on the title, pause and result screens at two window
 * sizes. The test starts a game to the title, puts ready-made promotion sets into Kiv_Controller's
 * static fields and raises its change events, so no server is involved. It then visits each screen
 * and lets its movement finish before AssertClear compares rectangles. AssertClear collects the
 * promotion parts and the obstacles on that screen separately and checks each pair for overlap.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>Where the promotions sit on the title, pause and result screens: on screen, and clear of every button, dialog and the banner.</summary>
public sealed class PromotionLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_promotions_cover_no_button_no_dialog_and_not_the_banner(int width, int height)
    {
        using var game = new MenuGame();
        // The size is reported before the start so that the screens are laid out for it from the
        // beginning.
        game.Engine.Screen.Report(width, height, false);
        game.StartToTitle();
        // Guards the premise: if starting the game changed the size, the bounds below would be
        // measured on another screen.
        Assert.Equal((width, height), (game.Engine.Screen.Width, game.Engine.Screen.Height));
        Kiv_Controller.adsImageBigMobile = PromotionViewTests.Set(0f, true);
        Kiv_Controller.adsImageSmallMobile = PromotionViewTests.Set(3f, true);
        // Assigning the static fields alone tells no one. The events make the views take up the
        // new sets, so both fields are filled beforehand.
        Kiv_Controller.RaiseAdsBigMobileChange();
        Kiv_Controller.RaiseAdsSmallMobileChange();
        game.Seconds(0.5f);

        var big = game.Screen("TitleScreen").GetComponentInChildren<Kiv_BigAd>()!;
        AssertClear(game, "TitleScreen", "closed panel");
        big.OnClickOpenCloseButton(true);
        // Gives the panel time to finish sliding, since bounds taken halfway would describe
        // neither the open nor the closed state.
        game.Seconds(1.6f);
        AssertClear(game, "TitleScreen", "open panel");
        big.OnClickOpenCloseButton(false);
        game.Seconds(1.6f);
        foreach (var screen in new[] { "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen" })
        {
            game.Game.ShowScreen(screen, true);
            game.Seconds(1.6f);
            AssertClear(game, screen, screen);
        }
    }

    /// <summary>
    /// Every shown part of the promotion views on <paramref name="screen"/> lies on screen (the closed panel aside, which
    /// waits beyond the left edge) and overlaps none of the screen's other buttons, its dialog or the banner strip.
    /// </summary>
    private static void AssertClear(MenuGame game, string screen, string what)
    {
        var root = game.Screen(screen);
        var views = root.GetComponentsInChildren<Behaviour>().Where(b => b is Kiv_BigAd or Kiv_SmallAds).Select(b => b.Transform).ToArray();
        Assert.NotEmpty(views);
        // A view's own transform counts as part of it, as do its descendants, so its buttons do
        // not become obstacles to itself.
        bool InPromotion(Transform t) => views.Any(v => t == v || t.IsChildOf(v));

        // A part counts if it is an image that takes pointer hits or if it has a button. Purely
        // decorative images are left out.
        var promotions = views.SelectMany(v => v.SceneObject.GetComponentsInChildren<RectTransform>())
            .Where(r => r.GetComponent<Image>() is { } image && image.RaycastTarget || r.GetComponent<Button>() is not null)
            .Select(r => (r.Transform.GetPath(), r.GetScreenBounds())).ToList();
        // Without this the loop below would have nothing to check and the test would pass on an
        // empty screen.
        Assert.True(promotions.Count > 0, $"no promotion shows on {what}");

        var obstacles = root.GetComponentsInChildren<Button>().Where(b => !InPromotion(b.Transform))
            .Select(b => (b.Transform.GetPath(), b.GetComponent<RectTransform>()!.GetScreenBounds())).ToList();
        // The "Holder" child is treated as a dialog only on screens that carry a DialogScreen. On
        // others the name alone adds nothing.
        if (root.Transform.Find("Holder") is { } dialog && root.GetComponent<TruckTrials.Game.DialogScreen>() is not null)
            obstacles.Add((dialog.GetPath(), dialog.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds()));
        if (Kiv_Controller.instance!.GetComponentInChildren<HouseAdView>()!.bannerRect is { } banner && banner.SceneObject.ActiveInHierarchy)
            obstacles.Add(("banner", banner.GetScreenBounds()));
        // Insists that the banner is up, as a hidden one would be skipped above and its strip
        // would go unchecked.
        Assert.Contains(obstacles, o => o.Item1 == "banner");

        var screenRect = new Rect(0f, 0f, game.Engine.Screen.Width, game.Engine.Screen.Height);
        foreach (var (name, bounds) in promotions)
        {
            if (bounds.XMax <= 0.5f) continue; // the closed panel, out beyond the left edge
            Assert.True(bounds.XMin >= -0.5f && bounds.YMin >= -0.5f && bounds.XMax <= screenRect.Width + 0.5f && bounds.YMax <= screenRect.Height + 0.5f,
                $"on {what}, '{name}' {bounds} leaves the {screenRect.Width}×{screenRect.Height} screen");
            foreach (var (other, rect) in obstacles)
            {
                // Rectangles overlap only if they share more than half a pixel on both axes. Edges
                // that touch give 0 and separate ones a negative number, so a rounding difference
                // of 0.4 does not count as covering.
                bool overlap = MathF.Min(bounds.XMax, rect.XMax) - MathF.Max(bounds.XMin, rect.XMin) > 0.5f
                    && MathF.Min(bounds.YMax, rect.YMax) - MathF.Max(bounds.YMin, rect.YMin) > 0.5f;
                Assert.False(overlap, $"on {what}, '{name}' {bounds} covers '{other}' {rect}");
            }
        }
    }
}
