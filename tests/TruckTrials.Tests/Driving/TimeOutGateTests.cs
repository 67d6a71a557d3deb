using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Tests.Driving;

/// <summary>A course lost to the clock says which of the course's gates the truck was heading for.</summary>
public sealed class TimeOutGateTests : IDisposable
{
    private readonly GameEngine engine = TestGame.Create();

    public void Dispose() => engine.Dispose();

    [Fact, Trait("Category", "Slow")]
    public void The_time_out_names_the_next_gate_and_how_many_the_course_has()
    {
        var game = TestGame.StartCourse(engine, 1);
        var course = TestGame.Course(engine, 1);
        var car = game.currentCarController!;
        Assert.Equal(course.Waypoints.Count, car.gateCount);

        var hud = new SceneObject("Hud").AddComponent<GameScreen>(); // the level timer, which a course started on its own lacks
        game.gameScreen = hud;
        game.levelDuration[0] = 3;
        hud.StartGame();
        var gate = SceneObject.Find("Waypoint1")!.Transform;
        car.rb!.Position = gate.Position + gate.Forward * 1f + new Vector3(0f, 0.8f, 0f); // through the first gate
        car.rb.Rotation = gate.Rotation;
        for (int i = 0; i < 150 && !game.gameOver; i++) engine.RunFrame(TestGame.Frame);

        Assert.True(game.gameOver, "the clock did not run out");
        Assert.Equal(AttemptLoss.TimeUp(2, course.Waypoints.Count), game.lossReport);
        Assert.Equal("Time's up!\n You were too slow", game.message);
    }
}
