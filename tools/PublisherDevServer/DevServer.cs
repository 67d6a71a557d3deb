/*
 * Stands in for the publisher API on loopback so the game's handling of good and spoiled replies
 * can be observed. StartAsync builds the Kestrel host, maps three routes to Api, Picture and Page,
 * and fills in the base addresses once the ports are bound. An API call is decrypted, recorded,
 * given JSON from SampleContent and sealed again, and the configured fault is applied along the
 * way. All handlers report through Take, which feeds the request list, the log and the event.
 * Handlers run concurrently, so the list is locked and the failure counter is changed with
 * Interlocked.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.PublisherDevServer;

/// <summary>
/// A loopback web server that speaks the publisher API with the game's own envelope and key: the endpoint probe and the
/// six request kinds on "get.php" of a plain and a secure address (TLS with a certificate made at start), the promotion
/// pictures under "promo/", and a plain page for every other address (the brands' sites, for the game's links). It logs
/// each decrypted request in one line and misbehaves on purpose as <see cref="DevServerOptions"/> says. Thread-safe.
/// </summary>
public sealed class DevServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly DevServerOptions options;
    /// <summary>
    /// Drawn once and shared by all requests, so a handler that spoils a picture must work on a
    /// copy.
    /// </summary>
    private readonly Dictionary<string, byte[]> pictures = SamplePictures.Draw();
    /// <summary>
    /// Guarded by a lock on the list itself.
    /// </summary>
    private readonly List<ServerRequest> requests = new();
    private readonly Lazy<string> hugeAnswer;
    /// <summary>
    /// Counts "mobile-ads" requests over both addresses together; changed only with Interlocked.
    /// </summary>
    private int mobileAdsSeen;

    private DevServer(WebApplication app, DevServerOptions options, X509Certificate2 certificate)
    {
        this.app = app;
        this.options = options;
        Certificate = certificate;
        // Built and encrypted on first use, then reused: 4 << 20 is 4,194,304 filler characters,
        // too costly to seal for each request or when another fault is chosen.
        hugeAnswer = new Lazy<string>(() => Sealed("{\"mini-ads\":{\"delay\":3,\"filler\":\"" + new string('x', 4 << 20) + "\"}}"));
    }

    /// <summary>The plain base address, "http://127.0.0.1:port/".</summary>
    public string PlainBase { get; private set; } = "";

    /// <summary>The secure base address, "https://127.0.0.1:port/" (nothing listens there with <see cref="DevServerOptions.RefuseSecure"/>).</summary>
    public string SecureBase { get; private set; } = "";

    /// <summary>The certificate of the secure address, made at start; trust it explicitly to reach that address.</summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>Every request taken so far, in order.</summary>
    public IReadOnlyList<ServerRequest> Requests
    {
        // Hands out a copy taken under the lock, so a caller can enumerate it while further
        // requests arrive.
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>Raised on a server thread as each request is taken.</summary>
    public event Action<ServerRequest>? RequestTaken;

    public static async Task<DevServer> StartAsync(DevServerOptions options)
    {
        var certificate = DevCertificate.Make();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // With the secure address refused, the game still needs a concrete port to fail against,
        // so an unused one is picked and SecurePort is ignored.
        int refusedPort = options.RefuseSecure ? UnusedPort() : 0;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.PlainPort);
            if (!options.RefuseSecure) kestrel.Listen(IPAddress.Loopback, options.SecurePort, listen => listen.UseHttps(certificate));
        });
        var app = builder.Build();
        var server = new DevServer(app, options, certificate);
        app.MapPost("/" + ApiRequest.Endpoint, server.Api);
        app.MapGet("/promo/{name}.png", server.Picture);
        // A fallback runs only when no other route matches. The explicit catch-all pattern is
        // needed because the default one skips paths that look like file names, such as those
        // ending in .html.
        app.MapFallback("{**path}", server.Page);
        await app.StartAsync().ConfigureAwait(false);

        // Read only after StartAsync, because a configured port of 0 becomes a real number when
        // the socket is bound.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses
            .Select(a => new Uri(a)).ToArray();
        server.PlainBase = $"http://127.0.0.1:{bound.First(u => u.Scheme == "http").Port}/";
        server.SecureBase = $"https://127.0.0.1:{(options.RefuseSecure ? refusedPort : bound.First(u => u.Scheme == "https").Port)}/";
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        // Requests are stopped before the certificate is disposed, since the TLS listener uses it
        // until then.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Certificate.Dispose();
    }

    private async Task Api(HttpContext context)
    {
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        bool secure = context.Request.IsHttps;
        // A form without "p" carries no envelope and is taken as the endpoint probe; it is
        // answered in plain text, outside the answer faults.
        if (!form.ContainsKey("p"))
        {
            Take(secure, "probe", "");
            context.Response.StatusCode = options.ProbeFails ? 500 : 200;
            await context.Response.WriteAsync(options.ProbeFails ? "probe refused on purpose" : "ok");
            return;
        }

        string text;
        string kind;
        try
        {
            // Trailing NUL characters are cut because the JSON parser rejects anything but white
            // space after the value.
            text = Encryption.decrypt(form["tim"].ToString(), form["p"].ToString()).TrimEnd('\0');
            // A missing "php" or "q" gives an empty kind, while a "q" that is not a string, or a
            // root that is an array, throws InvalidOperationException and is answered as
            // unreadable.
            kind = JsonNode.Parse(text)?["php"]?["q"]?.GetValue<string>() ?? "";
        }
        catch (Exception ex) when (ex is EnvelopeException or JsonException or InvalidOperationException)
        {
            Take(secure, "unreadable", "");
            context.Response.StatusCode = 400;
            await context.Response.WriteAsync("the request could not be opened: " + ex.Message);
            return;
        }
        // Recorded before any deliberate failure, so requests that get a 503 or 400 below also
        // appear in Requests.
        Take(secure, kind, text);

        // The kind is tested first, so other requests do not advance the counter. With
        // MobileAdsFailures at 2, counts 1 and 2 get a 503 and the third request is answered.
        if (kind == "mobile-ads" && Interlocked.Increment(ref mobileAdsSeen) <= options.MobileAdsFailures)
        {
            context.Response.StatusCode = 503;
            await context.Response.WriteAsync("mobile-ads failing on purpose");
            return;
        }
        // Content is built on the address the request came in by. The fault is passed along too,
        // because Many, BadPictures and BadLinks have no arm in the envelope switch and can only
        // take effect in the content.
        string baseAddress = secure ? SecureBase : PlainBase;
        if (SampleContent.Answer(kind, baseAddress, options.Answer) is not { } answer)
        {
            context.Response.StatusCode = 400;
            await context.Response.WriteAsync($"unknown request kind '{kind}'");
            return;
        }
        await Answer(context, answer.ToJsonString());
    }

    /// <summary>Writes <paramref name="json"/> in the envelope, spoiled as the options say.</summary>
    private async Task Answer(HttpContext context, string json)
    {
        var response = context.Response;
        response.ContentType = "application/json";
        var (p, tim) = Encryption.Seal(json);
        // Most faults replace the body and ignore the JSON given. The last arm is the good
        // envelope, which Slow also sends; Slow and Endless differ in delivery and are handled
        // after the switch.
        string body = options.Answer switch
        {
            AnswerFault.Empty => "",
            AnswerFault.NotJson => "<html><body>502 Bad Gateway</body></html>",
            AnswerFault.NoTim => $"{{\"p\":\"{p}\"}}",
            AnswerFault.BadBase64 => "{\"p\":\"!!not base64!!\",\"tim\":\"%%%\"}",
            AnswerFault.BadVector => $"{{\"p\":\"{Convert.ToBase64String(new byte[16])}\",\"tim\":\"{tim}\"}}",
            AnswerFault.BadBlocks => $"{{\"p\":\"{p}\",\"tim\":\"{Convert.ToBase64String(new byte[40])}\"}}",
            AnswerFault.NotJsonInside => Sealed("this is not JSON"),
            AnswerFault.EmptyInside => Sealed("{}"),
            AnswerFault.Huge => hugeAnswer.Value,
            AnswerFault.Deep => Sealed(new string('[', 5000) + new string(']', 5000)),
            _ => $"{{\"p\":\"{p}\",\"tim\":\"{tim}\"}}",
        };
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        if (options.Answer == AnswerFault.Endless)
        {
            await response.WriteAsync("{\"p\":\"", context.RequestAborted);
            // No length is declared, so the client cannot tell where the body ends. Each flush
            // pushes 64 characters out, roughly every 50 ms, until the client disconnects and
            // RequestAborted ends the loop.
            while (!context.RequestAborted.IsCancellationRequested)
            {
                try
                {
                    await response.WriteAsync(new string('A', 64), context.RequestAborted);
                    await response.Body.FlushAsync(context.RequestAborted);
                    await Task.Delay(50, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            return;
        }
        if (options.Answer == AnswerFault.Slow)
        {
            await Dribble(context, bytes, 16);
            return;
        }
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes, context.RequestAborted);
    }

    private async Task Picture(HttpContext context, string name)
    {
        // Recorded before the lookup, so requests for unknown names are seen too. The name comes
        // from the route without ".png".
        Take(context.Request.IsHttps, "picture", name);
        var response = context.Response;
        if (!pictures.TryGetValue(name, out var png) || options.Pictures == PictureFault.Missing)
        {
            response.StatusCode = 404;
            return;
        }
        byte[] body = options.Pictures switch
        {
            PictureFault.Huge => HugeHeader(png),
            PictureFault.Truncated => png[..(png.Length / 2)],
            PictureFault.NotImage => "<!doctype html><title>Not here</title><p>This page is not a picture.</p>"u8.ToArray(),
            PictureFault.Oversized => Oversized(png),
            _ => png,
        };
        response.ContentType = options.Pictures == PictureFault.NotImage ? "text/html" : "image/png";
        if (options.Pictures == PictureFault.Slow)
        {
            await Dribble(context, body, 256);
            return;
        }
        // The length is that of the spoiled body, so a truncated picture arrives as a complete
        // response holding half a PNG, not as a broken transfer.
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, context.RequestAborted);
    }

    /// <summary>Sends <paramref name="body"/> <paramref name="chunk"/> bytes at a time, spread over the slow answers' seconds.</summary>
    private async Task Dribble(HttpContext context, byte[] body, int chunk)
    {
        // The seconds are shared out over the whole chunks: 1600 bytes in chunks of 16 over 5
        // seconds makes 100 pauses of 50 ms. A leftover partial chunk adds one more pause. The
        // minimum of 1 keeps a body shorter than one chunk from dividing by zero.
        var pause = TimeSpan.FromSeconds(options.SlowSeconds / Math.Max(1, body.Length / chunk));
        for (int at = 0; at < body.Length; at += chunk)
        {
            await context.Response.Body.WriteAsync(body.AsMemory(at, Math.Min(chunk, body.Length - at)), context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            await Task.Delay(pause, context.RequestAborted);
        }
    }

    /// <summary>The picture with its header's size rewritten to 16384×16448 (the pixel data stays the small one's).</summary>
    private static byte[] HugeHeader(byte[] png)
    {
        // Cloned because the array belongs to the shared pictures. In a PNG the width is at byte
        // 16 and the height at byte 20, both big-endian. At four bytes a pixel the claimed size
        // would need 1,077,936,128 bytes, just over 1 GiB, while the download stays small.
        byte[] huge = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 16384);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 16448);
        return huge;
    }

    /// <summary>The picture followed by zero bytes up to 3 MiB.</summary>
    private static byte[] Oversized(byte[] png)
    {
        // A new array is already zeroed, so only the picture is copied in; it must not be longer
        // than 3,145,728 bytes or CopyTo throws.
        byte[] body = new byte[3 << 20];
        png.CopyTo(body, 0);
        return body;
    }

    private IResult Page(HttpContext context)
    {
        Take(context.Request.IsHttps, "page", context.Request.Host + context.Request.Path + context.Request.QueryString);
        string brand = context.Request.Host.Host.StartsWith("quillon", StringComparison.OrdinalIgnoreCase) ? "Quillon Games" : "Moraine Games";
        // Path and query come from the request and go into HTML, so they are encoded first.
        string what = WebUtility.HtmlEncode(context.Request.Path + context.Request.QueryString);
        return Results.Content($"<!doctype html><title>{brand}</title><h1>{brand}</h1><p>This is the local publisher server's stand-in for {what}</p>", "text/html");
    }

    private void Take(bool secure, string kind, string text)
    {
        var request = new ServerRequest(secure, kind, text);
        // Only the add is locked. Logging and the event run outside it, so a slow subscriber does
        // not hold up other requests, but subscribers can be called concurrently and in a
        // different order from the list.
        lock (requests) requests.Add(request);
        if (kind is not ("picture" or "page")) options.Log?.WriteLine($"{(secure ? "secure" : "plain ")} {kind,-13} {text}");
        RequestTaken?.Invoke(request);
    }

    private static string Sealed(string text)
    {
        var (p, tim) = Encryption.Seal(text);
        // Both parts are inserted without JSON escaping, which works for Base64 text because it
        // has no quotes or backslashes.
        return $"{{\"p\":\"{p}\",\"tim\":\"{tim}\"}}";
    }

    private static int UnusedPort()
    {
        // Port 0 makes the system choose a free port. The listener is stopped again so that
        // connections to that port are refused; the number is known to be free only at that
        // moment.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
