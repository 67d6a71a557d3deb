using System.Collections;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Engine.Web;

namespace TruckTrials.Publisher;

/// <summary>
/// The promotion pictures and their rotation. Each promotion of a set fetches its own picture into its slot: the bytes
/// are decoded on a worker thread in managed code within <see cref="PromotionPictureLimits"/>, and only a decoded
/// picture larger than 8 pixels each way is stored (a page that is not a picture stores nothing). Store/social buttons
/// fall back to a built-in picture when their fetch fails. After all updates every frame the mobile sets move on to
/// their next promotion once their delay has passed, without allocating.
/// </summary>
public sealed partial class Kiv_Controller
{
    /// <summary>Download types: store/social buttons, web image promotions, large and small mobile promotions.</summary>
    public const int MediaButtonType = 0, WebImageType = 1, BigMobileType = 2, SmallMobileType = 3;

    /// <summary>Pictures of 8 pixels or less in either direction store nothing.</summary>
    public const int MinPictureSide = 9;

    /// <summary>A promotion picture: at most 1024 pixels a side and one million pixels (4 MiB decoded), 1 MiB encoded.</summary>
    public static readonly PictureLimits PromotionPictureLimits = new() { MaxEncodedBytes = 1 << 20, MaxSide = 1024, MaxPixels = 1 << 20 };

    /// <summary>Substrings of store/social links and the built-in picture each one gets, tested in this order.</summary>
    private static readonly (string Site, string Resource)[] KnownMedia =
    [
        ("facebook.", "MediaButtons/mediaSprite_facebook"),
        ("play.google.", "MediaButtons/mediaSprite_googleplay"),
        ("itunes.apple.", "MediaButtons/mediaSprite_appstore"),
        ("amazon.", "MediaButtons/mediaSprite_amazon"),
        ("moraine.", "MediaButtons/mediaSprite_moraine"),
        ("quillon.", "MediaButtons/mediaSprite_quillon"),
    ];

    /// <summary>
    /// Fetches the picture at <paramref name="link"/> for slot <paramref name="i"/> (or slot <paramref name="j"/> of group
    /// <paramref name="i"/> for type 1) of the set named by <paramref name="type"/>. A failed fetch (an address that is
    /// not http or https fails like any other) gives a store/social button its built-in picture and leaves other slots
    /// empty; a picture that does not decode, or decodes to 8 pixels or less either way, stores nothing.
    /// </summary>
    public IEnumerator LoadAsyncAdsWWW(int i, int j, string link, int type)
    {
        if (LinkOf(type, i, j) is { } target && !IsPromotionLink(target))
        {
            // A promotion that leads nowhere a click may go is never shown, so its picture is not fetched.
            Log.Info($"publisher: promotion picture {i} (type {type}) not fetched: its link is not http, https, market or fb, so the promotion is not shown");
            yield break;
        }
        WebRequest? request = WebClient.IsWebAddress(link) ? Engine.Web.Get(link) : null;
        if (request is not null) yield return request;
        if (request is null || request.Error is not null)
        {
            Log.Info($"publisher: promotion picture {i} (type {type}) {(request is null ? "has no http or https address" : "failed: " + request.Error)}");
            if (type == MediaButtonType) SetKnownMediaSprite(i);
            yield break;
        }
        yield return StoreDownloaded(i, j, type, request.Bytes);
    }

    /// <summary>Decodes a downloaded picture on a worker thread and stores it when it is larger than 8 pixels each way.</summary>
    internal IEnumerator StoreDownloaded(int i, int j, int type, byte[] bytes)
    {
        var decode = PictureDecoder.DecodeInBackground(Engine.MainThread, bytes, $"promotion {type}.{i}.{j}", PromotionPictureLimits);
        yield return decode;
        if (decode.Image is not { } image)
        {
            Log.Info($"publisher: promotion picture {i} (type {type}) not shown: {decode.Error}");
            yield break;
        }
        if (image.Width < MinPictureSide || image.Height < MinPictureSide)
        {
            Log.Info($"publisher: promotion picture {i} (type {type}) is {image.Width}×{image.Height}, too small to show");
            yield break;
        }
        Store(type, i, j, new Sprite(image, pixelsPerUnit: 100f));
    }

    /// <summary>
    /// Picks a built-in picture for store/social button <paramref name="i"/> by the first known site its link names, and
    /// loads it; true means no known site matched.
    /// </summary>
    public bool SetKnownMediaSprite(int i)
    {
        if (mediaButtons?.links is not { } links || (uint)i >= (uint)links.Length || links[i] is not { } link || !IsPromotionLink(link)) return true;
        foreach (var (site, resource) in KnownMedia)
        {
            if (!link.Contains(site, StringComparison.Ordinal)) continue;
            StartCoroutine(LoadAsyncResources(i, resource));
            return false;
        }
        return true;
    }

