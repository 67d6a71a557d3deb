using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>
/// Ground of many triangles filed into the world ahead of its scene going live (built in steps, one a frame here), and
/// taken out over the steps after it leaves: out of play meanwhile.
/// </summary>
public sealed class ColliderPreloadTests
{
    /// <summary>80 × 80 one-metre cells at height 0: 12,800 triangles, a dozen batches.</summary>
    private static SceneObject Ground(string name = "Ground")
    {
        var ground = new SceneObject(name);
        ground.AddComponent<TerrainCollider>().HeightField = new HeightField(81, 81, 1f);
        return ground;
    }

    private static float? GroundBelow(GameEngine engine, float x, float z)
        => engine.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out RaycastHit hit, 20f) ? hit.Point.Y : null;

    [Theory]
    [InlineData("left as filed", 0f)]
    [InlineData("moved up 3 m", 3f)]
    [InlineData("destroyed", null)]
    public void Ground_filed_ahead_is_out_of_play_until_its_scene_goes_live_and_then_is_where_its_object_is(string meanwhile, float? groundAt)
    {
        using var engine = NewEngine(sceneBuildBudget: TimeSpan.Zero);
        var ball = Box(new Vector3(20f, 0.6f, 20f), 0.5f, name: "falling");
        IEnumerable Steps()
        {
            var ground = Ground();
            yield return engine.Physics.Preload(ground.GetComponent<TerrainCollider>()!);
            if (meanwhile == "moved up 3 m") ground.Transform.Position = new Vector3(0f, 3f, 0f);
            if (meanwhile == "destroyed") SceneObject.Destroy(ground);
            yield return null;
        }
        engine.Scenes.RegisterInSteps("Course", _ => Steps());
        var load = engine.Scenes.LoadSceneAsync("Course", LoadSceneMode.Additive);

        // The triangles are made on a worker first (under a budget of zero, the next frame waits for them), then filed a batch a frame.
        int frames = 0;
        for (; !load.IsDone && frames < 1_000_000; frames++)
        {
            Assert.Null(GroundBelow(engine, 40f, 40f));
            engine.RunFrame(Step);
        }
        Assert.True(load.IsDone);
        Assert.True(frames > 12, $"the ground went in over {frames} frames, not a batch a frame");
        // On solid ground the box would rest at 0.25 m; it is still falling freely through where the ground is filed.
        Assert.True(ball.Position.Y < 0.2f && ball.Velocity.Y < -2f,
            $"a body of the running scene stopped on the ground before it went live (at {ball.Position.Y:0.00} m, {ball.Velocity.Y:0.0} m/s)");

        Assert.Equal(groundAt, GroundBelow(engine, 40f, 40f));
        if (groundAt is { } top)
        {
            var dropped = Box(new Vector3(30f, top + 2f, 30f), 1f, name: "dropped");
            engine.Run(2f);
            Assert.Equal(top + 0.5f, dropped.Position.Y, 0.05f);
        }
        engine.Run(1f);
        Assert.Equal(0, engine.Physics.Bodies.HeldBodies); // a dropped filing is gone from the world too
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // a frame that runs late takes several physics steps: it takes no more of the leaving ground's batches
    public void Ground_that_leaves_loses_the_same_batches_a_frame_however_many_physics_steps_the_frame_takes(int stepsPerFrame)
    {
        using var engine = NewEngine();
        var ground = Ground();
        engine.Run(Step);
        int triangles = 80 * 80 * 2;
        ground.SetActive(false);
        int frames = 0;
        for (; engine.Physics.Bodies.HeldBodies > 0 && frames < 1000; frames++)
        {
            int stepsBefore = engine.Physics.StepCount;
            engine.RunFrame(Step * stepsPerFrame + 0.001f);
            Assert.True(engine.Physics.StepCount - stepsBefore >= stepsPerFrame, "the frame took fewer physics steps than meant");
        }
        // Whole batches while more than one is left, then the rest with the body.
        Assert.Equal((int)Math.Ceiling(triangles / (double)(BodyRegistry.ShapeBatch * BodyRegistry.RetireBatchesPerFrame)), frames);
    }

    [Fact]
    public void Ground_that_leaves_the_world_is_out_of_play_at_once_and_gone_over_the_next_steps()
    {
        using var engine = NewEngine();
        var ground = Ground();
        engine.Run(Step);
        Assert.Equal(0f, GroundBelow(engine, 40f, 40f));

        ground.SetActive(false);
        Assert.Null(GroundBelow(engine, 40f, 40f));
        var ball = Box(new Vector3(40f, 0.6f, 40f), 0.5f);
        engine.Run(Step);
        Assert.Equal(1, engine.Physics.Bodies.HeldBodies);
        engine.Run(1f);
        Assert.Equal(0, engine.Physics.Bodies.HeldBodies);
        Assert.True(ball.Position.Y < -1f, "a body stopped on ground that had left");

        ground.SetActive(true);
        engine.Run(Step);
        Assert.Equal(0f, GroundBelow(engine, 40f, 40f));
    }
}
