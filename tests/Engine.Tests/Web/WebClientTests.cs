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

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        engine.Dispose();
    }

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
            if (path == "/missing") ctx.Response.StatusCode = 404;
            try
            {
                await ctx.Response.OutputStream.WriteAsync(body);
                ctx.Response.Close();
            }
            catch (Exception) { }
        }

        async Task<byte[]> Slow()
        {
            // Answers only once the test is over: long after the client's time limit.
            var over = new TaskCompletionSource();
            using (stop.Token.Register(() => over.TrySetResult())) await over.Task;
            return [1];
        }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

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
            var request = engine.Web.PostForm(prefix + "echo", [new("t", "1"), new("p", "a b&c")]);
            yield return request;
            answer = request.Text;
            thread = Environment.CurrentManagedThreadId;
        }
        host.StartCoroutine(Post());
        RunUntil(() => answer is not null);
        Assert.Equal("t=1&p=a+b%26c", answer);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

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

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/")]
    [InlineData("not an address")]
    public void Only_http_addresses_are_fetched(string address)
        => Assert.Throws<ArgumentException>(() => engine.Web.Get(address));
}
