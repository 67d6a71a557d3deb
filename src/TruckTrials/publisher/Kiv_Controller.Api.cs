using System.Collections;
using System.Text.Json;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Web;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// The publisher API's routines: the endpoint check at start-up, the mobile promotions request it starts, and the other
/// request kinds (web promotions, store/social buttons, analytics, switched-off names), which nothing in this game
/// starts. Each runs over several frames on the main thread and is resumed when its request completes. A failed or bad
/// answer changes nothing; only the mobile promotions request is tried again, after a network error. Log lines never
/// name the key or the hosts.
/// </summary>
public sealed partial class Kiv_Controller
{
    /// <summary>Seconds of game time before a failed promotions request is tried again.</summary>
    public const float RetrySeconds = 30f;

    /// <summary>Promotions one section may hold; a longer section is refused whole (each one starts a download).</summary>
    public const int MaxPromotions = 64;

    /// <summary>
    /// Chooses the endpoint for the run: the secure one when a probe posted to it completes without error, else the
    /// plain one (never revisited); then requests the mobile promotions, turns the screen to landscape and starts the
    /// advertisements.
    /// </summary>
    public IEnumerator CheckUrl()
    {
        if (GetURLScheme().Trim().Contains("https", StringComparison.Ordinal))
        {
            callUrlPhp = callUrls + ApiRequest.Endpoint;
            var probe = WebClient.IsWebAddress(callUrlPhp) ? Engine.Web.PostForm(callUrlPhp, ApiRequest.Probe()) : null;
            if (probe is not null) yield return probe;
            if (probe is not { Succeeded: true })
            {
                Log.Info($"publisher: the secure endpoint did not answer the probe ({probe?.Error ?? "not an https address"}); using the plain one for this run");
                callUrlPhp = callUrl + ApiRequest.Endpoint;
            }
        }
        else
        {
            callUrlPhp = callUrl + ApiRequest.Endpoint;
        }

        StartCoroutine(GetAdsMobile());
        if (Engine.Screen.Orientation != ScreenOrientation.Landscape) Engine.Screen.Orientation = ScreenOrientation.Landscape;
        googleAds.RequestBanner();
        googleAds.interstitialShowAfterLoad = false;
        googleAds.interstitialFailedToLoad = false;
        googleAds.interstitialFailedToLoadTime = 2;
        googleAds.RequestNewInterstitial();
    }

    /// <summary>
    /// Requests the mobile promotions. After a network error it waits <see cref="RetrySeconds"/> of game time and starts
    /// a new attempt (without limit); otherwise the run is online, and an answer's "mini-ads" and "big-ads" sections
    /// replace the small and large sets, whose pictures are then fetched.
    /// </summary>
    public IEnumerator GetAdsMobile()
    {
        if (new PublisherApi(callUrls, callUrl).IsOffline)
        {
            Log.Info("publisher: no API address on this platform; the promotions stay off");
            yield break;
        }
        var request = Send("mobile-ads", ("type", "android"));
        if (request is not null) yield return request;
        if (request is not { Succeeded: true })
        {
            Log.Info($"publisher: the promotions request failed ({request?.Error ?? "no usable endpoint"}); trying again in {RetrySeconds:0} s");
            yield return new WaitForSeconds(RetrySeconds);
            StartCoroutine(GetAdsMobile());
            yield break;
        }

        isOnline = true;
        if (!Opened("promotions", request, out var answer)) yield break;
        if (JsonRead.Member(answer, "mini-ads") is { } small && MobileSet("mini-ads", small, 3f) is { } smallSet)
        {
            adsImageSmallMobile = smallSet.Set;
            StartDownloads(smallSet.Urls, 3);
        }
        if (JsonRead.Member(answer, "big-ads") is { } big && MobileSet("big-ads", big, 0f) is { } bigSet)
        {
            adsImageBigMobile = bigSet.Set;
            StartDownloads(bigSet.Urls, 2);
        }
    }

    /// <summary>Requests the web promotions: "text-ads" become <see cref="adsTextWeb"/>, "image-ads" <see cref="adsImageWeb"/>.</summary>
    public IEnumerator GetAdsWeb()
    {
        var request = Send("web-ads");
        if (request is not null) yield return request;
        if (!Opened("web promotions", request, out var answer)) yield break;

        if (JsonRead.Member(answer, "text-ads") is { } textSection && Promotions("text-ads", textSection) is { } texts)
        {
            var set = ObjectsWWW.WithSlots(texts.Length, DelayOf(textSection, 3f));
            set.sprites = null;
            set.texts = new string[texts.Length];
            for (int k = 0; k < texts.Length; k++)
            {
                set.links![k] = JsonRead.Text(JsonRead.Member(texts[k], "link"));
                set.texts[k] = JsonRead.Text(JsonRead.Member(texts[k], "value"));
            }
            adsTextWeb = set;
        }

        if (JsonRead.Member(answer, "image-ads") is { } imageSection)
        {
            var groups = JsonRead.Children(imageSection);
            if (groups.Length > MaxPromotions)
            {
                Log.Warning($"publisher: 'image-ads' has {groups.Length} groups, more than {MaxPromotions}; ignored");
                yield break;
            }
            var members = new JsonElement[groups.Length][];
            for (int g = 0; g < groups.Length; g++) members[g] = Promotions($"image-ads group {g}", groups[g]) ?? [];
            var set = new Objects2DWWW
            {
                delay = groups.Select(group => DelayOf(group, 0f)).ToArray(),
                time = new float[groups.Length],
                current = new int[groups.Length],
                sprites = members.Select(m => new Engine.UI.Sprite?[m.Length]).ToArray(),
                links = members.Select(m => m.Select(p => JsonRead.Text(JsonRead.Member(p, "link"))).ToArray()).ToArray(),
            };
            adsImageWeb = set;
            for (int g = 0; g < members.Length; g++)
                for (int k = 0; k < members[g].Length; k++)
                    StartCoroutine(LoadAsyncAdsWWW(g, k, JsonRead.Text(JsonRead.Member(members[g][k], "url")), 1));
        }
    }

