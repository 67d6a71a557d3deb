/*
 * Runs the game to its title screen and checks what the player sees of the publisher's toast,
 * banner strip and advertisement card. The constructor starts the game before anything else,
 * because the controller and both views are looked up from the instance that start-up leaves
 * behind. Tests then make requests through the controller or its googleAds record, and let frames
 * or seconds pass before they look at the views.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>The toast, the house banner and the house card as the running game shows them.</summary>
public sealed class PublisherViewTests : IDisposable
{
    private readonly MenuGame game = new();
    private readonly Kiv_Controller publisher;
    private readonly HouseAdView ads;
    private readonly ToastView toast;

    public PublisherViewTests()
    {
        game.StartToTitle();
        publisher = Kiv_Controller.instance!;
        ads = publisher.GetComponentInChildren<HouseAdView>()!;
        toast = publisher.GetComponentInChildren<ToastView>()!;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Two_toasts_asked_for_together_each_show_their_own_text_for_two_seconds()
    {
        publisher.ShowToast("first");
        publisher.ShowToast("second");
        game.Engine.Step(1, MenuGame.Frame);
        Assert.Equal("first", toast.CurrentText);
        Assert.True(toast.box!.ActiveSelf);
        Assert.Equal("first", toast.label!.Value);
        // The first toast has had its two seconds by now, so the queued one has taken its place;
        // the extra 0.1 s below carries the run past the end of the second.
        game.Seconds(2f);
        Assert.Equal("second", toast.label.Value);
        game.Seconds(2.1f);
        Assert.Null(toast.CurrentText);
        Assert.False(toast.box.ActiveSelf);
    }

    [Fact]
    public void The_banner_strip_shows_while_the_game_wants_the_banner()
    {
        Assert.True(ads.banner!.ActiveSelf); // asked for at the end of start-up
        publisher.googleAds.hideBanner();
        game.Engine.Step(1, MenuGame.Frame);
        Assert.False(ads.banner.ActiveSelf);
        publisher.googleAds.showBanner();
        game.Engine.Step(1, MenuGame.Frame);
        Assert.True(ads.banner.ActiveSelf);
    }

    [Fact]
    public void The_card_can_be_closed_after_a_second_by_its_button_and_a_click_before_does_nothing()
    {
        var record = publisher.googleAds;
        record.showInterstitialGeneral(2);
        record.showInterstitialSecundar(2); // a request while one is up adds none
        game.Engine.Step(1, MenuGame.Frame);
        Assert.True(ads.card!.ActiveSelf);
        Assert.Equal(1, game.Ads.InterstitialsShown);
        Assert.Same(ads.closeButton!.SceneObject, game.Engine.Ui.CurrentSelected);
        // Just one frame has passed since the card came up, so this click falls inside the first
        // second and must leave it open.
        game.Click(ads.closeButton);
        Assert.True(ads.card.ActiveSelf);
        game.Seconds(1f);
        game.Click(ads.closeButton);
        Assert.False(ads.card.ActiveSelf);
        Assert.Null(game.Engine.Ui.CurrentSelected);
    }

    [Fact]
    public void The_back_key_belongs_to_the_card_while_it_is_up_and_to_the_game_again_after()
    {
        publisher.googleAds.showInterstitialGeneral(4);
        game.Engine.Step(1, MenuGame.Frame);
        game.Tap(Key.Escape);
        // Two taps are what would quit the game if the key reached it, so the absence of both a
        // quit request and a toast shows that the card kept them.
        game.Tap(Key.Escape);
        Assert.True(ads.card!.ActiveSelf); // too early to close
        Assert.False(game.Engine.Application.QuitRequested);
        Assert.Null(toast.CurrentText);
        game.Seconds(1f);
        // This tap closes the card and must stop there: the toast appears only with the next tap,
        // which is the game's first.
        game.Tap(Key.Escape);
        Assert.False(ads.card.ActiveSelf);
        Assert.Null(toast.CurrentText);
        game.Tap(Key.Escape);
        Assert.Equal("Tap again to exit", toast.CurrentText);
        Assert.False(game.Engine.Application.QuitRequested);
    }
}
