using System.Diagnostics;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Bench.Audio;

/// <summary>
/// What making the game's sounds costs start-up: main-thread time to register them (which starts their generation in the
/// background) against one 30 fps frame, and the wall time until the menu music and every sound are ready.
/// </summary>
public sealed class SoundStartupBenchmark : IBenchmark
{
    public string Name => "audio-startup";
    public string Group => "audio";
    public string Description => "main-thread cost of registering the game's sounds vs one 30 fps frame, and time until they are made";

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine();
        var watch = Stopwatch.StartNew();
        GameSounds.Register(engine);
        double register = watch.Elapsed.TotalSeconds;

        var menu = engine.Resources.Load<AudioClip>(GameSounds.MenuMusic);
        var all = GameSounds.AllNames.Select(n => engine.Resources.Load<AudioClip>(n)).ToArray();
        foreach (var clip in all) clip.Prepare(); // the level tracks are made on demand: all of them, for the time they take
        double menuReady = double.NaN;
        while (all.Any(c => c.State == AudioClipState.Loading) && watch.Elapsed.TotalSeconds < 120)
        {
            Thread.Sleep(5);
            engine.Step(1, 0f);
            if (double.IsNaN(menuReady) && menu.IsReady) menuReady = watch.Elapsed.TotalSeconds;
        }
        double allReady = watch.Elapsed.TotalSeconds;
        double minutes = all.Where(c => c.Name.Contains("Music") || c.Name.Contains("Track")).Sum(c => c.Length) / 60.0;

        // A second engine registers the same way; its time is the registration itself, without first-use compilation.
        using var again = new GameEngine();
        watch.Restart();
        GameSounds.Register(again);
        double warm = watch.Elapsed.TotalSeconds;

        report.Ratio("main thread to register, first time (with JIT) vs one 30 fps frame", register * 1000, 1000.0 / 30, "ms", aimAtMost: 1);
        report.Ratio("main thread to register, warm vs one 30 fps frame", warm * 1000, 1000.0 / 30, "ms", aimAtMost: 0.1);
        report.Value("menu music ready after", menuReady, "s (the preloader shows for 3 s)", aimAtMost: 3);
        report.Value("every sound ready after", allReady, "s");
        report.Note($"{minutes:0.0} minutes of music and {all.Length - 4} effects, generated on {Environment.ProcessorCount} cores");
    }
}
