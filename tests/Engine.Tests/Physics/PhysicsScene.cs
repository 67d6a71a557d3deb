using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: an engine that rethrows, floors, slopes and boxes, and stepping by seconds.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>An engine with the layers these tests put things on: "Water" (4), "Ground" (8), "Object" (9), "Car" (10).</summary>
    public static GameEngine NewEngine(TimeSpan? sceneBuildBudget = null)
    {
        var engine = TestEngine.Create(sceneBuildBudget: sceneBuildBudget);
        var layers = engine.Physics.Layers;
        layers.Define(4, "Water");
        layers.Define(8, "Ground");
        layers.Define(9, "Object");
        layers.Define(10, "Car");
        return engine;
    }

    /// <summary>A static box whose top face is at height <paramref name="top"/>, <paramref name="size"/> metres square.</summary>
    public static SceneObject Floor(float top = 0f, float size = 400f, string name = "Floor")
    {
        var floor = new SceneObject(name);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        return floor;
    }

    /// <summary>A static slab through the origin rising by <paramref name="degrees"/> towards +z.</summary>
    public static SceneObject Slope(float degrees, out Quaternion tilt)
    {
        tilt = Rotation.Euler(-degrees, 0f, 0f);
        var slope = new SceneObject("Slope");
        slope.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        slope.Transform.Rotation = tilt;
        slope.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
        return slope;
    }

    /// <summary>A dynamic box of <paramref name="size"/> metres and <paramref name="mass"/> kilograms at <paramref name="position"/>.</summary>
    public static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "Box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>Runs whole physics steps worth <paramref name="seconds"/>, one step per frame.</summary>
    public static void Run(this GameEngine engine, float seconds) => engine.Step((int)MathF.Round(seconds / Step), Step);
}
