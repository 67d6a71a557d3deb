using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Platform;

namespace TruckTrials.Desktop;

/// <summary>The game's executable: reads the flags, picks the window or the headless backend and runs the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Run(options);
    }

    /// <summary>Runs the game as <paramref name="options"/> say; the <c>--stats</c> summary goes to <paramref name="output"/> (standard output when left out).</summary>
    public static int Run(LaunchOptions options, TextWriter? output = null)
    {
        using var signals = new QuitSignals();
        using var engine = new GameEngine(new EngineOptions
        {
            Identity = GameContent.Identity,
            Backend = options.Headless ? null : new RaylibBackend(),
            // The demo's wins and purchases are not the player's: it runs on a store in memory.
            DataDirectory = options.Demo ? null : options.DataDirectory ?? GameContent.Identity.DefaultDataDirectory(),
            OpeningColor = Content.Screens.PreloadLayout.OpeningColor,
            CollectAfterSceneChange = true,
            SceneBuildBudget = options.Headless ? null : GameContent.SceneBuildBudget,
            PrepareDrawingWithoutWindow = false, // --headless draws nothing
            WindowIcon = options.Headless ? null : Content.Screens.GameIcon.Paint(64),
        });
        engine.Application.UrlOpener = SystemUrlOpener.ForThisMachine().Open;
        signals.Attach(engine.Application);
        AdNetworks.RegisterDefault(engine, () => new SimulatedAdNetwork(options.AdFailureRate));
        GameContent.Register(engine);

        string first = options.Demo ? GameContent.FirstScene
            : options.Scene ?? (options.Level is { } level ? GameContent.LevelScene(level) : GameContent.FirstScene);
        if (!engine.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"error: no scene named '{first}'; registered: {string.Join(", ", engine.Scenes.RegisteredNames)}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Demo)
        {
            int from = options.Level ?? 1;
            if (!DemoMode.Courses.Contains(from))
            {
                Console.Error.WriteLine($"error: --demo drives the timed courses {string.Join(", ", DemoMode.Courses)}; there is no course {from} to begin with");
                return 2;
            }
            DemoMode.Create(from);
        }

        if (options.AudioOut is { } wav)
        {
            try
            {
                engine.Audio.RecordTo(wav);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot write the mix to {wav}: {ex.Message}; pick a folder you can write to");
                return 2;
            }
        }

        try
        {
            engine.OpenPlatform(); // the window comes up while the start-up screen's pictures are painted
            if (!options.Headless) LoadRehearsal.Start(); // behind the start-up screen, so the first course loads as fast as the later ones
            int marksPrinted = 0;
            if (options.Stats) PrintNewMarks(engine.Stats, ref marksPrinted, output ?? Console.Out);
            engine.Scenes.LoadScene(first);
            IFrameClock clock = options.Headless ? new HeadlessClock(1f / 30f) : new RealClock(engine.PumpEvents);
            if (options.Headless && options.AudioOut is not null) clock = new SoundPacedClock(clock, engine);
            string? shot = options.ScreenshotPath;
            DateTime before = DateTime.UtcNow;
            for (long frame = 1; !engine.Application.QuitRequested && (options.Frames is null || frame <= options.Frames); frame++)
            {
                if (shot is not null && frame == options.Frames) engine.RequestScreenshot(shot);
                engine.RunFrame(clock.NextFrame(engine.Application));
                if (options.Stats) PrintNewMarks(engine.Stats, ref marksPrinted, output ?? Console.Out);
            }
            if (shot is not null && options.Frames is null)
            {
                // Closed by the player: the picture is of the last frame before closing.
                engine.RequestScreenshot(shot);
                engine.RunFrame(clock.NextFrame(engine.Application));
            }
            engine.Shutdown();
            if (options.Stats) (output ?? Console.Out).WriteLine(engine.Stats.Summary());
            if (shot is not null && !(File.Exists(shot) && File.GetLastWriteTimeUtc(shot) >= before.AddSeconds(-1)))
            {
                Console.Error.WriteLine($"error: no screenshot was written to {shot}{(options.Headless ? " (a headless run draws nothing)" : "")}");
                return 1;
            }
            return 0;
        }
        catch (InvalidOperationException ex) when (ex.Message.StartsWith("could not open a window", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }
    }

    /// <summary>With <c>--stats</c>, each start-up moment is printed as it happens (someone timing the launch sees it at once).</summary>
    private static void PrintNewMarks(Engine.Diagnostics.FrameStats stats, ref int printed, TextWriter output)
    {
        var timeline = stats.Timeline;
        for (; printed < timeline.Count; printed++)
            output.WriteLine(FormattableString.Invariant($"stats: at {timeline[printed].Seconds:0.000} s: {timeline[printed].Name}"));
        if (printed > 0) output.Flush();
    }
}
