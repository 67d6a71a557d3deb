using System.Net.Http.Headers;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Web;

/// <summary>
/// Plain fetches and form posts over HTTP(S). Answers are capped in size and time (the cap covers reading the body, not
/// only the headers) and handed to the main thread through the engine's queue. One HTTP client serves the process.
/// Start requests on the main thread; they complete there.
/// </summary>
public sealed class WebClient
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline, which also covers the body
    };

    private readonly MainThreadQueue mainThread;

    public WebClient(MainThreadQueue mainThread) => this.mainThread = mainThread;

    /// <summary>Bytes an answer may have; a longer one fails with an error (1 MiB by default).</summary>
    public int MaxResponseBytes { get; set; } = 1 << 20;

    /// <summary>How long a request may take, body included (15 s by default).</summary>
    public TimeSpan TimeLimit { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Fetches <paramref name="address"/> (http or https only).</summary>
    public WebRequest Get(string address)
    {
        var uri = Check(address);
        return Send(new WebRequest(uri, "GET"), () => new HttpRequestMessage(HttpMethod.Get, uri));
    }

    /// <summary>Posts the fields as an url-encoded form to <paramref name="address"/> (http or https only).</summary>
    public WebRequest PostForm(string address, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var uri = Check(address);
        var pairs = fields.ToArray();
        return Send(new WebRequest(uri, "POST"), () => new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(pairs) });
    }

    private WebRequest Send(WebRequest request, Func<HttpRequestMessage> makeMessage)
    {
        int cap = MaxResponseBytes;
        var limit = TimeLimit;
        _ = Task.Run(async () =>
        {
            int status = 0;
            try
            {
                using var cts = new CancellationTokenSource(limit);
                using var message = makeMessage();
                message.Headers.UserAgent.Add(new ProductInfoHeaderValue("TruckTrials", "1.0"));
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (response.Content.Headers.ContentLength > cap)
                {
                    Deliver(request, status, [], $"answer of {response.Content.Headers.ContentLength} bytes is over the {cap}-byte limit");
                    return;
                }
                byte[] body = await ReadCapped(response, cap, cts.Token).ConfigureAwait(false);
                Deliver(request, status, response.IsSuccessStatusCode ? body : [], response.IsSuccessStatusCode ? null : $"HTTP {status}");
            }
            catch (OperationCanceledException)
            {
                Deliver(request, status, [], $"no complete answer within {limit.TotalSeconds:0.#} s");
            }
            catch (BodyTooLargeException)
            {
                Deliver(request, status, [], $"answer is over the {cap}-byte limit");
            }
            catch (HttpRequestException ex)
            {
                Deliver(request, status, [], ex.Message);
            }
        });
        return request;
    }

    private static async Task<byte[]> ReadCapped(HttpResponseMessage response, int cap, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > cap) throw new BodyTooLargeException();
            buffer.Write(chunk, 0, n);
        }
    }

    private void Deliver(WebRequest request, int status, byte[] body, string? error)
        => mainThread.Post(() => request.Complete(status, body, error));

    private static Uri Check(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{address}' is not an http or https address", nameof(address));
        return uri;
    }

    private sealed class BodyTooLargeException : Exception;
}
