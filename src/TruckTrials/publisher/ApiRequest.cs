using System.Text.Encodings.Web;
using System.Text.Json;
using TruckTrials.Engine.Web;

namespace TruckTrials.Publisher;

/// <summary>
/// What the game sends to the publisher API: the request object {"php": {"q": kind, "gid": game id, then the kind's
/// extra members in order}} (all values JSON strings), sealed in the envelope and posted as the form fields "t", "p",
/// "tim" in that order; and the endpoint probe, "t" and an empty "tim" without "p". Pure; any thread.
/// </summary>
public static class ApiRequest
{
    /// <summary>The endpoint's name, appended to either base address.</summary>
    public const string Endpoint = "get.php";

    private static readonly JsonWriterOptions Writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The request object's JSON text for <paramref name="kind"/>.</summary>
    public static string Text(string kind, string gameId, params ReadOnlySpan<(string Name, string Value)> extras)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Writer))
        {
            json.WriteStartObject();
            json.WriteStartObject("php");
            json.WriteString("q", kind);
            json.WriteString("gid", gameId);
            foreach (var (name, value) in extras) json.WriteString(name, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The form that carries <paramref name="requestText"/>, sealed with a fresh vector.</summary>
    public static KeyValuePair<string, string>[] Form(string requestText)
    {
        var (p, tim) = Encryption.Seal(requestText);
        return [new("t", "2"), new("p", p), new("tim", tim)];
    }

    /// <summary>
    /// Posts a request of <paramref name="kind"/> to <paramref name="endpoint"/> (main thread). The envelope is sealed
    /// on the request's worker thread: the cipher's first use costs more than a frame. Null when the endpoint is not an
    /// http or https address, which the caller treats as a failed request.
    /// </summary>
    public static WebRequest? Post(WebClient web, string endpoint, string kind, string gameId, params ReadOnlySpan<(string Name, string Value)> extras)
    {
        if (!WebClient.IsWebAddress(endpoint)) return null;
        var members = extras.ToArray();
        return web.PostForm(endpoint, () => Form(Text(kind, gameId, members)));
    }

    /// <summary>The endpoint probe's form.</summary>
    public static KeyValuePair<string, string>[] Probe() => [new("t", "2"), new("tim", "")];
}
