using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// A headless engine with the truck and part resources, a running game controller and a piece of ground on layer
/// "Ground" (any height function), where one truck is spawned and driven by keys, in physics steps of 0.02 s (one per
/// frame). Dispose it at the end of the test.
/// </summary>
internal sealed class DrivingRig : IDisposable
{
    public const float Step = 0.02f;

    public readonly GameEngine Engine;
    public readonly GameController Game;
    public CarController Car { get; private set; } = null!;

    public DrivingRig(Func<float, float, float>? ground = null, float width = 80f, float length = 400f, float cell = 8f, bool running = true)
    {
        Engine = TestEngine.Create();
        TruckContent.Register(Engine);
        Game = new SceneObject("Game").AddComponent<GameController>();
        Engine.Step(1, Step);
        Game.gameRunning = running;
        Ground(ground ?? ((_, _) => 0f), width, length, cell);
    }

    /// <summary>
    /// Ground from <paramref name="height"/>(x, z) over <paramref name="width"/> × <paramref name="length"/> metres,
    /// x centred on 0 and z running from −length/2 to +length/2.
    /// </summary>
    public SceneObject Ground(Func<float, float, float> height, float width, float length, float cell)
    {
        int nx = (int)(width / cell) + 1, nz = (int)(length / cell) + 1;
        var heights = new float[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                heights[z * nx + x] = height(-width / 2f + x * cell, -length / 2f + z * cell);
        var obj = new SceneObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        obj.Transform.Position = new Vector3(-width / 2f, 0f, -length / 2f);
        obj.AddComponent<TerrainCollider>().HeightField = new HeightField(nx, nz, cell, heights);
        return obj;
    }

    /// <summary>Spawns truck <paramref name="number"/> at <paramref name="at"/> facing <paramref name="yaw"/> degrees and lets it settle.</summary>
    public CarController Spawn(int number, Vector3 at, float yaw = 0f, float settle = 1f, bool awd = true)
        => Spawn(number, at, Rotation.Euler(0f, yaw, 0f), settle, awd);

    /// <summary>Spawns truck <paramref name="number"/> at <paramref name="at"/> turned by <paramref name="rotation"/> and runs <paramref name="settle"/> seconds.</summary>
    public CarController Spawn(int number, Vector3 at, Quaternion rotation, float settle = 1f, bool awd = true)
    {
        Game.currentCar = number;
        var template = Engine.Resources.Load("Car" + number);
        template.GetComponent<CarController>()!.awd = awd;
        var truck = SceneObject.Instantiate(template, at, rotation);
        Car = truck.GetComponent<CarController>()!;
        Game.currentCarController = Car;
        Run(settle);
        return Car;
    }

    public Rigidbody Body => Car.rb!;

    /// <summary>Forward speed of the body, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Body.Rotation);

    public void Press(Key key, bool down = true) => Engine.Input.SetKey(key, down);

    public void Release()
    {
        foreach (var k in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right, Key.Space]) Engine.Input.SetKey(k, false);
    }

    /// <summary>Runs whole physics steps worth <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Engine.Step((int)MathF.Round(seconds / Step), Step);

    /// <summary>Runs steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; returns the seconds taken (or ∞).</summary>
    public float RunUntil(Func<bool> done, float limit, Action? eachStep = null)
    {
        int steps = (int)(limit / Step);
        for (int i = 0; i < steps; i++)
        {
            eachStep?.Invoke();
            Engine.Step(1, Step);
            if (done()) return (i + 1) * Step;
        }
        return float.PositiveInfinity;
    }

    public void Dispose() => Engine.Dispose();
}
