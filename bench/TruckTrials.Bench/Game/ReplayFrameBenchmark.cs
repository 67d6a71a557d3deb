using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The first course in a 1280×720 window, reached through the menus as a player does: the autopilot's live drive, then,
/// from the win screen, its replay at ×4 (drawn from the recording; the physics does not drive it again). Frames run back
/// to back (no frame cap); the median frame of the replay against the median frame of the live drive.
/// </summary>
public sealed class ReplayFrameBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    public string Name => "replay-frame";
    public string Group => "game";
    public string Description => "Level1 windowed at 1280×720: the replay at ×4 vs the live drive, median frame time (aim ≤ 1.1×)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        GameController.instance = null;
        var backend = new RaylibBackend(1280, 720, "replay benchmark");
        using var engine = new GameEngine(new EngineOptions { Backend = backend, Identity = GameContent.Identity });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.FirstScene);
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / Delta; i++)
            {
                if (done()) return true;
                engine.RunFrame(Delta);
            }
            return done();
        }
        if (!Until(() => GameController.instance?.currentScreen?.Name == "TitleScreen", 15f)) throw new InvalidOperationException("the title screen did not come");
        var game = GameController.instance!;
        game.InitiateGame(1);
        if (!Until(() => game.isGameRunning(), 30f)) throw new InvalidOperationException("Level1 did not start");
        var pilot = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(pilot);
        pilot.AddComponent<Autopilot>();
        Until(() => false, 2f); // up to speed, dust in the air

        var live = Frames(engine, 600, () => game.isGameRunning());
        if (!Until(() => game.currentScreen?.Name == "WinScreen", 200f)) throw new InvalidOperationException("Level1 was not won");
        pilot.SetActive(false);
        Until(() => false, 2f);
        game.WatchReplay();
        var replay = game.replayScreen!;
        if (!replay.IsOpen) throw new InvalidOperationException("the replay did not open");
        replay.Clock!.SpeedIndex = Replays.ReplayClock.Speeds.Length - 1; // ×4
        Until(() => false, 0.5f);
        var played = Frames(engine, 600, () => replay.Clock is { Playing: true });
        double liveMedian = Median(live), replayMedian = Median(played);
        report.Note($"{live.Count} live frames, {played.Count} replay frames at ×{replay.Clock?.Speed ?? 4f}");
        report.Ratio("replay at ×4 vs live driving, median frame", replayMedian, liveMedian, "ms", aimAtMost: 1.1);
        report.Ratio("replay at ×4 vs live driving, 95th-percentile frame", Percentile(played, 0.95), Percentile(live, 0.95), "ms");
    }

    /// <summary>Times up to <paramref name="count"/> frames while <paramref name="going"/> holds, milliseconds each.</summary>
    private static List<double> Frames(GameEngine engine, int count, Func<bool> going)
    {
        var times = new List<double>();
        for (int i = 0; i < count && going(); i++)
        {
            long t = Stopwatch.GetTimestamp();
            engine.RunFrame(Delta);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return times;
    }

    private static double Median(List<double> times) => Percentile(times, 0.5);

    private static double Percentile(List<double> times, double share)
    {
        if (times.Count == 0) return double.NaN;
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
