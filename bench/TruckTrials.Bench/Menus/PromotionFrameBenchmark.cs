using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Menus;

/// <summary>
/// What the promotions and the banner add to a title-screen frame drawn in a 1280×720 window: the same game, with the
/// large panel open on a 512×384 promotion, the small slot on a 320×100 one (both sets rotating every half second) and
/// the house banner, against the same frames with those hidden, in alternating blocks of one run. Also the bytes the
/// main thread allocates per steady frame while the promotions rotate.
/// </summary>
public sealed class PromotionFrameBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    private const int Block = 15, Rounds = 41;

    public string Name => "promotion-frame";
    public string Group => "game";
    public string Description => "title frame at 1280×720 with both promotion views and the banner vs without them (aim ≤ 1.1×); bytes per steady frame with them (aim 0)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Backend = new RaylibBackend(1280, 720, "promotion benchmark") });
        PublisherApi.Register(engine, PublisherApi.Offline); // the promotions are given below, as their pictures would arrive
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.FirstScene);
        for (int i = 0; i < 600 && !(GameController.instance?.currentScreen?.Name == "TitleScreen" && SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null); i++)
            engine.RunFrame(Delta);
        var title = GameController.instance!.GetScreen("TitleScreen")!;
        var big = title.GetComponentInChildren<Kiv_BigAd>()!;
        var small = title.GetComponentInChildren<Kiv_SmallAds>()!;
        var ads = Kiv_Controller.instance!.googleAds;

        Kiv_Controller.adsImageBigMobile = Set(3, 512, 384);
        Kiv_Controller.adsImageSmallMobile = Set(3, 320, 100);
        Kiv_Controller.RaiseAdsBigMobileChange();
        Kiv_Controller.RaiseAdsSmallMobileChange();
        big.OnClickOpenCloseButton(true);
        ads.showBanner();
        for (int i = 0; i < 120; i++) engine.RunFrame(Delta); // open, banner loaded, every picture shown once

        void Promotions(bool on)
        {
            big.SceneObject.SetActive(on);
            small.SceneObject.SetActive(on);
            if (on) ads.showBanner();
            else ads.hideBanner();
            engine.RunFrame(Delta); // the banner's view follows after the frame's updates
        }
        double Frames()
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Block; i++) engine.RunFrame(Delta);
            return sw.Elapsed.TotalMilliseconds / Block;
        }

        // Alternating short blocks, each pair compared on its own: the machine's load drifts slower than a pair lasts.
        var ratios = new List<double>();
        double withSum = 0, withoutSum = 0;
        for (int round = 0; round < Rounds; round++)
        {
            Promotions(true);
            double a = Frames();
            Promotions(false);
            double b = Frames();
            ratios.Add(a / b);
            withSum += a;
            withoutSum += b;
        }
        ratios.Sort();
        report.Note($"{Rounds} pairs of {Block}-frame blocks: {withSum / Rounds:0.###} ms with, {withoutSum / Rounds:0.###} ms without on average");
        report.Value("title frame with both promotion views and the banner vs without them (median of the pairs' ratios)", ratios[Rounds / 2], "×", aimAtMost: 1.1);

        Promotions(true);
        for (int i = 0; i < 60; i++) engine.RunFrame(Delta);
        const int frames = 600;
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < frames; i++) engine.RunFrame(Delta);
        });
        report.Value($"allocated per steady frame with them ({frames} frames, both sets moving on every 0.5 s)", (double)bytes / frames, "bytes", aimAtMost: 0);
    }

    /// <summary>A set of <paramref name="count"/> promotions, each with its own picture, moving on every half second.</summary>
    private static ObjectsWWW Set(int count, int width, int height)
    {
        var set = ObjectsWWW.WithSlots(count, delay: 0.5f);
        for (int k = 0; k < count; k++)
        {
            var rgba = new byte[width * height * 4];
            for (int p = 0; p < rgba.Length; p += 4) (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = ((byte)(p / 4 % width), (byte)(80 * k), (byte)(p / 4 / width), 255);
            set.sprites![k] = new Sprite(PixelImage.FromPixels(width, height, rgba, $"promotion {k}"), pixelsPerUnit: 100f);
            set.links![k] = $"https://games.example/{k}";
        }
        return set;
    }
}
