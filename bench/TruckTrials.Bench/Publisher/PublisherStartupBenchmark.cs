using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.PublisherDevServer;

namespace TruckTrials.Bench.Publisher;

/// <summary>
/// The title screen drawn in a 1280×720 window while the whole start-up exchange with the local publisher server runs
/// (probe, "mobile-ads", every promotion picture): the longest frame during it, side by side with the longest of as
/// many title frames without it. The game reaches the title offline, then the endpoint check is run against the server
/// as the game runs it at start, so the menus' own build does not hide in the figure. Frames run back to back.
/// </summary>
public sealed class PublisherStartupBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    private const int Frames = 240;

    public string Name => "publisher-startup";
    public string Group => "publisher";
    public string Description => "longest title frame while probe + mobile-ads + pictures run against the local server vs without (aim ≤ 33 ms)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        var server = DevServer.StartAsync(new DevServerOptions { PlainPort = 0, SecurePort = 0, Log = null }).GetAwaiter().GetResult();
        try
        {
            using var engine = new GameEngine(new EngineOptions { Backend = new RaylibBackend(1280, 720, "publisher benchmark") });
            GameContent.Register(engine);
            PublisherApi.Register(engine, PublisherApi.Offline);
            engine.Scenes.LoadScene(GameContent.FirstScene);
            for (int i = 0; i < 2000 && !(GameController.instance?.currentScreen?.Name == "TitleScreen" && SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null); i++)
                engine.RunFrame(Delta);
            for (int i = 0; i < 60; i++) engine.RunFrame(Delta);

            double without = Longest(engine, Frames, () => true, out _);

            var publisher = Kiv_Controller.instance!;
            (publisher.callUrls, publisher.callUrl) = (server.SecureBase, server.PlainBase);
            publisher.StartCoroutine(publisher.CheckUrl());
            var watch = Stopwatch.StartNew();
            bool Done() => server.Requests.Count(r => r.Kind == "picture") == SampleContent.SmallPromotions.Length + SampleContent.LargePromotions.Length
                           && engine.Web.InFlight == 0 && !engine.MainThread.HasWork;
            double during = Longest(engine, Frames, Done, out int spanFrames);
            report.Note($"the exchange took {watch.Elapsed.TotalMilliseconds:0} ms over {spanFrames} frames; the server took {string.Join(", ", server.Requests.GroupBy(r => (r.Kind, r.Secure)).Select(g => $"{g.Count()} {g.Key.Kind} ({(g.Key.Secure ? "secure" : "plain")})"))}");
            report.Ratio("longest title frame during the exchange vs without it", during, without, "ms");
            report.Value("longest title frame during the exchange", during, "ms", aimAtMost: 1000.0 / 30.0);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The longest of at least <paramref name="frames"/> frames, going on until <paramref name="done"/> holds.</summary>
    private static double Longest(GameEngine engine, int frames, Func<bool> done, out int ran)
    {
        double longest = 0;
        ran = 0;
        for (; ran < frames || (!done() && ran < 30_000); ran++)
        {
            var sw = Stopwatch.StartNew();
            engine.RunFrame(Delta);
            longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
        }
        return longest;
    }
}
