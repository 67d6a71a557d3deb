/*
 * Runs the controller's start-up exchange against a real local server, with faults chosen through
 * the server's options. A test starts the rig, creates the controller, which begins its requests
 * on the next frame, and steps game time until a condition holds or a limit passes. It then
 * compares the requests the server recorded with the controller's static sets and online flag.
 * Options and time limits must be in place before the controller is created, since they shape its
 * first requests.
 */
using TruckTrials.Publisher;
using TruckTrials.PublisherDevServer;

namespace TruckTrials.Tests.Publisher;

/// <summary>The start-up exchange with the real local publisher server: endpoint choice, retries, and answers good and bad.</summary>
public sealed class PublisherApiTests
{
    /// <summary>
    /// True once both answers have been turned into sets; it says nothing of their pictures, which
    /// is why tests that count pictures call Settle afterwards. It is a useful wait only if both
    /// fields start out null.
    /// </summary>
    private static bool BothSetsIn() => Kiv_Controller.adsImageSmallMobile is not null && Kiv_Controller.adsImageBigMobile is not null;

    [Fact]
    public async Task A_reachable_secure_endpoint_takes_every_request_and_the_promotions_arrive_with_their_delays()
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions());
        var publisher = rig.Create();
        Assert.True(rig.RunUntil(BothSetsIn, 10f));
        rig.Settle();

        Assert.Equal(rig.Server.SecureBase + "get.php", publisher.getCallUrl());
        Assert.True(publisher.isOnline);
        // The order matters: the probe settles the endpoint, the promotions request follows, and
        // its answer leads to five pictures, three for the small set and two for the large.
        Assert.Equal(["probe", "mobile-ads", "picture", "picture", "picture", "picture", "picture"], rig.Server.Requests.Select(r => r.Kind));
        Assert.All(rig.Server.Requests, r => Assert.True(r.Secure));
        Assert.Equal("{\"php\":{\"q\":\"mobile-ads\",\"gid\":\"truck-trials\",\"type\":\"android\"}}", rig.Taken("mobile-ads")[0].Text);

        var small = Kiv_Controller.adsImageSmallMobile!;
        Assert.Equal(4f, small.delay);
        // The rotation has been running since the set came: it rests on a promotion whose picture is in, until its delay passes.
        Assert.NotNull(small.sprites![small.current]);
        // The set's time is the moment of its next move, so it lies between now and one full delay
        // of 4 s ahead. The 0.01 s allows for rounding.
        Assert.InRange(small.time, rig.Engine.Time.Time - 0.01f, rig.Engine.Time.Time + 4f);
        Assert.Equal(SampleContent.SmallPromotions.Select(p => $"http://moraine.localhost:5080/games/{p.Page}.html"), small.links);
        Assert.Equal(3, small.sprites!.Length);
        var large = Kiv_Controller.adsImageBigMobile!;
        Assert.Equal(8f, large.delay);
        Assert.Equal(2, large.links!.Length);
    }

    [Theory]
    [InlineData(true, false, true)]   // the probe fails
    [InlineData(false, true, true)]   // nothing listens on the secure address
    [InlineData(false, false, false)] // the certificate made at start is not trusted
    public async Task Without_a_usable_secure_endpoint_the_promotions_go_to_the_plain_one_for_the_run(bool probeFails, bool refuseSecure, bool trust)
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions { ProbeFails = probeFails, RefuseSecure = refuseSecure }, trust);
        var publisher = rig.Create();
        Assert.True(rig.RunUntil(BothSetsIn, 10f));
        rig.Settle();

        Assert.Equal(rig.Server.PlainBase + "get.php", publisher.getCallUrl());
        // A failing probe still reaches the server and is recorded. With nothing listening, or a
        // certificate the client rejects, no secure request gets as far as being recorded.
        Assert.Equal(probeFails ? ["probe"] : [], rig.Server.Requests.Where(r => r.Secure).Select(r => r.Kind));
        Assert.Single(rig.Taken("mobile-ads"), r => !r.Secure);
        Assert.Equal(5, rig.Taken("picture").Count(r => !r.Secure));
    }

    [Fact]
    public async Task A_promotions_request_that_fails_twice_arrives_on_the_third_attempt_sixty_seconds_of_game_time_later()
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions { MobileAdsFailures = 2 });
        var publisher = rig.Create();
        Assert.True(rig.RunUntil(() => rig.Taken("mobile-ads").Length == 1, 5f));
        float firstAttempt = rig.Engine.Time.Time;
        // The wait between attempts is 30 s of game time, so a limit of 40 s leaves room for one
        // retry but not for two.
        Assert.True(rig.RunUntil(() => rig.Taken("mobile-ads").Length == 2, 40f));
        Assert.False(publisher.isOnline);
        Assert.Null(Kiv_Controller.adsImageSmallMobile);

        Assert.True(rig.RunUntil(BothSetsIn, 40f));
        float waited = rig.Engine.Time.Time - firstAttempt;
        // Two waits of 30 s make 60 s. Each can overrun by up to a frame of 0.25 s, so the upper
        // bound is 60.5 s.
        Assert.InRange(waited, 60f, 60f + 2 * PublisherApiRig.Frame);
        Assert.Equal(3, rig.Taken("mobile-ads").Length);
        Assert.True(publisher.isOnline);
    }

    [Theory]
    [InlineData(AnswerFault.Empty)]
    [InlineData(AnswerFault.NotJson)]
    [InlineData(AnswerFault.NoTim)]
    [InlineData(AnswerFault.BadBase64)]
    [InlineData(AnswerFault.BadVector)]
    [InlineData(AnswerFault.BadBlocks)]
    [InlineData(AnswerFault.NotJsonInside)]
    [InlineData(AnswerFault.EmptyInside)]
    [InlineData(AnswerFault.Deep)]
    [InlineData(AnswerFault.Many)]
    public async Task A_bad_answer_changes_nothing_and_ends_the_routine_without_a_retry(AnswerFault fault)
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions { Answer = fault });
        var publisher = rig.Create();
        // Stands in place before the answer comes, so that the reference comparison below shows
        // whether a bad answer replaced or cleared it.
        var before = ObjectsWWW.WithSlots(1, 3f);
        Kiv_Controller.adsImageSmallMobile = before;
        Assert.True(rig.RunUntil(() => rig.Taken("mobile-ads").Length == 1, 5f));
        // The condition is never true, so this simply plays 40 s of game time, and its false
        // result is expected.
        rig.RunUntil(() => false, 40f); // past the moment a retry would come

        // The online flag follows the transport and not the content: an answer that arrives but
        // cannot be used leaves it true, and so no retry is due.
        Assert.True(publisher.isOnline); // the request itself went through
        Assert.Same(before, Kiv_Controller.adsImageSmallMobile);
        Assert.Null(Kiv_Controller.adsImageBigMobile);
        Assert.Single(rig.Taken("mobile-ads"));
        Assert.Empty(rig.Taken("picture"));
    }

    [Theory]
    [InlineData(AnswerFault.Endless)]
    [InlineData(AnswerFault.Slow)]
    [InlineData(AnswerFault.Huge)]
    public async Task An_answer_too_slow_endless_or_too_large_ends_as_a_failed_request_and_is_tried_again_later(AnswerFault fault)
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions { Answer = fault, SlowSeconds = 30 });
        // Set before the controller exists so that it covers the first request; at 1 s it is far
        // below the 30 s for which the slow answer is held back.
        rig.Engine.Web.TimeLimit = TimeSpan.FromSeconds(1);
        var publisher = rig.Create();
        Assert.True(rig.RunUntil(() => rig.Taken("mobile-ads").Length == 1, 5f));
        Assert.True(rig.RunUntil(() => rig.Engine.Web.InFlight == 0 && rig.Engine.Time.Time > 2f, 5f)); // ended, not hanging
        Assert.False(publisher.isOnline);
        Assert.Null(Kiv_Controller.adsImageSmallMobile);
        // One second beyond the retry delay gives four frames of slack for the second request to
        // reach the server.
        Assert.True(rig.RunUntil(() => rig.Taken("mobile-ads").Length == 2, Kiv_Controller.RetrySeconds + 1f));
    }

    [Fact]
    public async Task Picture_addresses_that_are_not_web_addresses_are_skipped_and_the_set_keeps_its_links()
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions { Answer = AnswerFault.BadPictures });
        rig.Create();
        Assert.True(rig.RunUntil(() => Kiv_Controller.adsImageSmallMobile is not null, 5f));
        rig.Settle();
        Assert.Equal(3, Kiv_Controller.adsImageSmallMobile!.links!.Length);
        // The bad addresses are dropped before any request is made, so the server sees none, while
        // the three links that came with them stay usable.
        Assert.Empty(rig.Taken("picture"));
    }
}
