using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests;

/// <summary>
/// The game's engine for one test: <see cref="TestEngine"/> with the game's identity (its settings files) and every
/// layer, scene, template, sound and course of the game registered, and the common ways a test starts a course. The game's single instances live in the engine
/// (<see cref="EngineLocal{T}"/>), so nothing needs resetting before or after. Dispose the engine at the end.
/// </summary>
internal static class TestGame
{
    /// <summary>Frames of 1/30 s, the rate the game asks for.</summary>
    public const float Frame = 1f / 30f;

    public static GameEngine Create(IPlatformBackend? backend = null, string? dataDirectory = null, TimeSpan? sceneBuildBudget = null, bool prepareDrawing = false)
    {
        var engine = Bare(backend, dataDirectory, sceneBuildBudget, prepareDrawing);
        GameContent.Register(engine);
        return engine;
    }

    /// <summary>
    /// The game's engine with nothing registered: for tests that build what they need by hand. Without a window it
    /// works out nothing to draw, as the game's <c>--headless</c> run does: no test of the game reads the draw lists, and
    /// preparing them was a fifth of a headless frame; <paramref name="prepareDrawing"/> asks for them (a test that reads what
    /// the cameras would draw).
    /// </summary>
    public static GameEngine Bare(IPlatformBackend? backend = null, string? dataDirectory = null, TimeSpan? sceneBuildBudget = null, bool prepareDrawing = false)
        => TestEngine.Create(backend, dataDirectory, identity: GameContent.Identity, sceneBuildBudget: sceneBuildBudget, prepareDrawing: prepareDrawing);

    /// <summary>
    /// Loads course <paramref name="level"/> on its own, as <c>--level N</c> does (with the truck and parts in the
    /// engine's settings), and runs frames of <paramref name="dt"/> seconds until the level runs; fails when it does not
    /// within 20 s. Returns the game controller the course brought up (or the one already running).
    /// </summary>
    public static GameController StartCourse(GameEngine engine, int level, float dt = Frame)
    {
        engine.Scenes.LoadScene(GameContent.LevelScene(level));
        return RunUntilStarted(engine, level, dt);
    }

    /// <summary>
    /// Loads course <paramref name="level"/> on its own in the background, as the loading overlay does, so that an engine
    /// with a <see cref="EngineOptions.SceneBuildBudget"/> builds it over frames; runs frames until it is built and then
    /// until the level runs.
    /// </summary>
    public static GameController StartCourseInSteps(GameEngine engine, int level, float dt = Frame)
    {
        var load = engine.Scenes.LoadSceneAsync(GameContent.LevelScene(level));
        for (int i = 0; i < 100_000 && !load.IsDone; i++) engine.RunFrame(dt);
        Assert.True(load.IsDone, $"Level{level} was never built");
        return RunUntilStarted(engine, level, dt);
    }

    /// <summary>
    /// Takes course <paramref name="level"/> as a fresh attempt of the running <paramref name="game"/> (which keeps its
    /// progress and purchases), loads it on its own and runs frames until the level runs.
    /// </summary>
    public static GameController StartNextCourse(GameEngine engine, GameController game, int level, float dt = Frame)
    {
        game.BeginAttempt(level);
        engine.Scenes.LoadScene(GameContent.LevelScene(level));
        for (int i = 0; i < 300 && !game.isLoaded; i++) engine.RunFrame(dt);
        Assert.True(game.isLoaded, $"Level{level} spawned no truck");
        game.moveCamera = true; // what the loading overlay does once it has slid away
        return RunUntilStarted(engine, level, dt);
    }

    /// <summary>An autopilot on an object of its own that survives scene loads; it drives whichever truck the game spawns.</summary>
    public static Autopilot AddAutopilot()
    {
        var obj = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<Autopilot>();
    }

    /// <summary>The course file of <paramref name="level"/> read with the engine's layers.</summary>
    public static CourseDefinition Course(GameEngine engine, int level)
        => CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0);

    private static GameController RunUntilStarted(GameEngine engine, int level, float dt)
    {
        int frames = (int)MathF.Ceiling(20f / dt);
        for (int i = 0; i < frames && GameController.instance?.isGameRunning() != true; i++) engine.RunFrame(dt);
        var game = GameController.instance;
        Assert.True(game?.isGameRunning() == true, $"Level{level} did not start within 20 s");
        return game!;
    }
}
