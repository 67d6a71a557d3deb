using System.Globalization;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// Where the autopilot's drive of a course ends, to the last bit: course Redwall Canyon (rocks, a river and mesas, so
/// contacts enough for any difference in the order they are solved in to show) driven to its finish or three minutes.
/// </summary>
internal static class DriveDigest
{
    public const int Course = 8;

    public static string Of(int level = Course)
    {
        using var engine = TestGame.Create();
        TestGame.Course(engine, level).Loadout.Store(engine.Settings);
        TestGame.AddAutopilot();
        var game = TestGame.StartCourse(engine, level);
        int frames = 0;
        for (; frames < 180 * 30 && !game.levelPass && !game.gameOver; frames++) engine.RunFrame(TestGame.Frame);
        var car = game.currentCarController!;
        var (p, q) = (car.rb!.Position, car.rb.Rotation);
        return string.Create(CultureInfo.InvariantCulture,
            $"gate {car.currentWp} after {frames} frames, won {game.levelPass}, at {p.X:R} {p.Y:R} {p.Z:R} turned {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
    }
}
