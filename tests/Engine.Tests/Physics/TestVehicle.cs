using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>What a <see cref="TestVehicle"/> is made of; the defaults are a 1,500 kg car-sized truck.</summary>
internal sealed record TestVehicleOptions
{
    public float Mass { get; init; } = 1500f;

    /// <summary>Body box (width, height, length), metres.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.8f, 4.2f);

    /// <summary>Centre of mass in the root's frame; null uses the body box's centre.</summary>
    public Vector3? CenterOfMass { get; init; }

    public float Wheelbase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.6f;

    /// <summary>Height of the suspension tops below the root's origin, metres.</summary>
    public float WheelDrop { get; init; } = 0.35f;

    public float WheelRadius { get; init; } = 0.4f;
    public float WheelMass { get; init; } = 20f;
    public float SuspensionDistance { get; init; } = 0.3f;
    public JointSpring Spring { get; init; } = new(35000f, 4500f, 0.5f);
    public int Substeps { get; init; } = 20;
}

/// <summary>
/// A four-wheeled vehicle for physics tests: a root with a <see cref="Rigidbody"/> and a box, and four wheel children at
/// the corners (front at +z). Build it inside a running engine; it shows the pattern the game's trucks follow.
/// </summary>
internal sealed class TestVehicle
{
    private TestVehicle(SceneObject root, Rigidbody body, WheelCollider[] wheels, TestVehicleOptions options)
    {
        Root = root;
        Body = body;
        Wheels = wheels;
        Options = options;
    }

    public SceneObject Root { get; }
    public Rigidbody Body { get; }
    public TestVehicleOptions Options { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelCollider> Wheels { get; }

    public WheelCollider FrontLeft => Wheels[0];
    public WheelCollider FrontRight => Wheels[1];
    public WheelCollider RearLeft => Wheels[2];
    public WheelCollider RearRight => Wheels[3];

    /// <summary>Signed speed along the body's forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Body.Rotation);

    /// <summary>The middle of the rear axle on the simulated body (the point a low-speed turn circles about the centre of).</summary>
    public Vector3 RearAxleCentre => Body.Position + Vector3.Transform(new Vector3(0f, -Options.WheelDrop, -Options.Wheelbase / 2f), Body.Rotation);

    public static TestVehicle Build(Vector3 position, Quaternion rotation, TestVehicleOptions? options = null)
    {
        options ??= new TestVehicleOptions();
        var root = new SceneObject("TestVehicle");
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<BoxCollider>().Size = options.BodySize;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = options.Mass;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        if (options.CenterOfMass is { } com) body.CenterOfMass = com;

        float x = options.Track / 2f, z = options.Wheelbase / 2f;
        var wheels = new[]
        {
            AddWheel(root, "FrontLeft", new Vector3(-x, -options.WheelDrop, z), options),
            AddWheel(root, "FrontRight", new Vector3(x, -options.WheelDrop, z), options),
            AddWheel(root, "RearLeft", new Vector3(-x, -options.WheelDrop, -z), options),
            AddWheel(root, "RearRight", new Vector3(x, -options.WheelDrop, -z), options),
        };
        wheels[0].ConfigureVehicleSubsteps(5f, options.Substeps, options.Substeps);
        return new TestVehicle(root, body, wheels, options);
    }

    private static WheelCollider AddWheel(SceneObject root, string name, Vector3 local, TestVehicleOptions options)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = local;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = options.WheelRadius;
        wheel.Mass = options.WheelMass;
        wheel.SuspensionDistance = options.SuspensionDistance;
        wheel.SuspensionSpring = options.Spring;
        return wheel;
    }

    public void Drive(float torquePerWheel)
    {
        foreach (var w in Wheels) w.MotorTorque = torquePerWheel;
    }

    public void Brake(float torquePerWheel)
    {
        foreach (var w in Wheels) w.BrakeTorque = torquePerWheel;
    }

    public void Steer(float degrees)
    {
        FrontLeft.SteerAngle = degrees;
        FrontRight.SteerAngle = degrees;
    }
}
