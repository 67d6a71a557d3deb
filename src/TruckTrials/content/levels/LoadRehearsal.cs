using System.Numerics;
using TruckTrials.Content.Sounds;
using TruckTrials.Content.Trucks;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// A small course built and driven once, headless, in an engine of its own on a worker thread while the start-up screen
/// is up: the runtime compiles the code of a course's build, of its going live, of the truck's spawn and of its wheels on
/// the ground then, rather than in the frames of the player's first load (where it made single frames of 100 ms and
/// more, and the first load half a second longer than the later ones). Nothing of it is kept.
/// </summary>
public static class LoadRehearsal
{
    /// <summary>The rehearsal's scene name in its own engine.</summary>
    public const string SceneName = "Rehearsal";

    /// <summary>Frames of 1/30 s the truck is stepped once it stands on the course (its wheels on the ground, the follow camera turning onto it).</summary>
    public const int DrivenFrames = 45;

    /// <summary>Starts the rehearsal on a worker thread; the task ends when it is over (a failure is logged, never thrown).</summary>
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            Run();
        }
        catch (Exception ex)
        {
            Log.Warning($"the load rehearsal stopped early ({ex.GetType().Name}: {ex.Message}); the first course may load a little slower");
        }
    });

    /// <summary>Builds the small course in steps, lets it go live, spawns the first truck and steps it a moment; on the calling thread.</summary>
    public static void Run()
    {
        using var engine = new GameEngine(new EngineOptions { PrepareDrawingWithoutWindow = false });
        GameLayers.Register(engine);
        GameSounds.Register(engine, startNow: false);
        TruckContent.Register(engine);
        GameActions.Register(engine);
        var course = SmallCourse(CourseLoader.LoadBuiltIn("level1.json", name => engine.Physics.Layers.IndexOf(name) >= 0));
        engine.Scenes.RegisterInSteps(SceneName, _ => CourseBuilder.BuildInSteps(engine, course, _ => DirectStart.Create(1)));
        var load = engine.Scenes.LoadSceneAsync(SceneName);
        for (int i = 0; i < 600 && !load.IsDone; i++) engine.RunFrame(1f / 30f);
        for (int i = 0; i < 300 && GameController.instance is not { isLoaded: true }; i++) engine.RunFrame(1f / 30f);
        for (int i = 0; i < DrivenFrames; i++) engine.RunFrame(1f / 30f);
    }

    /// <summary>The first course cut down to a 48 m square: two gates, a pool, a few coins and one prop of each kind.</summary>
    internal static CourseDefinition SmallCourse(CourseDefinition first)
    {
        var kinds = CourseLoader.PropKinds.Order(StringComparer.Ordinal).ToArray();
        return first with
        {
            Name = SceneName,
            Terrain = first.Terrain with { Size = new Vector2(48f, 48f), Features = [] },
            Start = new Vector2(8f, 8f),
            StartHeading = 45f,
            Waypoints = [new Vector2(24f, 24f), new Vector2(40f, 40f)],
            CoinsAlongTrack = 3,
            Coins = [],
            Water = [new WaterDefinition(new Vector2(38f, 12f), new Vector2(6f, 6f), 0f, 0.2f)],
            Props = kinds.Select((kind, i) => new PropDefinition(kind, new Vector2(4f + i * 40f / kinds.Length, 42f), 1f, 0f, "Object")).ToList(),
            Scatter = [new ScatterDefinition("tree", 2, 4f, 0.8f, 1.1f, "Object")],
        };
    }
}
