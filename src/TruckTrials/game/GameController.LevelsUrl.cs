using System.Collections;
using System.Text.Json;
using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

/// <summary>The game's level addresses at the publisher API ("game-levels"); nothing in this game starts the request.</summary>
public sealed partial class GameController
{
    /// <summary>The whole "game-levels" answer, once one has arrived; nothing reads it.</summary>
    public JsonElement? levelsUrl;

    /// <summary>Asks the publisher API for the game's levels through the publisher controller's endpoint; a failed or bad answer changes nothing.</summary>
    public IEnumerator GetLevelsUrl()
    {
        if (Kiv_Controller.instance is not { } publisher) yield break;
        var request = ApiRequest.Post(Engine.Web, publisher.getCallUrl(), "game-levels", publisher.getGameID());
        if (request is null) yield break;
        yield return request;
        if (request.Error is { } error)
        {
            Log.Info($"publisher: the levels request failed ({error})");
            yield break;
        }
        var answer = ApiAnswer.Read(request.Text);
        if (answer.Value is { } value) levelsUrl = value;
        else Log.Warning($"publisher: no levels: {answer.Failure}");
    }
}
