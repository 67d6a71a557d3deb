/*
 * Tests level 11 as a built scene and as a running course, each case on an engine of its own that
 * is disposed afterwards. The scene test measures water depths, coin heights and props straight
 * from the course data and its terrain. The running tests store a loadout, start the course and
 * step it at 30 frames per second: one leaves the driving to the autopilot, the other sets the
 * truck down in the deepest water and reads whether the attempt is lost.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// The untimed playground, level 11: what its corners hold, its trail driven to the end by the autopilot, and its deep
/// lake, which a truck crosses only with a snorkel.
/// </summary>
public sealed class PlaygroundCourseTests : IDisposable
{
    private const int Playground = 11;
    private const float Dt = 1f / 30f;
    private readonly GameEngine engine = TestGame.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The loadout has to be stored first, since starting the course reads the truck and its parts
    /// from the settings.
    /// </summary>
    private GameController Start(CourseLoadout loadout)
    {
        loadout.Store(engine.Settings);
        return TestGame.StartCourse(engine, Playground, Dt);
    }

    [Fact]
    public void The_playground_holds_a_deep_lake_and_a_shallow_pond_ramps_a_high_hill_and_coins_on_and_off_its_trail()
    {
        var built = LevelScenes.Build(engine, Playground);
        var course = built.Course;
        // Water levels and water entries are matched by index. Each depth is the surface less the
        // ground under the entry's own point.
        var depths = course.Water.Select((w, i) => built.Terrain.WaterLevels[i] - built.Terrain.HeightAt(w.At)).ToList();
        Assert.Contains(depths, d => d > 1f);            // over any truck's bonnet: the snorkel's lake
        Assert.Contains(depths, d => d is > 0.05f and < 0.35f); // a wade for every truck
        Assert.True(course.Props.Count(p => p.Kind == "ramp") >= 6, "a playground wants a ramp park");
        float startGround = built.Terrain.HeightAt(course.Start);
        float highest = course.Coins.Max(c => built.Terrain.HeightAt(c));
        // Height is taken from the ground under the coin, so it is the hill that must rise 20 m
        // above the start, not a coin floating in the air.
        Assert.True(highest - startGround > 20f, $"the highest coin lies only {highest - startGround:0.0} m above the start");
        Assert.True(course.Coins.Count >= 30 && course.CoinsAlongTrack >= 30, $"{course.Coins.Count} coins off the trail, {course.CoinsAlongTrack} along it");
    }

    [Fact, Trait("Category", "Slow")]
    public void The_autopilot_follows_the_trail_to_its_end_on_the_untimed_playground_with_the_truck_the_file_states()
    {
        var course = CourseLoader.LoadBuiltIn($"level{Playground}.json");
        var game = Start(course.Loadout);
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        float seconds = 0f;
        // The course itself has no clock to end the attempt, so the loop sets its own limit of 240
        // simulated seconds, about 7,200 frames.
        while (!game.levelPass && !game.gameOver && seconds < 240f)
        {
            engine.RunFrame(Dt);
            seconds += Dt;
        }
        Assert.True(game.levelPass, $"the trail's end not reached after {seconds:0} s: gate {game.currentCarController!.currentWp}, lost: {game.gameOver} ({game.message})");
        Assert.Equal(Playground, game.currentLevel);
        Assert.True(game.coins >= 20, $"only {game.coins} coins picked up along the trail");
        // The autopilot must get through without once backing out of a place where it was stuck.
        Assert.Equal(0, pilot.BackOuts);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_truck_in_the_deep_lake_drowns_without_a_snorkel_and_wades_on_with_one(int snorkel, bool drowns)
    {
        var course = CourseLoader.LoadBuiltIn($"level{Playground}.json");
        // Only the snorkel differs between the two cases; truck and other parts stay as the course
        // file states them.
        var game = Start(course.Loadout with { Snorkel = snorkel });
        var lake = course.Water.OrderByDescending(w => w.Depth).First();
        var car = game.currentCarController!;
        float bed = Terrain(lake.At);
        // The course's points are flat, so At.Y is the world's Z. The truck is set 0.6 m above the
        // bed, already under the surface, and its speed is cleared so that it sinks where it is
        // put.
        car.rb!.Position = new Vector3(lake.At.X, bed + 0.6f, lake.At.Y);
        car.rb.Velocity = Vector3.Zero;
        // Ninety frames are 3 s: time to settle on the bed and, without a snorkel, to drown.
        for (int i = 0; i < 90; i++) engine.RunFrame(Dt);
        Assert.True(car.inWater, $"the truck at {car.Transform.Position} is not in the lake");
        Assert.Equal(drowns, game.gameOver);
        // The depth the truck reads is the lake's over its wheels: the surface less the bed under them.
        float surface = SceneObject.FindObjectsOfType<WaterPool>().Max(p => p.Surface);
        Assert.Equal(4, car.wheelsInWater);
        Assert.InRange(car.waterDepth, surface - bed - 0.25f, surface - bed + 0.25f);
        if (drowns)
        {
            Assert.Equal("Buy a snorkel to go through water", game.message);
            var loss = game.lossReport!;
            Assert.Equal((LossCause.Drowned, car.intakeHeight), (loss.Cause, loss.IntakeHeight));
            Assert.InRange(loss.WaterDepth, car.intakeHeight, surface - bed + 0.25f); // taken as it went under, while it still sank
        }
        else Assert.True(car.intakeHeight > car.waterDepth, $"the snorkel's inlet at {car.intakeHeight} m is under {car.waterDepth} m of water");
    }

    /// <summary>
    /// Reads the bed from the running scene's collider, the same ground the wheels stand on, so the
    /// course must have been started. The second coordinate of the point is the world's Z.
    /// </summary>
    private static float Terrain(Vector2 at)
    {
        var ground = SceneObject.Find("Course/Terrain")!.GetComponent<Engine.Physics.TerrainCollider>()!;
        return ground.HeightField!.SampleHeight(at.X, at.Y);
    }
}
