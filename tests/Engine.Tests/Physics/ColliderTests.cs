/*
 * Colliders are tested by what bodies and rays do against them: where shapes come to rest, which
 * body a collider belongs to, how friction and bounciness act, and what triggers, meshes and
 * terrain let through. Each test makes its own engine before any scene object, builds a small
 * scene, steps the engine and then reads positions or casts a ray. Bumps and CubeCorners supply
 * the geometry for the terrain and hull cases.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// The rest height is half the shape's scaled height: a unit box at scale 2 rests at 1, and so
    /// does a capsule of height 2 at scale 1.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, object scale, height of the object's origin when resting on the floor
        { "box", 1f, 0.5f },
        { "box", 2f, 1f },
        { "sphere", 1f, 0.5f },
        { "capsule", 1f, 1f },
        { "hull", 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeRestsOnTheFloorAtItsSize(string shape, float scale, float restHeight)
    {
        using var engine = NewEngine();
        Floor();
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            case "capsule": obj.AddComponent<CapsuleCollider>(); break; // radius 0.5, height 2, upright
            case "hull":
                var hull = obj.AddComponent<MeshCollider>();
                // The object gets a Rigidbody below, and a mesh that is not convex is refused on a
                // dynamic body, as the mesh test further down shows.
                hull.Convex = true;
                hull.SetMesh(CubeCorners(0.5f), [0, 1, 2]);
                break;
        }
        var body = obj.AddComponent<Rigidbody>();
        engine.Run(3f);

        Assert.Equal(restHeight, body.Position.Y, 0.02f);
    }

    [Fact]
    public void ColliderOnAChildBelongsToTheNearestBodyAbove()
    {
        using var engine = NewEngine();
        var truck = new SceneObject("Truck");
        var body = truck.AddComponent<Rigidbody>();
        var cab = new SceneObject("Cab", truck.Transform);
        var cabBox = cab.AddComponent<BoxCollider>();
        var trailer = new SceneObject("Trailer", cab.Transform);
        var trailerBody = trailer.AddComponent<Rigidbody>();
        var trailerBox = new SceneObject("Bed", trailer.Transform).AddComponent<BoxCollider>();
        var lone = new SceneObject("Rock").AddComponent<SphereCollider>();

        Assert.Same(body, cabBox.AttachedRigidbody);
        Assert.Same(trailerBody, trailerBox.AttachedRigidbody);
        Assert.Null(lone.AttachedRigidbody);
        // Having no body above it does not keep a collider out of the world.
        Assert.True(lone.IsInWorld);

        trailerBody.Enabled = false; // the bed now belongs to the truck
        engine.Step(1, Step);
        Assert.Same(body, trailerBox.AttachedRigidbody);
    }

    /// <summary>
    /// A slope of 20° needs a friction coefficient of about tan 20° ≈ 0.36 to hold a box, so 1
    /// holds it and 0 lets it go. Without friction it would slide about ½ · 9.81 · sin 20° · 2² ≈
    /// 6.7 m in two seconds, well past the 2 m asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void FrictionDecidesWhetherABoxSlidesDownASlope(float friction, bool slides)
    {
        using var engine = NewEngine();
        var slope = Slope(20f, out Quaternion tilt);
        slope.GetComponent<BoxCollider>()!.Friction = friction;
        var box = Box(Vector3.Transform(new Vector3(0f, 0.55f, 0f), tilt));
        box.Rotation = tilt;
        box.GetComponent<BoxCollider>()!.Friction = friction;
        engine.Run(2f);

        // Measured from 0.5 m along the slope's normal, not from the 0.55 m where the box starts,
        // so settling onto the surface does not use up the 0.05 m tolerance.
        float moved = (box.Position - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt)).Length();
        if (slides) Assert.True(moved > 2f, $"moved {moved} m");
        else Assert.True(moved < 0.05f, $"moved {moved} m");
    }

    /// <summary>
    /// The ball's centre falls 5 m, from 5.5 to 0.5. An ideal bounce with 0.9 would return it to
    /// 0.9² · 5 ≈ 4 m, which lies inside the range of 2 to 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(0.9f, 2f, 5f)]
    public void BouncinessDecidesHowHighABallComesBack(float bounciness, float atLeast, float atMost)
    {
        using var engine = NewEngine();
        Floor().GetComponent<BoxCollider>()!.Bounciness = bounciness;
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(0f, 5.5f, 0f);
        obj.AddComponent<SphereCollider>().Bounciness = bounciness;
        var ball = obj.AddComponent<Rigidbody>();
        float highest = 0f;
        bool bounced = false;
        for (int i = 0; i < 200; i++)
        {
            engine.Step(1, Step);
            // Heights count only once the ball has been seen moving upwards; otherwise the 5 m it
            // starts from would be taken for the bounce.
            if (ball.Velocity.Y > 0.5f) bounced = true;
            if (bounced) highest = MathF.Max(highest, ball.Position.Y - 0.5f);
        }
        Assert.InRange(highest, atLeast, atMost);
    }

    [Fact]
    public void TriggerLetsBodiesThrough()
    {
        using var engine = NewEngine();
        var floor = Floor();
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var box = Box(new Vector3(0f, 2f, 0f));
        engine.Run(1f);
        Assert.True(box.Position.Y < -1f);
    }

    [Fact]
    public void StaticTriangleMeshIsSolidFromItsFrontAndRefusedOnADynamicBody()
    {
        using var engine = NewEngine();
        var ground = new SceneObject("Mesh").AddComponent<MeshCollider>();
        // Both triangles are wound so that the cross product of their first two edges points up,
        // which makes the top the front. Their shared edge runs diagonally through the origin,
        // right under the falling box.
        ground.SetMesh([new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)], [0, 1, 2, 0, 2, 3]);
        var box = Box(new Vector3(0f, 2f, 0f));
        engine.Run(2f);
        Assert.Equal(0.5f, box.Position.Y, 0.03f); // resting across the mesh's inner edge
        Assert.True(engine.Physics.Raycast(new Vector3(3f, 5f, 3f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);

        // Recording has to start before SetMesh, because the refusal arrives as a logged error and
        // not as an exception.
        using var log = Log.Record();
        var obj = new SceneObject("Wobbly");
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)], [0, 1, 2]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("convex"));
    }

    [Theory]
    [InlineData(0f, 0f)]   // a corner of the field
    [InlineData(8f, 12f)]  // a sample point inside
    [InlineData(6f, 6f)]   // on a cell's diagonal
    [InlineData(5f, 8f)]   // on a cell edge
    [InlineData(13.7f, 2.3f)]
    [InlineData(30.1f, 17.9f)]
    public void TerrainIsWhereTheHeightFieldSaysEvenOnEdgesAndCorners(float x, float z)
    {
        using var engine = NewEngine();
        var field = new HeightField(17, 17, 2f, Bumps(17, 17));
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-5f, 1f, 3f);
        terrain.AddComponent<TerrainCollider>().HeightField = field;

        // x and z are in the field's own coordinates, so the ray adds the terrain's offset of (−5,
        // 1, 3) to them; the expected height below adds the 1 m likewise.
        Vector3 origin = new(x - 5f, 50f, z + 3f);
        Assert.True(engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal(1f + field.SampleHeight(x, z), hit.Point.Y, 0.001f);
        Vector3 n = field.SampleNormal(x, z);
        // The surface folds along cell edges and diagonals, where more than one triangle's normal
        // could be reported, so normals are compared only inside a triangle. (6, 6) is skipped
        // because 6 % 2 is 0; (13.7, 2.3) is compared, its remainders being 1.7, 0.3 and 1.4.
        if (MathF.Abs(x % 2f) > 0.01f && MathF.Abs(z % 2f) > 0.01f && MathF.Abs((x - z) % 2f) > 0.01f)
            Assert.True(Vector3.Dot(n, hit.Normal) > 0.9999f, $"normal {hit.Normal} vs {n}");
    }

    [Fact]
    public void TerrainRebuildsWhenItsHeightsChange()
    {
        using var engine = NewEngine();
        var field = new HeightField(9, 9, 1f);
        new SceneObject("Terrain").AddComponent<TerrainCollider>().HeightField = field;
        // The height is written after the field was handed to the collider, so the ray finds it
        // only if the collider notices changes inside the field.
        field[4, 4] = 3f;
        engine.Step(1, Step);
        Assert.True(engine.Physics.Raycast(new Vector3(4f, 10f, 4f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Point.Y, 0.001f);
    }

    /// <summary>
    /// NaN has a case of its own because every ordered comparison with it is false, so a plain
    /// "value &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("box size", 0f)]
    [InlineData("box size", -1f)]
    [InlineData("sphere radius", 0f)]
    [InlineData("capsule radius", -0.2f)]
    [InlineData("capsule height", float.NaN)]
    public void NonPositiveSizesAreAClearError(string what, float value)
    {
        using var engine = NewEngine();
        var obj = new SceneObject("Part");
        // The switch only picks a delegate; the component is added and its size set inside
        // Assert.Throws, where the exception is caught.
        Action set = what switch
        {
            "box size" => () => obj.AddComponent<BoxCollider>().Size = new Vector3(1f, value, 1f),
            "sphere radius" => () => obj.AddComponent<SphereCollider>().Radius = value,
            "capsule radius" => () => obj.AddComponent<CapsuleCollider>().Radius = value,
            _ => () => obj.AddComponent<CapsuleCollider>().Height = value,
        };
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Contains("'Part'", error.Message);
        Assert.Contains("positive", error.Message);
    }

    /// <summary>
    /// Heights are laid out row by row along x: with nx = 17, the sample at x = 3, z = 2 is at
    /// index 2 · 17 + 3 = 37.
    /// </summary>
    internal static float[] Bumps(int nx, int nz)
    {
        var h = new float[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                h[z * nx + x] = MathF.Sin(x * 0.9f) * 1.5f + MathF.Cos(z * 0.7f) + 0.1f * x;
        return h;
    }

    private static Vector3[] CubeCorners(float h)
    {
        var corners = new Vector3[8];
        // The three low bits of i choose the signs of x, y and z, which gives each corner once: i
        // = 5 (binary 101) is (h, −h, h).
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        return corners;
    }
}
