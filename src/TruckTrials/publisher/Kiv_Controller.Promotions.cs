using System.Collections;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Web;

namespace TruckTrials.Publisher;

/// <summary>
/// The promotion pictures: each promotion of a set fetches its own picture into its slot. For now a fetch checks the
/// address and logs what arrived; the pictures are not yet decoded into the slots.
/// </summary>
public sealed partial class Kiv_Controller
{
    /// <summary>
    /// Fetches the picture at <paramref name="link"/> for slot <paramref name="i"/> (or slot <paramref name="j"/> of group
    /// <paramref name="i"/> for type 1) of the set named by <paramref name="type"/>: 0 store/social buttons, 1 web image
    /// promotions, 2 large and 3 small mobile promotions. An address that is not http or https is refused with a log line.
    /// </summary>
    public IEnumerator LoadAsyncAdsWWW(int i, int j, string link, int type)
    {
        if (!WebClient.IsWebAddress(link))
        {
            Log.Warning($"publisher: promotion picture {i} (type {type}) has no http or https address; skipped");
            yield break;
        }
        var request = Engine.Web.Get(link);
        yield return request;
        if (request.Error is { } error) Log.Info($"publisher: promotion picture {i} (type {type}) failed: {error}");
        else Log.Info($"publisher: promotion picture {i} (type {type}) arrived, {request.Bytes.Length} bytes");
    }

    /// <summary>Picks a built-in picture for store/social button <paramref name="i"/>; true means none matched (none are built in yet).</summary>
    public bool SetKnownMediaSprite(int i) => true;
}
