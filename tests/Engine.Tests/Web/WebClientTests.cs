/*
 * Checks the engine's web client against servers on the loopback address: form posts, limits,
 * refused addresses, broken answers, redirects and fields made on a worker. The class's own
 * HttpListener gives well-formed answers, and RawHttpServer sends the raw bytes chosen by Broken
 * where the protocol itself must be bent. A test starts a request, then RunUntil steps the engine
 * on the test's thread until the request is done, and only then are its text, bytes and error
 * read. xUnit creates the class anew for each case, so limits set on engine.Web do not carry over.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Web;

/// <summary>Requests against a tiny server on the loopback address, driven by routines on the main thread.</summary>
public sealed class WebClientTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly HttpListener listener = new();
    private readonly string prefix;
    private readonly CancellationTokenSource stop = new();

    public WebClientTests()
    {
        int port = FreePort();
        prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(prefix);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Cancelling comes first because it frees a handler waiting in Slow. Closing the listener then
    /// makes a pending GetContextAsync throw, which ends Serve.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        engine.Dispose();
    }

    /// <summary>
    /// Requests are answered one after another, so one for /slow holds up any later one until the
    /// test is disposed.
    /// </summary>
    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            string path = ctx.Request.Url!.AbsolutePath;
            byte[] body = path switch
            {
                "/echo" => Encoding.UTF8.GetBytes(new StreamReader(ctx.Request.InputStream).ReadToEnd()),
                "/big" => new byte[200_000],
                "/slow" => await Slow(),
                _ => Encoding.UTF8.GetBytes("hello"),
            };
            // The body "hello" is still sent with the 404, so the failure test also shows that an
            // error page is not handed out as an answer.
            if (path == "/missing") ctx.Response.StatusCode = 404;
            try
            {
                // The client may have hung up by now, having met its size or time limit. The
                // failed write is swallowed so that the loop can take the next request.
                await ctx.Response.OutputStream.WriteAsync(body);
                ctx.Response.Close();
            }
            catch (Exception) { }
        }

        async Task<byte[]> Slow()
        {
            // Answers only once the test is over: long after the client's time limit.
            var over = new TaskCompletionSource();
            // Register runs the callback at once if the token is already cancelled, so the wait
            // ends even when the request arrives during disposal.
            using (stop.Token.Register(() => over.TrySetResult())) await over.Task;
            return [1];
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. It must be read before Stop, and after that nothing
    /// listens on it, which the refused-connection test relies on.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Empty because only a component is needed to start a routine on.
    /// </summary>
    private sealed class Host : Behaviour;

    private void RunUntil(Func<bool> done) => TestEngine.StepUntil(engine, done, 1f / 60f, quietSeconds: 10);

    [Fact]
    public void A_routine_waits_for_a_form_post_and_reads_the_answer_on_the_main_thread()
    {
        var host = new SceneObject("host").AddComponent<Host>();
        string? answer = null;
        int? thread = null;
        IEnumerator Post()
        {
            // The second value holds a space and an ampersand. They must arrive as '+' and %26,
            // since a bare '&' would begin another field.
            var request = engine.Web.PostForm(prefix + "echo", [new("t", "1"), new("p", "a b&c")]);
            yield return request;
            answer = request.Text;
            thread = Environment.CurrentManagedThreadId;
        }
        host.StartCoroutine(Post());
        // Waiting for the answer is enough for both values: the routine sets the thread id in the
        // same resumption, before the condition is tested again.
        RunUntil(() => answer is not null);
        Assert.Equal("t=1&p=a+b%26c", answer);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>
    /// Each path trips one limit: /big sends 200,000 bytes against 100,000 allowed, and /slow holds
    /// its answer past the half second.
    /// </summary>
    [Theory]
    [InlineData("missing", "HTTP 404")]
    [InlineData("big", "over the 100000-byte limit")]
    [InlineData("slow", "no complete answer within 0.5 s")]
    public void Failures_are_reported_as_errors_not_as_answers(string path, string error)
    {
        engine.Web.MaxResponseBytes = 100_000;
        engine.Web.TimeLimit = TimeSpan.FromSeconds(0.5);
        var request = engine.Web.Get(prefix + path);
        RunUntil(() => request.IsDone);
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains(error, request.Error);
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The exception comes from Get itself, so a refused address never yields a request to wait
    /// for.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/")]
    [InlineData("not an address")]
    public void Only_http_addresses_are_fetched(string address)
        => Assert.Throws<ArgumentException>(() => engine.Web.Get(address));

    /// <summary>
    /// The path alone picks the answer; the method shows only in the default reply, which /final
    /// reaches too. /cut and /reset both announce 100 bytes and send ten, then differ in how the
    /// connection ends.
    /// </summary>
    private static RawReply Broken(string method, string path) => path switch
    {
        "/cut" => new("HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\nonly ten b"),
        "/reset" => new("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf of it", Reset: true),
        "/chunks" => new("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\nZZ\r\nnot a chunk size\r\n"),
        "/garbage" => new("SMTP READY\r\n\r\n"),
        "/file" => RawReply.Redirect(302, "file:///etc/passwd"),
        "/script" => RawReply.Redirect(301, "javascript:alert(1)"),
        "/loop" => RawReply.Redirect(302, "/loop"),
        "/nowhere" => new("HTTP/1.1 302 Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"),
        "/see-other" => RawReply.Redirect(303, "/final"),
        "/temporary" => RawReply.Redirect(307, "/final"),
        "/moved" => RawReply.Redirect(301, "/final"),
        _ => RawReply.Ok($"{method} answered"),
    };

    [Theory]
    [InlineData("cut", "ended before it was complete")]
    [InlineData("reset", "ended before it was complete|the connection broke")] // depends on when the reset lands
    [InlineData("chunks", "broke the HTTP protocol")]
    [InlineData("garbage", "broke the HTTP protocol")]
    [InlineData("file", "redirected to a file: address")]
    [InlineData("script", "redirected to a javascript: address")]
    [InlineData("loop", "more than 3 redirects")]
    [InlineData("nowhere", "redirect without a Location")]
    public void A_broken_answer_completes_the_request_with_an_error_well_within_its_time_limit(string path, string error)
    {
        using var server = new RawHttpServer(Broken);
        engine.Web.TimeLimit = TimeSpan.FromSeconds(8);
        var get = engine.Web.Get(server.Prefix + path);
        var post = engine.Web.PostForm(server.Prefix + path, [new("t", "2")]);
        RunUntil(() => get.IsDone && post.IsDone);
        foreach (var request in new[] { get, post })
        {
            Assert.True(request.IsDone);
            // The expected text is a regular expression, so the '|' in the reset case accepts
            // either message. None of the patterns is the time-limit message, which shows that the
            // request ended on the broken answer and not by waiting.
            Assert.Matches(error, request.Error);
            Assert.DoesNotContain("127.0.0.1", request.Error);
            Assert.Empty(request.Bytes);
        }
    }

    /// <summary>
    /// 303 and 301 turn the post into a GET without its body, while 307 repeats method and body.
    /// Seen trims the end of each entry, so a request without a body is listed as method and path
    /// only.
    /// </summary>
    [Theory]
    [InlineData("see-other", "POST /see-other t=2", "GET /final", "GET answered")]
    [InlineData("moved", "POST /moved t=2", "GET /final", "GET answered")]
    [InlineData("temporary", "POST /temporary t=2", "POST /final t=2", "POST answered")]
    public void A_redirected_post_goes_on_as_browsers_do(string path, string first, string second, string answer)
    {
        using var server = new RawHttpServer(Broken);
        var request = engine.Web.PostForm(server.Prefix + path, [new("t", "2")]);
        RunUntil(() => request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(answer, request.Text);
        Assert.Equal([first, second], server.Seen);
    }

    [Fact]
    public void Fields_made_on_the_worker_are_made_once_off_the_main_thread_even_when_a_redirect_repeats_the_post()
    {
        using var server = new RawHttpServer(Broken);
        int made = 0, madeOn = 0;
        var request = engine.Web.PostForm(server.Prefix + "temporary", () =>
        {
            // The count goes into the field itself, so making the fields again for the redirect
            // would send t=2 in the second post.
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            return [new("t", made.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        });
        RunUntil(() => request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(["POST /temporary t=1", "POST /final t=1"], server.Seen);
        Assert.Equal(1, made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
    }

    [Fact]
    public void Fields_that_cannot_be_made_fail_the_request_with_an_error_instead_of_losing_it()
    {
        var request = engine.Web.PostForm(prefix + "echo", () => throw new InvalidOperationException("no key"));
        RunUntil(() => request.IsDone);
        // Only the exception's type is reported, not its message "no key". The request must also
        // leave the in-flight count, or it would seem to be running for good.
        Assert.Equal("the request failed (InvalidOperationException)", request.Error);
        Assert.Equal(0, engine.Web.InFlight);
    }

    [Fact]
    public void A_refused_connection_fails_at_once_without_naming_the_address()
    {
        int port = FreePort();
        var request = engine.Web.Get($"http://127.0.0.1:{port}/");
        RunUntil(() => request.IsDone);
        // Comparing the whole message, not a part of it, is what proves that the address is
        // absent.
        Assert.Equal("could not connect (refused, unreachable or reset)", request.Error);
    }
}
