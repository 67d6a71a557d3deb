using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Game;

/// <summary>
/// A course played on the real road in a 1280×720 window, for benchmarks that measure something over it: the game
/// from its first scene to the title screen and into the course, frames of 1/30 s, and frame times taken and summed up.
/// </summary>
internal static class WindowedCourse
{
    public const float Delta = 1f / 30f;

    /// <summary>An engine with the game's content, drawing into a window titled <paramref name="title"/>.</summary>
    public static GameEngine Open(string title)
    {
        GameController.instance = null;
        var engine = new GameEngine(new EngineOptions { Backend = new RaylibBackend(1280, 720, title) });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.FirstScene);
        return engine;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; whether it holds.</summary>
    public static bool Until(GameEngine engine, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += Delta) engine.RunFrame(Delta);
        return done();
    }

    /// <summary>From the start-up to course <paramref name="level"/> running; null (with a note) when it does not get there.</summary>
    public static GameController? Play(GameEngine engine, int level, BenchReport report)
    {
        if (!Until(engine, () => SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null && GameController.instance?.currentScreen?.Name == "TitleScreen", 15f))
        {
            report.Note("the title screen never came: nothing measured");
            return null;
        }
        var game = GameController.instance!;
        game.InitiateGame(level);
        if (Until(engine, game.isGameRunning, 30f)) return game;
        report.Note($"course {level} never started: nothing measured");
        return null;
    }

    /// <summary>Runs <paramref name="count"/> frames back to back, adding each one's wall time to <paramref name="times"/>, ms.</summary>
    public static void Frames(GameEngine engine, List<double> times, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var sw = Stopwatch.StartNew();
            engine.RunFrame(Delta);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    public static double Median(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
