/*
 * Tests the first course at two depths: as a bare scene built by LevelScenes, and as a running
 * level started through TestGame. xUnit makes a new instance of the class for each test case, so
 * every case has an engine of its own, disposed after it. The running tests share StartLevel1,
 * which hands back a controller whose truck is already spawned. They then step the engine
 * themselves at 30 frames per second and read the outcome from the controller and from scene
 * objects found by name.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The first course as a scene: what it holds, starting it on its own, driving it to the finish, and the guard at its edges.</summary>
public sealed class LevelStartTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly GameEngine engine = TestGame.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The truck number must be in the settings before the course starts, because the spawned truck
    /// is chosen from there. Zero writes nothing and leaves the engine's default in force.
    /// </summary>
    private GameController StartLevel1(int storedTruck = 0)
    {
        if (storedTruck > 0) engine.Settings.SetInt("currentCar", storedTruck);
        return TestGame.StartCourse(engine, 1, Dt);
    }

    [Fact]
    public void Level1_holds_its_start_point_gates_in_order_with_the_finish_last_coins_water_and_props_on_their_layers()
    {
        var built = LevelScenes.Build(engine, 1);
        var course = built.Course;
        Assert.Equal("StartPoint", built.StartPoint.Name);
        Assert.Equal(course.Waypoints.Count, built.Gates.Count);
        // Compares names in list order, so a gate missing, doubled or out of sequence fails: the
        // list must read Waypoint1, Waypoint2 and so on without a gap.
        Assert.Equal(Enumerable.Range(1, built.Gates.Count).Select(i => "Waypoint" + i), built.Gates.Select(g => g.Name));
        Assert.True(built.Gates[^1].GetComponent<Waypoint>()!.isFinishLine);
        Assert.All(built.Gates.SkipLast(1), g => Assert.False(g.GetComponent<Waypoint>()!.isFinishLine));
        // The course states its coins in two ways, as a number spread along the track and as
        // single placed ones; the scene must hold the sum of both.
        Assert.Equal(course.CoinsAlongTrack + course.Coins.Count, built.Coins.Count);
        int Layer(string n) => engine.Physics.Layers.IndexOf(n);
        Assert.Equal(Layer("Ground"), SceneObject.Find("Course/Terrain")!.Layer);
        Assert.Equal(Layer("Water"), SceneObject.Find("Course/Water/Pool1")!.Layer);
        Assert.All(SceneObject.Find("Course/Props")!.GetComponentsInChildren<Collider>(), c => Assert.Equal(Layer("Object"), c.SceneObject.Layer));
        float ground = built.Terrain.HeightAt(course.Start);
        // The start point floats a little above the terrain, so that a truck spawned there neither
        // begins inside the ground nor drops far.
        Assert.InRange(built.StartPoint.Transform.Position.Y - ground, 0.1f, 0.5f);
        // The ford is shallow: its bed lies less than a stock truck's belly below its surface.
        float depth = built.Terrain.WaterLevels[0] - built.Terrain.HeightAt(course.Water[0].At);
        Assert.InRange(depth, 0.1f, 0.35f);
    }

    [Fact]
    public void Started_on_its_own_the_course_spawns_the_stored_truck_at_the_start_point_and_the_camera_intro_starts_the_level()
    {
        var game = StartLevel1(storedTruck: 3);
        // Holds without a further frame here, so StartCourse has already run through the camera
        // intro.
        Assert.True(game.isGameRunning());
        Assert.Equal(1, game.currentLevel);
        var car = game.currentCarController!;
        Assert.StartsWith("Car3", car.Name);
        var start = SceneObject.Find("StartPoint")!.Transform;
        Assert.True(Vector3.Distance(car.Transform.Position, start.Position) < 1f);
        Assert.Same(game.gameCamera, SceneObject.Find("CameraRig")!.GetComponentInChildren<Engine.Rendering.Camera>());
        var follow = SceneObject.Find("CameraRig")!.GetComponent<FollowCamera>()!;
        Assert.True(follow.move);
        // The camera follows a point on the truck, not the truck's own root.
        Assert.Same(car.cameraPoint, follow.playerCar);
    }

    [Fact, Trait("Category", "Slow")]
    public void The_scripted_driver_finishes_Level1_well_inside_its_200_s_and_wades_the_ford()
    {
        var game = StartLevel1();
        var driver = new CourseDriver(engine);
        bool wadedTheFord = false;
        float seconds = 0f;
        var pool = SceneObject.Find("Course/Water/Pool1")!.Transform.Position;
        while (!game.levelPass && !game.gameOver && seconds < 200f)
        {
            // The driver acts before the frame is run, so its input takes effect in that same
            // frame.
            driver.Drive(game.currentCarController);
            engine.RunFrame(Dt);
            seconds += Dt;
            var p = game.currentCarController!.Transform.Position;
            // Measured in the ground plane only, since the truck's height over the pool's origin
            // says nothing about wading. Passing within 5 m of the pool's centre once is enough.
            if (new Vector2(p.X - pool.X, p.Z - pool.Z).Length() < 5f) wadedTheFord = true;
        }
        Assert.True(game.levelPass, $"not finished after {seconds:0} s: at gate {game.currentCarController!.currentWp}, lost: {game.gameOver} ({game.message})");
        // Tighter than the loop's 200 s, so a slow finish is reported with its time, apart from a
        // course not finished at all.
        Assert.True(seconds < 120f, $"took {seconds:0} s");
        Assert.True(wadedTheFord, "the course did not lead through the ford");
        Assert.True(game.coins > 0);
    }

    [Theory]
    [InlineData("under the ground", 0)]
    [InlineData("past the edge", 3)]
    public void A_truck_that_leaves_the_world_is_put_back_at_the_last_gate_it_passed(string where, int passed)
    {
        var game = StartLevel1();
        var car = game.currentCarController!;
        // currentWp is the number of the next gate, counted from 1: with 3 gates passed it is 4,
        // and the truck belongs at Waypoint3. With none passed it is 1, and the start point takes
        // the gate's place.
        car.currentWp = passed + 1;
        // Inactive gates are searched too, and Single throws if the name is missing or occurs
        // twice.
        var gate = passed == 0 ? SceneObject.Find("StartPoint")!.Transform.Position
            : SceneObject.FindObjectsOfType<Waypoint>(includeInactive: true).Single(w => w.SceneObject.Name == "Waypoint" + passed).Transform.Position;
        // Either 8 m straight down from where the truck stands, or a fixed point off the side of
        // the course and 40 m up.
        var lost = where == "under the ground" ? car.Transform.Position - new Vector3(0f, 8f, 0f) : new Vector3(-30f, 40f, 200f);
        car.Transform.Position = lost;
        // The truck is falling at 20 m/s when it is caught, so the check for rest further down
        // also shows that the rescue took its speed away.
        car.rb!.Velocity = new Vector3(0f, -20f, 0f);
        // Three steps, a tenth of a second, are all the guard gets to notice the truck and put it
        // back.
        engine.Step(3, Dt);

        var guard = SceneObject.FindObjectOfType<CourseGuard>()!;
        Assert.Equal(1, guard.Rescues);
        Assert.Equal((1, 0), (TruckRecovery.instance!.Count, TruckRecovery.instance.Charged)); // the recovery's own path, free of charge
        Assert.True(new Vector2(car.Transform.Position.X - gate.X, car.Transform.Position.Z - gate.Z).Length() < 1f, $"put at {car.Transform.Position}, gate at {gate}");
        // Two more seconds show that the place it was put at does not set off the guard again: the
        // count must stay at one.
        engine.Step(60, Dt);
        Assert.True(car.rb.Velocity.Length() < 1f);
        Assert.Equal(1, guard.Rescues);
    }
}
