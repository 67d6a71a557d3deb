using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Web;

/// <summary>
/// Plain fetches and form posts over HTTP(S). Every request completes, on the main thread through the engine's queue,
/// with either the whole answer or an error: whatever goes wrong on the way (refused or reset connections, bodies cut
/// short, broken framing, bad redirects, the size cap, the time limit) ends it with an error, never with silence. The
/// time limit covers the whole exchange, body and redirects included. Redirects are followed only to http and https
/// (never from https down to http), at most <see cref="MaxRedirects"/> of them. Error texts never contain the address,
/// so they may be logged. One HTTP client serves the process. Start requests on the main thread.
/// </summary>
public sealed class WebClient
{
    /// <summary>Redirects followed before a request fails.</summary>
    public const int MaxRedirects = 3;

    private static readonly HashSet<string> TrustedCertificates = new(StringComparer.OrdinalIgnoreCase);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false, // followed by hand, so each hop's scheme is checked
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateCertificate },
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline, which also covers the body
    };

    private readonly MainThreadQueue mainThread;
    private int inFlight;

    public WebClient(MainThreadQueue mainThread) => this.mainThread = mainThread;

    /// <summary>The bytes an answer may have unless <see cref="MaxResponseBytes"/> says otherwise: 1 MiB.</summary>
    public const int DefaultMaxResponseBytes = 1 << 20;

    /// <summary>Bytes an answer may have; a longer one fails with an error (<see cref="DefaultMaxResponseBytes"/> by default).</summary>
    public int MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>How long a request may take, body and redirects included (15 s by default).</summary>
    public TimeSpan TimeLimit { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Requests started whose completion has not yet been handed to the main thread. Any thread.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address that <see cref="Get"/> and <see cref="PostForm(string, IEnumerable{KeyValuePair{string, string}})"/> accept.</summary>
    public static bool IsWebAddress(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsWebScheme(uri);

    /// <summary>
    /// Trusts the server certificate <paramref name="certificate"/> for secure requests of this process, beside the
    /// system's own trust (for a local development server's certificate made at its start). Only that exact certificate
    /// is trusted, by its SHA-256 fingerprint. Any thread.
    /// </summary>
    public static void TrustCertificate(X509Certificate2 certificate)
    {
        lock (TrustedCertificates) TrustedCertificates.Add(certificate.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256));
    }

    /// <summary>Fetches <paramref name="address"/> (http or https only; anything else is the caller's mistake and throws).</summary>
    public WebRequest Get(string address)
    {
        var uri = Check(address);
        return Send(new WebRequest(uri, "GET"), HttpMethod.Get, uri, null);
    }

    /// <summary>Posts the fields as an url-encoded form to <paramref name="address"/> (http or https only; anything else throws).</summary>
    public WebRequest PostForm(string address, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var pairs = fields.ToArray();
        return PostForm(address, () => pairs);
    }

    /// <summary>
    /// Posts the fields that <paramref name="makeFields"/> returns, called once on the worker thread that runs the
    /// exchange, so that costly fields (a sealed envelope, say) never cost the main thread a frame. Should it throw, the
    /// request fails with an error naming the exception's type. Same address rules as the other overload.
    /// </summary>
    public WebRequest PostForm(string address, Func<KeyValuePair<string, string>[]> makeFields)
    {
        ArgumentNullException.ThrowIfNull(makeFields);
        var uri = Check(address);
        var pairs = new Lazy<KeyValuePair<string, string>[]>(makeFields, LazyThreadSafetyMode.ExecutionAndPublication);
        return Send(new WebRequest(uri, "POST"), HttpMethod.Post, uri, () => new FormUrlEncodedContent(pairs.Value));
    }

    private WebRequest Send(WebRequest request, HttpMethod method, Uri uri, Func<HttpContent>? content)
    {
        int cap = MaxResponseBytes;
        var limit = TimeLimit;
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            var outcome = await Exchange(method, uri, content, cap, limit).ConfigureAwait(false);
            Interlocked.Decrement(ref inFlight);
            mainThread.Post(() => request.Complete(outcome.Status, outcome.Body, outcome.Error));
        });
        return request;
    }

    private readonly record struct Outcome(int Status, byte[] Body, string? Error);

    /// <summary>The whole exchange on a worker thread; never throws: every failure becomes an outcome with an error.</summary>
    private static async Task<Outcome> Exchange(HttpMethod method, Uri uri, Func<HttpContent>? content, int cap, TimeSpan limit)
    {
        int status = 0;
        using var cts = new CancellationTokenSource(limit);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
                message.Headers.UserAgent.Add(new ProductInfoHeaderValue("TruckTrials", "1.0"));
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode))
                {
                    if (hop >= MaxRedirects) return new Outcome(status, [], $"more than {MaxRedirects} redirects");
                    if (response.Headers.Location is not { } location) return new Outcome(status, [], $"HTTP {status} redirect without a Location");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsWebScheme(next)) return new Outcome(status, [], $"redirected to a {next.Scheme}: address; only http and https are followed");
                    if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return new Outcome(status, [], "redirected from https down to http; not followed");
                    // 303, and 301/302 after a post, continue as a fetch (what browsers do); 307/308 repeat the request.
                    if (response.StatusCode == HttpStatusCode.SeeOther || (method == HttpMethod.Post && status is 301 or 302))
                    {
                        method = HttpMethod.Get;
                        content = null;
                    }
                    uri = next;
                    continue;
                }
                if (response.Content.Headers.ContentLength > cap)
                    return new Outcome(status, [], $"answer of {response.Content.Headers.ContentLength} bytes is over the {cap}-byte limit");
                byte[] body = await ReadCapped(response, cap, cts.Token).ConfigureAwait(false);
                return response.IsSuccessStatusCode ? new Outcome(status, body, null) : new Outcome(status, [], $"HTTP {status}");
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new Outcome(status, [], $"no complete answer within {limit.TotalSeconds:0.#} s");
        }
        catch (BodyTooLargeException)
        {
            return new Outcome(status, [], $"answer is over the {cap}-byte limit");
        }
        catch (Exception ex)
        {
            return new Outcome(status, [], Describe(ex));
        }
    }

    private static bool IsRedirect(HttpStatusCode code)
        => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>What went wrong, in words that never include the address (the messages of the network stack may).</summary>
    private static string Describe(Exception ex)
    {
        HttpRequestError? kind = ex switch
        {
            HttpRequestException r => r.HttpRequestError,
            HttpIOException io => io.HttpRequestError,
            _ => ex.InnerException switch
            {
                HttpRequestException r => r.HttpRequestError,
                HttpIOException io => io.HttpRequestError,
                _ => null,
            },
        };
        return kind switch
        {
            HttpRequestError.NameResolutionError => "the host name could not be resolved",
            HttpRequestError.ConnectionError => "could not connect (refused, unreachable or reset)",
            HttpRequestError.SecureConnectionError => "the secure connection failed (certificate not trusted or handshake refused)",
            HttpRequestError.HttpProtocolError or HttpRequestError.InvalidResponse => "the answer broke the HTTP protocol",
            HttpRequestError.ResponseEnded => "the answer ended before it was complete",
            HttpRequestError.ProxyTunnelError => "the proxy refused the connection",
            HttpRequestError.VersionNegotiationError => "the server speaks no HTTP version we do",
            HttpRequestError.ConfigurationLimitExceeded => "the answer's headers are too large",
            not null => "the request failed",
            null => ex switch
            {
                IOException => "the connection broke while the answer was read",
                _ => $"the request failed ({ex.GetType().Name})",
            },
        };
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

    private static bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate is null) return false;
        string fingerprint = certificate.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256);
        lock (TrustedCertificates) return TrustedCertificates.Contains(fingerprint);
    }

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static Uri Check(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsWebScheme(uri))
            throw new ArgumentException($"'{address}' is not an http or https address", nameof(address));
        return uri;
    }

    private sealed class BodyTooLargeException : Exception;
}
