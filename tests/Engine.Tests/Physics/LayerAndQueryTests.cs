/*
 * Checks how layers are named and paired, and what rays, line casts, sphere casts and overlap
 * queries find in a physics world. Each test makes its own engine, sets out colliders around the
 * origin and compares the answers with distances that follow from their sizes and positions. The
 * scene builders and LayerMask take no engine argument, so the engine has to exist before they are
 * used. Several tests query without stepping first, which requires new colliders to be found at
 * once and keeps dynamic boxes from falling beforehand.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

public sealed class LayerAndQueryTests
{
    [Fact]
    public void LayersAreFoundByNameAndMasksByNames()
    {
        using (var bare = TestEngine.Create())
        {
            // Indexes without a name give null, which OfType drops, so the list holds just the
            // named layers in index order.
            Assert.Equal(["Default", "TransparentFX", "Ignore Raycast", "UI"],
                Enumerable.Range(0, LayerTable.Count).Select(bare.Physics.Layers.NameOf).OfType<string>()); // nothing of any one game's
        }
        using var engine = NewEngine();
        var layers = engine.Physics.Layers;
        foreach (string name in new[] { "Default", "Water", "Ground", "Object", "Car", "Ignore Raycast" })
            Assert.Equal(name, layers.NameOf(layers.IndexOf(name)));
        // NewEngine puts Ground at 8 and Object at 9, so both sides are 256 | 512 = 768.
        Assert.Equal((1 << LayerMask.NameToLayer("Ground")) | (1 << LayerMask.NameToLayer("Object")), LayerMask.GetMask("Ground", "Object").Value);
        Assert.Equal(-1, layers.IndexOf("ground")); // names are case-sensitive

        var error = Assert.Throws<ArgumentException>(() => layers.GetMask("Lava"));
        Assert.Contains("'Lava'", error.Message);
        Assert.Contains("Ground", error.Message);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherPassThrough()
    {
        using var engine = NewEngine();
        int car = LayerMask.NameToLayer("Car"), water = LayerMask.NameToLayer("Water");
        engine.Physics.Layers.IgnoreCollision(car, water);
        Floor().Layer = water;
        var ghost = Box(new Vector3(0f, 2f, 0f), name: "Ghost");
        ghost.SceneObject.Layer = car;
        var solid = Box(new Vector3(3f, 2f, 0f), name: "Solid");
        engine.Run(1f);

        // In one second Ghost falls about 4.9 m, from 2 to near -2.9, so it gets below -1 by going
        // through the floor. Solid keeps its starting layer and rests with its centre half a metre
        // up, which shows that the same floor still stops other layers.
        Assert.True(ghost.Position.Y < -1f);
        Assert.Equal(0.5f, solid.Position.Y, 0.02f);
        Assert.False(engine.Physics.Layers.Collide(car, water));
    }

    [Fact]
    public void RaycastReportsTheNearestHit()
    {
        using var engine = NewEngine();
        Floor();
        var box = Box(new Vector3(0f, 0.5f, 5f), size: 1f);
        engine.Step(1, Step);

        // The direction has length 2, yet the distance is expected in metres: the near face is at
        // 5 - 0.5 = 4.5, not 2.25 direction lengths.
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 2f), out var hit));
        Assert.Same(box, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 4.5f), hit.Point) < 0.01f);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f);
        Assert.False(engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 4f)); // beyond reach
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    public void RaysWithoutADirectionHitNothing(float x, float y, float z)
    {
        using var engine = NewEngine();
        Floor();
        // The start is 0.1 m above a wide floor, so an answer made up from a bad direction would
        // have something close to hit.
        Assert.False(engine.Physics.Raycast(new Vector3(0f, 0.1f, 0f), new Vector3(x, y, z), out _));
        Assert.Empty(engine.Physics.RaycastAll(new Vector3(0f, 0.1f, 0f), new Vector3(x, y, z)));
    }

    /// <summary>
    /// An explicit Ignore wins over a global setting of true, while UseGlobal follows that setting
    /// both ways. The ray starts at 10 and meets the trigger around y = 2 before the floor at 0, so
    /// the name hit tells whether the trigger counted.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "Water")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Floor")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Water")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Floor")]
    public void TriggersCountOnlyWhenAsked(QueryTriggerInteraction triggers, bool globalHits, string expected)
    {
        using var engine = NewEngine();
        engine.Physics.QueriesHitTriggers = globalHits;
        Floor();
        var water = new SceneObject("Water");
        water.AddComponent<BoxCollider>().IsTrigger = true;
        water.Transform.Position = new Vector3(0f, 2f, 0f);

        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, triggers: triggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void LayerMasksLimitWhatQueriesSee()
    {
        using var engine = NewEngine();
        var ground = Floor();
        ground.Layer = LayerMask.NameToLayer("Ground");
        var crate = Box(new Vector3(0f, 0.5f, 0f), name: "Crate");
        crate.SceneObject.Layer = LayerMask.NameToLayer("Object");
        var ignored = Box(new Vector3(0f, 3f, 0f), name: "Ignored");
        ignored.SceneObject.Layer = LayerTable.IgnoreRaycastLayer;

        // Going down from here the order is Ignored (top at 3.5), Crate (1) and Floor (0), so the
        // first name hit shows what each mask lets through.
        Vector3 top = new(0f, 10f, 0f);
        Assert.Equal("Crate", Hit(engine, top, LayerTable.DefaultRaycastLayers)); // "Ignore Raycast" is skipped
        Assert.Equal("Floor", Hit(engine, top, LayerMask.GetMask("Ground")));
        Assert.Equal("Ignored", Hit(engine, top, ~0));
        Assert.Null(Hit(engine, top, LayerMask.GetMask("Water")));
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var engine = NewEngine();
        Floor();
        for (int i = 1; i <= 3; i++) Box(new Vector3(0f, 0.5f, i * 3f), name: $"Box{i}");
        var hits = engine.Physics.RaycastAll(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 20f);
        Assert.Equal(["Box1", "Box2", "Box3"], hits.Select(h => h.Collider.Name));

        // Three boxes are in reach but the buffer holds two: the count returned is what was
        // written, and the nearest hits are the ones kept.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, engine.Physics.RaycastNonAlloc(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, buffer, 20f));
        Assert.Equal("Box2", buffer[1].Collider.Name);
    }

    [Fact]
    public void LinecastSeesWhatIsBetweenTwoPoints()
    {
        using var engine = NewEngine();
        Box(new Vector3(0f, 0.5f, 5f), name: "Wall");
        Assert.True(engine.Physics.Linecast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, 10f), out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        // The wall's near face is at 4.5, so a segment ending at 4 stops short of it.
        Assert.False(engine.Physics.Linecast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, 4f)));
    }

    [Fact]
    public void SphereCastAndOverlapSphereFindCollidersNearby()
    {
        using var engine = NewEngine();
        Box(new Vector3(0f, 0f, 6f), name: "Ahead");
        Box(new Vector3(0.9f, 0f, 0f), name: "Beside"); // its face at x = 0.4 is inside a half-metre ball at the origin
        Box(new Vector3(10f, 0f, 0f), name: "Far");

        Assert.True(engine.Physics.SphereCast(new Vector3(0f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Beside", hit.Collider.Name); // already touching at the start: distance 0
        Assert.Equal(0f, hit.Distance, 0.01f);
        // Starting at z = 2 the ball reaches back to 1.5, clear of Beside, which ends at 0.5.
        Assert.True(engine.Physics.SphereCast(new Vector3(0f, 0f, 2f), 0.5f, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Ahead", hit.Collider.Name);
        Assert.Equal(3f, hit.Distance, 0.02f); // face at z = 5.5, ball surface reaches it after 3 m

        var near = engine.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name).ToArray();
        Assert.Equal(["Beside"], near);
        var buffer = new Collider[4];
        // Ahead is 2.5 m from this centre and Beside about 2.53 m (0.4 across, 2.5 along), both
        // within 3; Far is not.
        Assert.Equal(2, engine.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 3f), 3f, buffer));
    }

    /// <summary>
    /// Casts straight down and gives the name of the first collider on a layer in the mask, or null
    /// when there is none.
    /// </summary>
    private static string? Hit(GameEngine engine, Vector3 from, int mask)
        => engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, layerMask: mask) ? hit.Collider.Name : null;

    /// <summary>
    /// A fixed collider (no body of its own) goes wherever its transform goes, however it got there: moved itself, moved
    /// with its parent, given a new parent, or grown. A ray down the new spot finds it, at once and after a step, and
    /// one down the old spot misses.
    /// </summary>
    [Theory]
    [InlineData("moved", 10f, 1f)]
    [InlineData("parent moved", 10f, 1f)]
    [InlineData("new parent", 10f, 1f)]
    [InlineData("grown", 0f, 3f)]
    public void AFixedColliderIsFoundWhereverItsTransformWent(string how, float x, float top)
    {
        using var engine = NewEngine();
        var holder = new SceneObject("Holder");
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(10f, 0f, 0f);
        var post = new SceneObject("Post", holder.Transform);
        post.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f); // 1 m above and below its origin
        // Stepping first lets the world take in the old pose, so a stale copy of it would show
        // after the change.
        engine.Step(2, Step);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _, 100f));

        switch (how)
        {
            case "moved": post.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case "parent moved": holder.Transform.Position = new Vector3(10f, 0f, 0f); break;
            // Keeping the local position of zero puts the post at the new parent's x = 10; keeping
            // the world position would leave it at 0.
            case "new parent": post.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            // Height 2 times 3 gives 6, half of it above the origin, so the top is at 3 and the
            // ray travels 47.
            case "grown": post.Transform.LocalScale = new Vector3(1f, 3f, 1f); break;
        }
        for (int look = 0; look < 2; look++)
        {
            Assert.True(engine.Physics.Raycast(new Vector3(x, 50f, 0f), -Vector3.UnitY, out var hit, 100f), $"{how}: nothing at x = {x}");
            Assert.Equal(50f - top, hit.Distance, 0.01f);
            // A grown post stays at x = 0, where the old and new spots are the same, so a miss
            // cannot be asked for.
            if (x != 0f) Assert.False(engine.Physics.Raycast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, 100f), $"{how}: still at the old spot");
            engine.Step(1, Step);
        }
    }
}