    /// <summary>Requests the store and social buttons: a list of entries with "url", "force" and "img" becomes <see cref="mediaButtons"/>.</summary>
    public IEnumerator GetLinks()
    {
        var request = Send("web-buttons");
        if (request is not null) yield return request;
        if (!Opened("store buttons", request, out var answer)) yield break;
        var entries = JsonRead.Children(answer);
        if (entries.Length > MaxPromotions)
        {
            Log.Warning($"publisher: the store buttons answer has {entries.Length} entries, more than {MaxPromotions}; ignored");
            yield break;
        }
        var set = ObjectsWWW.WithSlots(entries.Length, 0f);
        for (int k = 0; k < entries.Length; k++) set.links![k] = JsonRead.Text(JsonRead.Member(entries[k], "url")).ToLowerInvariant();
        mediaButtons = set;
        for (int k = 0; k < entries.Length; k++)
        {
            string img = JsonRead.Text(JsonRead.Member(entries[k], "img"));
            // "force" makes the server's own picture win over a built-in one.
            if (JsonRead.Integer(JsonRead.Member(entries[k], "force")) != 0 || SetKnownMediaSprite(k))
                StartCoroutine(LoadAsyncAdsWWW(k, 0, img, 0));
        }
    }

    /// <summary>Tells the API the game ran on this domain; the answer is not read.</summary>
    public IEnumerator Track()
    {
        var request = Send("web-analytics", ("domain", GetDomain()));
        if (request is not null) yield return request;
    }

    /// <summary>Requests the names switched off for the hosting site: a list of names becomes <see cref="disableStuff"/>.</summary>
    public IEnumerator GetDisable()
    {
        var request = Send("web-disable", ("domain", GetDomain()));
        if (request is not null) yield return request;
        if (!Opened("switched-off names", request, out var answer)) yield break;
        disableStuff = JsonRead.Children(answer).Select(name => JsonRead.Text(name)).ToList();
    }

    private WebRequest? Send(string kind, params ReadOnlySpan<(string Name, string Value)> extras)
        => ApiRequest.Post(Engine.Web, callUrlPhp, kind, GameID, extras);

    /// <summary>Whether <paramref name="request"/> brought an answer; logs why not.</summary>
    private static bool Opened(string what, WebRequest? request, out JsonElement answer)
    {
        answer = default;
        if (request is not { Succeeded: true })
        {
            Log.Info($"publisher: the {what} request failed ({request?.Error ?? "no usable endpoint"})");
            return false;
        }
        var opened = ApiAnswer.Read(request.Text);
        if (opened.Value is not { } value)
        {
            Log.Warning($"publisher: no {what}: {opened.Failure}");
            return false;
        }
        answer = value;
        return true;
    }

    /// <summary>
    /// A section's promotions: its members after the first (which is never one, usually "delay"), or null with a log
    /// line when the section has no members at all or more than <see cref="MaxPromotions"/> promotions.
    /// </summary>
    private static JsonElement[]? Promotions(string name, JsonElement section)
    {
        var members = JsonRead.Children(section);
        if (members.Length == 0)
        {
            Log.Warning($"publisher: '{name}' is not a list of promotions; ignored");
            return null;
        }
        if (members.Length - 1 > MaxPromotions)
        {
            Log.Warning($"publisher: '{name}' has {members.Length - 1} promotions, more than {MaxPromotions}; ignored");
            return null;
        }
        return members[1..];
    }

    private static float DelayOf(JsonElement section, float fallback)
        => JsonRead.Member(section, "delay") is { } delay ? JsonRead.Number(delay) : fallback;

    private static (ObjectsWWW Set, string[] Urls)? MobileSet(string name, JsonElement section, float defaultDelay)
    {
        if (Promotions(name, section) is not { } promotions) return null;
        var set = ObjectsWWW.WithSlots(promotions.Length, DelayOf(section, defaultDelay));
        var urls = new string[promotions.Length];
        for (int k = 0; k < promotions.Length; k++)
        {
            set.links![k] = JsonRead.Text(JsonRead.Member(promotions[k], "link"));
            urls[k] = JsonRead.Text(JsonRead.Member(promotions[k], "url"));
        }
        Log.Info($"publisher: {promotions.Length} {(name == "mini-ads" ? "small" : "large")} promotions arrived (next every {set.delay:0.##} s)");
        return (set, urls);
    }

    private void StartDownloads(string[] urls, int type)
    {
        for (int k = 0; k < urls.Length; k++) StartCoroutine(LoadAsyncAdsWWW(k, 0, urls[k], type));
    }
}
