/*
 * Starts the playground course, sets the truck down just short of the shallowest pool's middle and
 * drives it through for 20 frames. The splash is watched for during those frames; the steady
 * spray, the dust and the wheels' water flags are read at the end.
 */
using System.Numerics;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>A truck wading a shallow pool throws water, not dust, from its rear wheels, with a splash as it goes in.</summary>
public sealed class WadingSprayTests : IDisposable
{
    private const int Playground = 11;
    private readonly GameEngine engine = TestGame.Create();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_rear_wheels_spray_water_and_raise_no_dust_in_the_shallow_pond()
    {
        var course = CourseLoader.LoadBuiltIn($"level{Playground}.json");
        // The course's loadout goes into the settings before the course starts, so that the start
        // can use it.
        course.Loadout.Store(engine.Settings);
        var game = TestGame.StartCourse(engine, Playground);
        var car = game.currentCarController!;
        var pools = SceneObject.FindObjectsOfType<WaterPool>();
        var pond = pools.OrderBy(p => p.depth).First();

        // Rolling forward into the pond's middle at 6 m/s, on its wheels.
        var ahead = Vector3.Transform(Vector3.UnitZ, pond.Transform.Rotation);
        car.rb!.Position = pond.Transform.Position - ahead * 3f + new Vector3(0f, 0.6f, 0f);
        car.rb.Rotation = pond.Transform.Rotation;
        car.rb.Velocity = ahead * 6f;
        car.inputs.started = true;
        bool splashed = false;
        for (int i = 0; i < 20; i++)
        {
            engine.RunFrame(TestGame.Frame);
            // Drag would slow the truck, so its forward speed is restored each frame; the vertical
            // speed is kept so that it can still drop onto its wheels.
            car.rb.Velocity = (ahead * 6f) with { Y = car.rb.Velocity.Y };
            // Gathered over all the frames, because particles seen in one frame may be gone by the
            // last.
            splashed |= car.smoke.spray.Any(s => s.ParticleCount > 0);
        }
        Assert.True(car.wheelInWater[2] && car.wheelInWater[3], $"the rear wheels are not in the pond (depth under them {car.waterDepth:0.00} m)");
        Assert.True(splashed, "no water thrown as the wheels went in");
        Assert.All(car.smoke.spray, s => Assert.True(s.Emission.RateOverTime > 0f));
        Assert.Equal((0f, 0f), (car.smoke.em0!.RateOverTime, car.smoke.em1!.RateOverTime));
        Assert.False(game.gameOver, "a wade is not a drowning");
    }
}
