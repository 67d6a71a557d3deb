/*
 * Checks that GoogleMobile_Ads_Lift moves the bottom edge of a rectangle while a banner shows and
 * puts it back afterwards. Each test reports a screen size, adds the lift to a stretched row on a
 * canvas, and asks the fixture's controller to show or hide its banner. The edge is read only
 * after an engine step, since that is when the lift applies the change.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Publisher;

/// <summary>Interface rectangles lifted above the banner while it is on screen.</summary>
public sealed class BannerLiftTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The Part's four screens: banners of 54, 63, 68 and 74 units; only the 74 one is taller than the 70 the layout clears.</summary>
    [Theory]
    [InlineData(1280, 820, 320f, 74, 4f)]
    [InlineData(1280, 800, 160f, 68, 0f)]
    [InlineData(800, 480, 160f, 63, 0f)]
    [InlineData(1280, 720, 320f, 54, 0f)]
    public void The_bottom_edge_goes_to_the_banner_height_less_70_while_it_shows_and_back_when_it_hides(int width, int height, float dpi, int banner, float edge)
    {
        game.Engine.Screen.Report(width, height, false);
        game.Engine.Screen.ReportDpi(dpi);
        // The edge starts at 10 so that restoring it can be told apart from resetting it to 0.
        var rect = Row(new Vector2(0f, 10f));
        var lift = rect.AddComponent<GoogleMobile_Ads_Lift>();
        Assert.Equal(banner, lift.bannerViewSize);
        Assert.Equal(new Vector2(0f, 10f), rect.OffsetMin);

        var ads = Kiv_Controller.instance!.googleAds;
        ads.showBanner();
        game.Engine.Step();
        // The edge is set, not added to the 10. A banner of 74 gives 74 − 70 = 4, while 68 would
        // give −2 and ends at 0.
        Assert.Equal(new Vector2(0f, edge), rect.OffsetMin);
        ads.hideBanner();
        game.Engine.Step();
        Assert.Equal(new Vector2(0f, 10f), rect.OffsetMin);
    }

    [Fact]
    public void A_layout_that_clears_less_is_lifted_by_the_difference_and_the_height_follows_the_window()
    {
        var rect = Row(Vector2.Zero);
        var lift = rect.AddComponent<GoogleMobile_Ads_Lift>();
        lift.layoutClearance = 14f;
        Kiv_Controller.instance!.googleAds.showBanner();
        game.Engine.Step();
        Assert.Equal(45f - 14f, rect.OffsetMin.Y); // 1280×720 at 96 dpi: a banner of 45 units
        // No second showBanner call follows, so the new height of 54 has to come from the window's
        // size alone.
        game.Engine.Screen.Report(800, 600, false);
        game.Engine.Step();
        Assert.Equal(54f - 14f, rect.OffsetMin.Y);
    }

    [Fact]
    public void A_banner_that_is_wanted_but_never_loads_lifts_nothing()
    {
        game.Ads.AutoFill = null;
        var ads = Kiv_Controller.instance!.googleAds;
        // With AutoFill null the network gives no answer by itself. Clearing the flag as well
        // leaves a banner that is wanted but not loaded.
        ads.bannerLoaded = false;
        var rect = Row(Vector2.Zero);
        rect.AddComponent<GoogleMobile_Ads_Lift>().layoutClearance = 0f;
        ads.showBanner();
        game.Engine.Step();
        Assert.Equal(0f, rect.OffsetMin.Y);
    }

    private static RectTransform Row(Vector2 offsetMin)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rect = UiFactory.CreateRect("Row", canvas.Transform).Stretch();
        rect.OffsetMin = offsetMin;
        return rect;
    }
}
