/*
 * Clicks the title screen's three link buttons in the running game and checks both the addresses
 * asked for and the toast text after each click. The opener accepts web addresses and refuses
 * other schemes, so one pass covers a link that opens and two that cannot.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>The title screen's three link buttons in the running game.</summary>
public sealed class TitleLinkTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_walkthrough_more_games_and_social_buttons_open_their_links_or_say_why_not()
    {
        var opened = new List<string>();
        game.Engine.Application.UrlOpener = url =>
        {
            opened.Add(url);
            return url.StartsWith("http", StringComparison.Ordinal) ? UrlOpenResult.Opened : UrlOpenResult.NoApplication;
        };
        game.StartToTitle();
        var publisher = Kiv_Controller.instance!;
        var toasts = new List<string?>();
        foreach (var name in new[] { "WalkthroughButton", "PlayMoreButton", "FacebookButton" })
        {
            game.Click(game.Button("TitleScreen", name));
            // Read after each click, so each entry belongs to one button. The walkthrough button
            // comes first, while no refusal has set a text yet, and its entry must be null.
            toasts.Add(publisher.toastString);
        }
        string site = PublisherBuildSettings.Site(WebSiteEnum.MoraineGames);
        Assert.Equal(
        [
            site + "/games/walkthrough/truck-trials.html?utm_source=mobile&utm_medium=game&utm_content=walkthrough&utm_campaign=Truck Trials",
            "market://search?q=pub:MoraineGames",
            "fb://page/" + PublisherBuildSettings.SocialPage(WebSiteEnum.MoraineGames),
        ], opened);
        Assert.Equal([null, "No application opens market: links", "No application opens fb: links"], toasts);
    }
}
