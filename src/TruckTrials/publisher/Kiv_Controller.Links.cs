using TruckTrials.Engine.Core;

namespace TruckTrials.Publisher;

/// <summary>
/// The outbound links: the brand's site (root, game and walkthrough pages) with the campaign query, the store's search
/// for the publisher and the brand's social page. Each is built by plain concatenation and handed to the platform's
/// opener, which checks it before anything is started; a scheme no application opens shows a toast saying so.
/// </summary>
public sealed partial class Kiv_Controller
{
    /// <summary>The traffic source named in every link.</summary>
    public const string Source = "mobile";

    public void OpenPreloaderGameLink()
        => OpenLink(SiteAddress() + "/?utm_source=" + GetDomainTrim() + "&utm_medium=game&utm_content=preloader&utm_campaign=" + GameName);

    public void OpenPlayFullGameLink()
        => OpenLink(SiteAddress() + "/games/" + NameLink.Trim() + ".html?utm_source=" + GetDomainTrim() + "&utm_medium=game&utm_content=exclusive&utm_campaign=" + GameName);

    /// <summary>"WalkthroughButton": the game's walkthrough page on the brand's site.</summary>
    public void OpenWalkthroughGameLink()
        => OpenLink(SiteAddress() + "/games/walkthrough/" + NameLink.Trim() + ".html?utm_source=" + GetDomainTrim() + "&utm_medium=game&utm_content=walkthrough&utm_campaign=" + GameName);

    /// <summary>"PlayMoreButton": the store's search for the brand's games.</summary>
    public void OpenMoreGamesLink() => OpenLink("market://search?q=pub:" + WebSite);

    /// <summary>The logo button: the same as <see cref="OpenMoreGamesLink"/>.</summary>
    public void OpenLogoGameLink() => OpenMoreGamesLink();

    /// <summary>"FacebookButton": the brand's social page.</summary>
    public void OpenFacebookLink() => OpenLink("fb://page/" + PublisherBuildSettings.SocialPage(WebSite));

    /// <summary>
    /// Opens <paramref name="url"/> as given, through the platform's opener (which refuses unsafe addresses). When no
    /// application on this machine opens its scheme, a toast says "No application opens market: links" (or the scheme).
    /// </summary>
    public void OpenLink(string url)
    {
        if (Engine.Application.OpenUrl(url) == UrlOpenResult.NoApplication)
            ShowToast($"No application opens {SchemeOf(url)}: links");
    }

    /// <summary>The campaign suffix appended to web promotion links.</summary>
    public string GetAdsCampain() => "?utm_source=" + GetDomainTrim() + "&utm_medium=game&utm_content=ads&utm_campaign=" + GameName;

    /// <summary>The site address of the <see cref="WebSiteEnum.QuillonGames"/> brand ("domain" of two request kinds).</summary>
    public string GetDomain() => PublisherBuildSettings.Site(WebSiteEnum.QuillonGames);

    /// <summary>The traffic source named in every link: "mobile".</summary>
    public string GetDomainTrim() => Source;

    /// <summary>The hosting page's address: none in a game that is not hosted on a page.</summary>
    public string GetURL() => "";

    /// <summary>The hosting page's domain: none.</summary>
    public string GetURLDomain() => "";

    /// <summary>The page scheme the endpoint check tests: "https".</summary>
    public string GetURLScheme() => "https";

    private string SiteAddress() => PublisherBuildSettings.Site(WebSite);

    private static string SchemeOf(string url)
    {
        int colon = url.IndexOf(':');
        return colon > 0 ? url[..colon].Trim().ToLowerInvariant() : "such";
    }
}
