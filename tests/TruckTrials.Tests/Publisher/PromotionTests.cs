/*
 * Checks how the publisher controller fills, rotates and announces its promotion sets. A test puts
 * a set of slots into one of the controller's static fields, then either steps frames so that the
 * rotation moves the set's current index, or hands a controller routine to Run, which steps until
 * the routine has ended. Handlers on the two static change events count the announcements, and the
 * assertions compare those counts with the slots' contents. Delays are game time, so they pass
 * through stepped frames and not through real waiting.
 */
using StbImageWriteSharp;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Publisher;

/// <summary>The promotion sets as the controller keeps them: pictures stored from downloads, built-in pictures and the per-frame rotation.</summary>
public sealed class PromotionTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameFixture game = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the fixture above is up before the static
    /// instance is read; keep this order.
    /// </summary>
    private readonly Kiv_Controller publisher = Kiv_Controller.instance!;
    private int bigEvents, smallEvents;

    /// <summary>
    /// The events are static and would keep this object and its counters alive after the test, so
    /// each subscription here needs its counterpart in Dispose.
    /// </summary>
    public PromotionTests()
    {
        Kiv_Controller.OnAdsBigMobileChange += CountBig;
        Kiv_Controller.OnAdsSmallMobileChange += CountSmall;
    }

    public void Dispose()
    {
        Kiv_Controller.OnAdsBigMobileChange -= CountBig;
        Kiv_Controller.OnAdsSmallMobileChange -= CountSmall;
        game.Dispose();
    }

    [Fact]
    public void A_small_set_cycles_each_frame_until_a_picture_is_in_then_rests_on_it_and_moves_on_every_delay_skipping_empties()
    {
        var set = ObjectsWWW.WithSlots(3, delay: 2f);
        Kiv_Controller.adsImageSmallMobile = set;
        // With no picture in any slot the delay of 2 s is not waited for: from 0 the index goes 1,
        // 2, 0, 1, 2 in five frames, and no event is raised because there is nothing to show.
        var seen = new List<int>();
        for (int f = 0; f < 5; f++)
        {
            game.Engine.Step(1, Frame);
            seen.Add(set.current);
        }
        Assert.Equal([1, 2, 0, 1, 2], seen);
        Assert.Equal(0, smallEvents);

        set.sprites![1] = Picture();
        set.sprites[2] = Picture();
        game.Engine.Step(1, Frame); // from 2 on to 0 (empty), then 1 (a picture): it stops there
        game.Engine.Step(1, Frame);
        Assert.Equal(1, set.current);
        Assert.Equal(1, smallEvents);
        // The delay counts from the stop on slot 1: after 1.9 s it still rests there, and at 2.1 s
        // it has moved on to 2.
        game.Engine.StepSeconds(1.9f, Frame);
        Assert.Equal(1, set.current);
        game.Engine.StepSeconds(0.2f, Frame);
        Assert.Equal(2, set.current);
        game.Engine.StepSeconds(2f, Frame); // 2 → 0 is empty, stepped over the next frame to 1
        game.Engine.Step(2, Frame);
        Assert.Equal(1, set.current);
        // One event for each stop on a picture: slot 1, slot 2, then slot 1 again. Passing the
        // empty slot 0 raises none.
        Assert.Equal(3, smallEvents);
    }

    /// <summary>
    /// In 7 s a delay of 3 s gives three events: one near the start, then after about 3 s and 6 s.
    /// The index has nowhere else to go, so the events are the sole sign that the rotation runs.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 3)]
    [InlineData(true, 3f, 3)]
    [InlineData(true, 0f, 0)]
    public void A_single_promotion_stays_current_and_fires_again_every_delay_the_large_set_only_with_a_delay(bool large, float delay, int events)
    {
        var set = ObjectsWWW.WithSlots(1, delay);
        set.sprites![0] = Picture();
        if (large) Kiv_Controller.adsImageBigMobile = set;
        else Kiv_Controller.adsImageSmallMobile = set;
        game.Engine.StepSeconds(7f, Frame);
        Assert.Equal(0, set.current);
        Assert.Equal(events, large ? bigEvents : smallEvents);
    }

    [Fact]
    public void With_advertising_off_nothing_rotates_but_downloads_still_fill_their_slots()
    {
        publisher.googleAds.noAds = true;
        var set = ObjectsWWW.WithSlots(3, 1f);
        Kiv_Controller.adsImageSmallMobile = set;
        // The first argument is the slot to fill, here 2, which the next assertion reads back.
        Run(publisher.StoreDownloaded(2, 0, Kiv_Controller.SmallMobileType, Png(16, 16)));
        Assert.NotNull(set.sprites![2]);
        Assert.Equal(1, smallEvents); // the arrival's event, no rotation's
        game.Engine.StepSeconds(3f, Frame);
        // Slot 0 is empty, so a running rotation would have left it within a frame; staying at 0
        // shows that it stands still.
        Assert.Equal(0, set.current);
        Assert.Equal(1, smallEvents);
    }

    /// <summary>
    /// Both sides must exceed 8: 9 by 8 fails on its height alone. 1025 by 20 passes that test, so
    /// its refusal comes from the cap.
    /// </summary>
    [Theory]
    [InlineData(8, 8, false)]
    [InlineData(9, 8, false)]
    [InlineData(9, 9, true)]
    [InlineData(1025, 20, false)]
    public void A_downloaded_picture_is_stored_only_above_8_pixels_each_way_and_within_the_picture_cap(int w, int h, bool stored)
    {
        var set = ObjectsWWW.WithSlots(2, 0f);
        Kiv_Controller.adsImageBigMobile = set;
        Run(publisher.StoreDownloaded(1, 0, Kiv_Controller.BigMobileType, Png(w, h)));
        Assert.Equal(stored, set.sprites![1] is not null);
        Assert.Equal(stored ? 1 : 0, bigEvents);
        if (stored) Assert.Equal(100f, set.sprites[1]!.PixelsPerUnit);
    }

    /// <summary>
    /// The second link contains the names of two known sites and must get the picture of the one
    /// that comes first in it. The last link names none and leaves the slot empty.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/dev?id=1", "MediaButtons/mediaSprite_googleplay")]
    [InlineData("https://www.facebook.com/play.google.page", "MediaButtons/mediaSprite_facebook")]
    [InlineData("https://quillon.example/", "MediaButtons/mediaSprite_quillon")]
    [InlineData("https://example.org/", null)]
    public void A_store_or_social_link_gets_the_built_in_picture_of_the_first_site_it_names(string link, string? resource)
    {
        MediaArt.Register(game.Engine);
        Kiv_Controller.mediaButtons = ObjectsWWW.WithSlots(1, 0f);
        Kiv_Controller.mediaButtons.links![0] = link;
        // The result is true when no built-in picture matches and false when one does. The sprite
        // is read after two more frames, not straight after the call.
        Assert.Equal(resource is null, publisher.SetKnownMediaSprite(0));
        game.Engine.Step(2, Frame);
        var expected = resource is null ? null : game.Engine.Resources.Load<Sprite>(resource);
        Assert.Same(expected, Kiv_Controller.mediaButtons.sprites![0]);
    }

    [Fact]
    public void A_failed_fetch_of_a_store_button_falls_back_to_its_built_in_picture_and_a_promotion_stays_empty()
    {
        MediaArt.Register(game.Engine);
        Kiv_Controller.mediaButtons = ObjectsWWW.WithSlots(1, 0f);
        Kiv_Controller.mediaButtons.links![0] = "https://www.amazon.example/shop";
        Kiv_Controller.adsImageSmallMobile = ObjectsWWW.WithSlots(1, 3f);
        // Neither address can be fetched. The fallback is chosen from the link stored in the slot,
        // since the address passed here names no known site.
        Run(publisher.LoadAsyncAdsWWW(0, 0, "javascript:alert(1)", Kiv_Controller.MediaButtonType));
        Run(publisher.LoadAsyncAdsWWW(0, 0, "", Kiv_Controller.SmallMobileType));
        game.Engine.Step(2, Frame);
        Assert.Same(game.Engine.Resources.Load<Sprite>("MediaButtons/mediaSprite_amazon"), Kiv_Controller.mediaButtons.sprites![0]);
        Assert.Null(Kiv_Controller.adsImageSmallMobile.sprites![0]);
    }

    /// <summary>Runs a routine of the controller until it ends, waiting for the worker's decoding before each frame.</summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        var co = publisher.StartCoroutine(routine);
        // The limit of 100 frames turns a routine that hangs into a failed assertion below instead
        // of an endless test.
        for (int frame = 0; frame < 100 && !co.IsDone; frame++)
        {
            TestEngine.AwaitOutstanding(game.Engine);
            game.Engine.Step(1, Frame);
        }
        Assert.True(co.IsDone, "the routine did not end");
    }

    private void CountBig() => bigEvents++;
    private void CountSmall() => smallEvents++;

    private static Sprite Picture() => new(new PixelImage(16, 16, "promo"), pixelsPerUnit: 100f);

    /// <summary>
    /// Encodes a picture of one uniform colour, four bytes a pixel, so 9 by 9 takes 324 bytes
    /// before compression. The result is a real PNG, which lets the controller's own decoding and
    /// size checks run.
    /// </summary>
    internal static byte[] Png(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)200);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