    /// <summary>Loads the built-in picture at resource <paramref name="link"/> into store/social button <paramref name="i"/>; a missing one leaves the slot empty.</summary>
    public IEnumerator LoadAsyncResources(int i, string link)
    {
        if (!Engine.Resources.Contains(link))
        {
            Log.Info($"publisher: no built-in picture '{link}'");
            yield break;
        }
        var request = Engine.Resources.LoadAsync(link);
        yield return request;
        if (request.Asset is Sprite sprite) Store(MediaButtonType, i, 0, sprite);
    }

    /// <summary>
    /// Whether a click on a promotion may open <paramref name="link"/>: an absolute http, https, market or fb address.
    /// Promotions with any other link (empty, mailto, file, javascript, …) stay hidden.
    /// </summary>
    public static bool IsPromotionLink(string? link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && PromotionSchemes.Contains(uri.Scheme);

    private static readonly string[] PromotionSchemes = ["http", "https", "market", "fb"];

    /// <summary>The link of the promotion slot a download of <paramref name="type"/> fills, when the set held now has one.</summary>
    private static string? LinkOf(int type, int i, int j)
    {
        if (type == WebImageType)
            return adsImageWeb?.links is { } groups && (uint)i < (uint)groups.Length && groups[i] is { } group && (uint)j < (uint)group.Length ? group[j] : null;
        var set = type switch { MediaButtonType => mediaButtons, BigMobileType => adsImageBigMobile, SmallMobileType => adsImageSmallMobile, _ => null };
        return set?.links is { } links && (uint)i < (uint)links.Length ? links[i] ?? "" : null;
    }

    /// <summary>Writes the picture into its slot of the set held now and raises that set's change event; a slot the set lacks is left alone.</summary>
    private static void Store(int type, int i, int j, Sprite sprite)
    {
        if (type == WebImageType)
        {
            if (adsImageWeb?.sprites is { } groups && (uint)i < (uint)groups.Length && groups[i] is { } group && (uint)j < (uint)group.Length)
            {
                group[j] = sprite;
                RaiseAdsWebChange();
            }
            return;
        }
        var set = type switch { MediaButtonType => mediaButtons, BigMobileType => adsImageBigMobile, SmallMobileType => adsImageSmallMobile, _ => null };
        if (set?.sprites is not { } slots || (uint)i >= (uint)slots.Length) return;
        slots[i] = sprite;
        if (type == MediaButtonType) RaiseMediaBtnChange();
        else if (type == BigMobileType) RaiseAdsBigMobileChange();
        else RaiseAdsSmallMobileChange();
    }

    /// <summary>The promotions' rotation, after every behaviour's update.</summary>
    protected override void LateUpdate()
    {
        if (instance != this) return;
        if (isOnMobile) RotateMobile(Time.Time);
        else RotateWeb(Time.Time);
    }

    /// <summary>
    /// The mobile sets step on once the clock passes their moment: the large set only with a delay above 0, the small
    /// set always. The moment is renewed (and the set's event raised) only when the slot reached holds a picture, so
    /// empty slots are stepped over one per frame. Nothing moves while advertising is off.
    /// </summary>
    private void RotateMobile(float clock)
    {
        if (googleAds.noAds) return;
        if (adsImageBigMobile is { sprites: { Length: > 0 } big } large && large.delay > 0f && clock > large.time && Step(large, big, clock))
            RaiseAdsBigMobileChange();
        if (adsImageSmallMobile is { sprites: { Length: > 0 } small } little && clock > little.time && Step(little, small, clock))
            RaiseAdsSmallMobileChange();
    }

    private static bool Step(ObjectsWWW set, Sprite?[] slots, float clock)
    {
        set.current = (set.current + 1) % slots.Length;
        if ((uint)set.current >= (uint)slots.Length) set.current = 0;
        if (slots[set.current] is null) return false;
        set.time = clock + set.delay;
        return true;
    }

    /// <summary>The web sets (web builds): the text set every delay, each image group on its own delay; one event for all.</summary>
    private void RotateWeb(float clock)
    {
        change = false;
        if (adsTextWeb is { texts: { Length: > 0 } texts } text && clock > text.time)
        {
            text.current = (text.current + 1) % texts.Length;
            text.time = clock + text.delay;
            change = true;
        }
        if (adsImageWeb is { sprites: { } groups, current: { } current, time: { } time, delay: { } delay })
        {
            for (int g = 0; g < groups.Length && g < current.Length && g < time.Length && g < delay.Length; g++)
            {
                if (groups[g] is not { Length: > 0 } group || !(clock > time[g])) continue;
                current[g] = (current[g] + 1) % group.Length;
                if (group[current[g]] is null) continue;
                time[g] = clock + delay[g];
                change = true;
            }
        }
        if (change) RaiseAdsWebChange();
    }
}
