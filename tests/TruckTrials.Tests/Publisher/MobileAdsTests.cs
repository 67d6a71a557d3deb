/*
 * Drives GoogleMobile_Ads through the life of its banner and interstitials. Most tests use a
 * ScriptedAdNetwork, which answers loads by itself when AutoFill is set and otherwise waits for an
 * Answer call, so the test controls the order of wish, load and show. Init starts loading both
 * kinds of advertisement, and closing an interstitial creates and loads the next one. The
 * network's journal and counters show what the record asked for. The last larger test repeats the
 * main path on SimulatedAdNetwork, whose answers arrive on another thread.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Publisher;

/// <summary>The advertisement record on a network whose loads the test decides: banner wishes, interstitial loading, retries and pacing.</summary>
public sealed class MobileAdsTests
{
    private readonly ScriptedAdNetwork network = new();
    private readonly GoogleMobile_Ads ads = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so counters and wishes start afresh.
    /// Binding comes first because Init and the banner calls need the network.
    /// </summary>
    public MobileAdsTests() => ads.Bind(network, new ScreenState());

    /// <summary>Wins (or losses) on levels 1–6 in a row; "S" where an interstitial came up, "C" where the occasion was counted.</summary>
    [Theory]
    [InlineData(false, 2, true, false, "CSCCSC")]
    [InlineData(false, 0, false, false, "CSSSSS")]
    [InlineData(false, 2, false, false, "CCSCCS")]
    [InlineData(true, 2, true, false, "CSCCSC")]
    [InlineData(true, 1, false, false, "CSCSCS")]
    [InlineData(false, 0, true, true, "CCCCCC")]
    [InlineData(true, 0, true, true, "CCCCCC")]
    public void Interstitials_follow_their_pace_over_levels_one_to_six(bool lost, int pace, bool firstTime, bool noAds, string expected)
    {
        network.AutoFill = true;
        // Wins and losses keep separate counters and settings. Both get the same values here, so
        // only the method called in the loop decides which set is used.
        ads.interstitialTimeG = ads.interstitialTimeS = pace;
        ads.interstitialShowFirstTimeG = ads.interstitialShowFirstTimeS = firstTime;
        ads.noAds = noAds;
        ads.Init();
        var seen = "";
        for (int level = 1; level <= 6; level++)
        {
            // Comparing the count before and after tells a show from a counted occasion. With pace
            // 2 and no first-time show, levels 1 and 2 are counted, level 3 shows and the count
            // starts again: CCSCCS. With the first-time show, level 2 shows at once and the next
            // is level 5. Level 1 shows nothing even at pace 0.
            int before = network.InterstitialsShown;
            if (lost) ads.showInterstitialSecundar(level);
            else ads.showInterstitialGeneral(level);
            seen += network.InterstitialsShown > before ? "S" : "C";
            // Closing makes the record load the next interstitial, which AutoFill fills at once,
            // so one is ready for the following level.
            network.CloseOnScreen();
        }
        Assert.Equal(expected, seen);
        // With advertisements off the occasions are not even counted, so no backlog of them builds
        // up.
        if (noAds) Assert.Equal(0, lost ? ads.interstitialTimeCurrentS : ads.interstitialTimeCurrentG);
    }

    [Fact]
    public void A_show_request_while_the_interstitial_loads_shows_it_when_it_loads_and_closing_loads_the_next()
    {
        ads.Init();
        // Level 2 is used because level 1 would not lead to a show. The load is still unanswered,
        // so the request can only be remembered.
        ads.showInterstitialGeneral(2);
        Assert.Null(network.InterstitialOnScreen);
        Assert.True(ads.interstitialShowAfterLoad);

        network.AnswerInterstitial(fill: true);
        Assert.Same(network.Last, network.InterstitialOnScreen);
        Assert.Equal(1, network.InterstitialsShown);

        network.CloseOnScreen();
        Assert.False(ads.interstitialShowAfterLoad);
        // The second interstitial is a new object and is created only after the first was shown
        // and closed.
        Assert.Equal(["interstitial 1", "interstitial 1 load", "interstitial 1 show", "interstitial 2", "interstitial 2 load"],
            network.Journal.Where(e => e.StartsWith("interstitial", StringComparison.Ordinal)));
        network.AnswerInterstitial(fill: true);
        Assert.Null(network.InterstitialOnScreen); // the next one waits for its own show request
    }

    [Fact]
    public void A_failing_interstitial_is_tried_three_times_in_a_row_and_again_after_the_next_show_request()
    {
        network.AutoFill = false;
        ads.Init();
        // With AutoFill false each load fails at once, so Init runs through all three tries before
        // it returns. The try counter then goes back to 0, which lets the next show request start
        // three more: 3 + 3 = 6.
        Assert.Equal(3, Loads());
        Assert.True(ads.interstitialFailedToLoad);
        Assert.Equal(0, ads.interstitialFailedToLoadTime);

        ads.showInterstitialGeneral(5);
        Assert.Equal(6, Loads());
        Assert.True(ads.interstitialShowAfterLoad);

        network.AutoFill = true;
        ads.showInterstitialGeneral(5); // counted: the first-time show was used above
        // Raising the counter to the pace makes the next request due, whatever the default pace
        // is.
        ads.interstitialTimeCurrentG = ads.interstitialTimeG;
        ads.showInterstitialGeneral(5);
        // One further load is enough now that the network fills: 6 + 1 = 7.
        Assert.Equal(7, Loads());
        Assert.NotNull(network.InterstitialOnScreen); // shown as soon as it loaded: the earlier request still stood
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_is_on_screen_exactly_while_wanted_and_loaded_in_either_order(bool wantedFirst)
    {
        ads.RequestBanner();
        Assert.False(network.IsBannerOnScreen);
        if (wantedFirst)
        {
            ads.showBanner();
            Assert.False(network.IsBannerOnScreen);
            network.AnswerBanner();
        }
        else
        {
            network.AnswerBanner();
            Assert.False(network.IsBannerOnScreen);
            ads.showBanner();
        }
        Assert.True(network.IsBannerOnScreen);
        Assert.True(ads.isBannerViewVisible);

        ads.hideBanner();
        Assert.False(network.IsBannerOnScreen);
        // The banner is still loaded here, so only noAds can keep it off the screen.
        ads.noAds = true;
        ads.showBanner();
        Assert.False(network.IsBannerOnScreen);
        Assert.All(network.Requests, r => Assert.Equal(["game"], r.Keywords));
    }

    [Fact]
    public void A_banner_that_loads_while_not_wanted_stays_hidden_and_one_never_requested_records_no_wish()
    {
        // This comes before any request on purpose, and the wish is dropped and not kept for a
        // later banner.
        ads.showBanner();
        Assert.False(ads.bannerViewVisible); // nothing requested yet: there is no banner to want
        ads.RequestBanner();
        ads.showBanner();
        ads.hideBanner();
        // The load arrives after the wish was withdrawn. It is recorded in bannerLoaded but must
        // not bring the banner up.
        network.AnswerBanner();
        Assert.False(network.IsBannerOnScreen);
        Assert.True(ads.bannerLoaded);
    }

    /// <summary>
    /// Density counts as well as size: 1280 by 720 gives 54 at 320 dpi but 45 at 96 dpi. Turning
    /// that screen to 720 by 1280 at 320 dpi leaves the height at 54.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 320f, 54)]
    [InlineData(800, 480, 160f, 63)]
    [InlineData(1280, 800, 160f, 68)]
    [InlineData(1280, 820, 320f, 74)]
    [InlineData(720, 1280, 320f, 54)]
    [InlineData(1280, 720, 96f, 45)]
    [InlineData(800, 600, 96f, 54)]
    public void The_smart_banner_height_follows_the_screen_in_either_orientation(int width, int height, float dpi, int expected)
        => Assert.Equal(expected, GoogleMobile_Ads.SmartBannerHeight(width, height, dpi));

    [Fact]
    public void Destroying_takes_the_banner_off_and_silences_the_interstitial()
    {
        ads.Init();
        ads.showBanner();
        network.AnswerBanner();
        ads.Destroy();
        Assert.False(network.IsBannerOnScreen);
        Assert.False(ads.bannerViewVisible);
        // The load begun by Init is still open when Destroy runs. Neither a later show request nor
        // the late answer may bring the interstitial up.
        ads.showInterstitialGeneral(3);
        network.AnswerInterstitial(fill: true);
        Assert.Null(network.InterstitialOnScreen);
    }

    [Fact]
    public void The_desktop_network_answers_on_a_worker_thread_and_fails_to_fill_at_its_rate()
    {
        var filling = new SimulatedAdNetwork(fillFailureRate: 0, loadDelay: TimeSpan.Zero);
        var record = new GoogleMobile_Ads();
        record.Bind(filling, new ScreenState());
        // Managed thread ids are positive, so −1 can stand for "not loaded yet".
        int loadedOn = -1;
        var probe = filling.CreateInterstitial("probe");
        // The handler goes on before LoadAd, because with no delay the answer could otherwise
        // arrive before anyone listens.
        probe.OnAdLoaded += (_, _) => loadedOn = Environment.CurrentManagedThreadId;
        probe.LoadAd(record.CreateAdRequest());
        Assert.True(SpinWait.SpinUntil(() => loadedOn != -1, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, loadedOn);

        record.Init();
        record.showBanner();
        // Both loads finish on other threads, so the test polls for them with a limit of 10 s
        // instead of expecting them straight after Init.
        Assert.True(SpinWait.SpinUntil(() => filling.IsBannerOnScreen && record.interstitial!.IsLoaded(), TimeSpan.FromSeconds(10)));
        record.showInterstitial();
        Assert.NotNull(filling.InterstitialOnScreen);
        var first = record.interstitial;
        filling.InterstitialOnScreen!.Dismiss();
        // The old object must be ruled out by reference first, otherwise its own loaded state
        // could be taken for that of the next interstitial.
        Assert.True(SpinWait.SpinUntil(() => !ReferenceEquals(first, record.interstitial) && record.interstitial!.IsLoaded(), TimeSpan.FromSeconds(10)),
            "closing did not load the next interstitial");

        var empty = new SimulatedAdNetwork(fillFailureRate: 1, loadDelay: TimeSpan.Zero);
        var unlucky = new GoogleMobile_Ads();
        unlucky.Bind(empty, new ScreenState());
        unlucky.Init();
        // The failure flag alone may already be set after the first try. Together with a counter
        // back at 0 it marks the end of the whole run of tries.
        Assert.True(SpinWait.SpinUntil(() => unlucky.interstitialFailedToLoad && unlucky.interstitialFailedToLoadTime == 0, TimeSpan.FromSeconds(10)));
        unlucky.showBanner();
        Assert.False(empty.IsBannerOnScreen);
    }

    /// <summary>
    /// Entries read like "interstitial 1 load", so checking both ends leaves out the creation and
    /// show entries and those of the banner.
    /// </summary>
    private int Loads() => network.Journal.Count(e => e.StartsWith("interstitial", StringComparison.Ordinal) && e.EndsWith(" load", StringComparison.Ordinal));
}
