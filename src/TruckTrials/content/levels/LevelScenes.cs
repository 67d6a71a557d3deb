using System.Collections;
using System.Globalization;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Registers a scene "Level" + N for every course file "levelN.json" shipped with the game. Building the scene reads and
/// checks the file and builds the course; when no game controller is running (the course was started on its own, as
/// with <c>--level N</c>), it also brings up a <see cref="DirectStart"/> that spawns the truck and starts the level.
/// </summary>
public static class LevelScenes
{
    /// <summary>The level numbers of the shipped course files, ascending.</summary>
    public static IReadOnlyList<int> Levels => CourseLoader.BuiltInFiles().Select(LevelOf).Where(n => n > 0).Order().ToArray();

    public static void Register(GameEngine engine)
    {
        foreach (int level in Levels)
        {
            int n = level;
            engine.Scenes.RegisterInSteps(GameContent.LevelScene(n), _ => BuildInSteps(engine, n, null));
        }
    }

    /// <summary>Builds course <paramref name="level"/> into the scene being built.</summary>
    public static CourseBuilder.Built Build(GameEngine engine, int level)
    {
        CourseBuilder.Built? built = null;
        BuildSteps.Run(BuildInSteps(engine, level, b => built = b));
        return built!;
    }

    /// <summary>The same build in steps (<see cref="CourseBuilder.BuildInSteps"/>); <paramref name="done"/> gets what was built.</summary>
    public static IEnumerable BuildInSteps(GameEngine engine, int level, Action<CourseBuilder.Built>? done)
    {
        var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0);
        yield return CourseBuilder.BuildInSteps(engine, course, built =>
        {
            if (GameController.instance is null || GameController.instance.IsDestroyed) DirectStart.Create(level);
            done?.Invoke(built);
        });
    }

    /// <summary>N for a file named "levelN.json", else 0.</summary>
    private static int LevelOf(string file)
        => file.StartsWith("level", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
           && int.TryParse(file.AsSpan(5, file.Length - 10), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
