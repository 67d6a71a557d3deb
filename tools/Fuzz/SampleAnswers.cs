using System.Text;
using System.Text.Json;
using TruckTrials.Engine.Web;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Fuzz;

/// <summary>
/// Decrypted answers of the publisher API as the game expects them (promotions, buttons, switched-off names, levels),
/// and the sealing of any bytes into a body as the server sends it: the game's key, a fixed vector, so a case replays.
/// </summary>
internal static class SampleAnswers
{
    private static readonly byte[] Vector = Enumerable.Range(0, EnvelopeCipher.BlockSize).Select(i => (byte)(i * 7 + 3)).ToArray();

    public static readonly string[] Plain =
    [
        """{"mini-ads":{"delay":4,"game1":{"link":"http://moraine.localhost:5080/games/mud-rally.html","url":"http://127.0.0.1:5080/promo/small1.png"},"game2":{"link":"http://moraine.localhost:5080/games/canyon-climb.html","url":"http://127.0.0.1:5080/promo/small2.png"}},"big-ads":{"delay":8,"game1":{"link":"http://moraine.localhost:5080/games/quarry-haulers.html","url":"http://127.0.0.1:5080/promo/large1.png"}}}""",
        """{"text-ads":{"delay":5,"t1":{"link":"http://moraine.localhost:5080/games/mud-rally.html","value":"Play Mud Rally"}},"image-ads":[{"delay":6,"i1":{"link":"http://moraine.localhost:5080/games/forest-rangers.html","url":"http://127.0.0.1:5080/promo/large2.png"}}]}""",
        """[{"url":"https://play.google.com/store/apps/dev?id=0","force":0,"img":"http://127.0.0.1:5080/promo/button-store.png"},{"url":"https://www.facebook.com/moraine","force":1,"img":"http://127.0.0.1:5080/promo/button-social.png"}]""",
        """["fullscreen","sound",3,true]""",
        """{"levels":["http://127.0.0.1:5080/levels/1.json","http://127.0.0.1:5080/levels/2.json"],"counted":true}""",
    ];

    /// <summary>The body the server sends for <paramref name="plain"/>: {"p": Base64 vector, "tim": Base64 cipher text}.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> plain)
    {
        byte[] cipher = EnvelopeCipher.Encrypt(Encryption.key, Vector, plain);
        return JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["p"] = Convert.ToBase64String(Vector),
            ["tim"] = Convert.ToBase64String(cipher),
        });
    }

    /// <summary>
    /// Opens <paramref name="body"/> with the game's reader and, for an answer, reads every member the way the game's
    /// consumers do (by key and position, as text and numbers), so a reader helper that throws counts as a crash.
    /// </summary>
    public static CaseResult Open(byte[] body)
    {
        // The web client refuses a longer answer before anyone reads it.
        if (body.Length > WebClient.DefaultMaxResponseBytes) return CaseResult.Refused;
        var answer = ApiAnswer.Read(Encoding.UTF8.GetString(body));
        if (answer.Failure is { } failure)
            return failure.Contains(PublisherBuildSettings.ApiKey, StringComparison.Ordinal) ? CaseResult.Fault("the failure names the key") : CaseResult.Refused;
        Walk(answer.Value, 0);
        return CaseResult.Accepted;
    }

    private static void Walk(JsonElement? value, int depth)
    {
        if (depth > JsonRead.MaxDepth) return;
        _ = JsonRead.Text(value);
        _ = JsonRead.Integer(value);
        _ = JsonRead.Count(value);
        foreach (string key in (string[])["delay", "link", "url", "img", "force", "value", "levels"]) _ = JsonRead.Text(JsonRead.Member(value, key));
        foreach (var child in JsonRead.Children(value)) Walk(child, depth + 1);
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
