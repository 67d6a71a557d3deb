using TruckTrials.Engine.Core;
using TruckTrials.Engine.Web;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.PublisherDevServer;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// The real local publisher server on free loopback ports and a headless engine whose publisher controller talks to
/// it. Frames are stepped with a fixed delta; while a request is out, the rig waits for its answer before the next
/// frame (giving up after 30 s of real time without one), so game time passes only as the game would see it.
/// </summary>
internal sealed class PublisherApiRig : IAsyncDisposable
{
    public const float Frame = 0.25f;

    public readonly GameEngine Engine;
    public readonly DevServer Server;
    public Kiv_Controller Publisher { get; private set; } = null!;

    private PublisherApiRig(GameEngine engine, DevServer server)
    {
        Engine = engine;
        Server = server;
    }

    /// <summary>Starts the server with <paramref name="options"/>; with <paramref name="trust"/> its certificate is trusted.</summary>
    public static async Task<PublisherApiRig> StartAsync(DevServerOptions options, bool trust = true)
    {
        options.PlainPort = 0;
        options.SecurePort = 0;
        options.Log = null;
        var server = await DevServer.StartAsync(options);
        if (trust) WebClient.TrustCertificate(server.Certificate);
        var engine = TestEngine.Create();
        PublisherApi.Register(engine, new PublisherApi(server.SecureBase, server.PlainBase));
        return new PublisherApiRig(engine, server);
    }

    /// <summary>Creates the controller pointed at the server; it starts talking on the next frame.</summary>
    public Kiv_Controller Create()
    {
        Engine.MakeCurrent(); // the engine was made inside the asynchronous start, whose flow the test does not share
        Publisher = new SceneObject("Publisher").AddComponent<Kiv_Controller>(c => c.GameID = "truck-trials");
        return Publisher;
    }

    /// <summary>The requests of <paramref name="kind"/> the server has taken.</summary>
    public ServerRequest[] Taken(string kind) => Server.Requests.Where(r => r.Kind == kind).ToArray();

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="gameSeconds"/> pass; false in the second case.</summary>
    public bool RunUntil(Func<bool> done, float gameSeconds)
    {
        float end = Engine.Time.Time + gameSeconds;
        while (!done())
        {
            if (Engine.Time.Time >= end) return false;
            TestEngine.AwaitOutstanding(Engine);
            Engine.Step(1, Frame);
        }
        return true;
    }

    /// <summary>Runs until every request has been answered and handed over, and every picture decoded.</summary>
    public void Settle(float gameSeconds = 5f) => RunUntil(() => TestEngine.Quiet(Engine) && Engine.Time.FrameCount > 2, gameSeconds);

    public async ValueTask DisposeAsync()
    {
        Engine.Dispose();
        await Server.DisposeAsync();
    }
}
