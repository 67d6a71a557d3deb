using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>A static trigger box at the origin (2 m a side) with a recorder.</summary>
    private static SceneObject Zone(List<string> log, string name = "Zone")
    {
        var zone = new SceneObject(name);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        ContactRecorder.On(zone, log);
        return zone;
    }

    /// <summary>A weightless body "Car" with its collider on a child "Hull", recorders on both.</summary>
    private static Rigidbody Car(List<string> log, Vector3 at)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = at;
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var hull = new SceneObject("Hull", car.Transform);
        hull.AddComponent<SphereCollider>().Radius = 0.25f;
        ContactRecorder.On(car, log);
        ContactRecorder.On(hull, log);
        return body;
    }

    [Fact]
    public void TriggerEnterAndExitReachBothObjectsAndTheBodysObjectOnce()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Zone(log);
        var car = Car(log, new Vector3(-3f, 0f, 0f));
        car.Velocity = new Vector3(5f, 0f, 0f);
        engine.Run(0.6f);
        Assert.Equal(["Zone: enter Hull", "Hull: enter Zone", "Car: enter Zone"], log);
        log.Clear();
        engine.Run(1f);
        Assert.Equal(["Zone: exit Hull", "Hull: exit Zone", "Car: exit Zone"], log);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable collider")]
    [InlineData("destroy object")]
    [InlineData("disable body")]
    public void LeavingTheWorldInsideATriggerDeliversExitOnce(string how)
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Zone(log);
        var car = Car(log, Vector3.Zero);
        engine.Run(0.1f);
        log.Clear();
        switch (how)
        {
            case "deactivate object": car.SceneObject.SetActive(false); break;
            case "disable collider": car.GetComponentInChildren<Collider>()!.Enabled = false; break;
            case "destroy object": SceneObject.Destroy(car.SceneObject); break;
            case "disable body": car.Enabled = false; break;
        }
        engine.Run(0.5f);

        if (how == "disable body") Assert.Empty(log); // the hull stays, now static, still inside
        else Assert.Equal(1, log.Count(l => l == "Zone: exit Hull"));
        Assert.DoesNotContain(log, l => l.Contains("enter"));
    }

    [Fact]
    public void ABodyAsleepInsideATriggerStaysInside()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Floor();
        var water = Zone(log, "Water");
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = Box(new Vector3(0f, 0.6f, 0f), name: "Truck");
        engine.Run(3f);

        Assert.True(body.IsSleeping);
        Assert.Equal(["Water: enter Truck"], log);
    }

    [Fact]
    public void EntryAndDepartureInOneStepAreBothDeliveredInOrder()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var zone = Zone(log);
        zone.GetComponent<ContactRecorder>()!.OnEnter = other => other.SceneObject.SetActive(false); // a coin picked up
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var body = coin.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        engine.Step(1, Step);

        Assert.Equal(["Zone: enter Coin", "Zone: exit Coin"], log);
        engine.Run(0.2f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void CollisionReportsWhereHowAndHowFast()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var floor = Floor();
        ContactRecorder.On(floor, log);
        var box = Box(new Vector3(0f, 5.5f, 0f));
        var recorder = ContactRecorder.On(box.SceneObject, log);
        engine.Run(1.5f);

        Assert.Equal(["Floor: touch Box", "Box: touch Floor"], log);
        Collision hit = recorder.Collisions[0];
        Assert.Same(floor.GetComponent<Collider>(), hit.Collider);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        Assert.Equal(0f, hit.Point.Y, 0.15f);
        Assert.InRange(hit.RelativeSpeed, 9f, 10.5f); // fell about 5 m: √(2·9.81·5) ≈ 9.9 m/s

        log.Clear();
        box.Position = new Vector3(0f, 10f, 0f);
        engine.Run(0.1f);
        Assert.Equal(["Floor: part Box", "Box: part Floor"], log);
    }

    /// <summary>Turns its object about the vertical by <see cref="DegreesPerFrame"/> every frame, like a course's coin.</summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerFrame = 15f;
        public Vector3 StepPerFrame;

        protected internal override void Update()
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerFrame * MathF.PI / 180f) * Transform.Rotation;
            Transform.Position += StepPerFrame;
        }
    }

    /// <summary>
    /// A trigger ball on a fixed object that turns every frame, with a resting weightless hull beside it: a ball turning
    /// about its own centre covers the same ground all the time (the hull inside stays inside, the hull outside stays
    /// out), while a ball off its object's origin swings round onto the hull and away again, and a ball that moves as it
    /// turns reaches it.
    /// </summary>
    [Theory]
    [InlineData("centred, hull inside", 0f, 0.5f, 0f, new[] { "Ball: enter Hull" })]
    [InlineData("centred, hull outside", 0f, 1.6f, 0f, new string[0])]
    [InlineData("off centre, swings past the hull", 2f, -2f, 0f, new[] { "Ball: enter Hull", "Ball: exit Hull" })]
    [InlineData("centred, moving onto the hull", 0f, 3f, 0.05f, new[] { "Ball: enter Hull" })]
    public void ATurningTriggerBallCoversWhatItsCentreReaches(string what, float centreZ, float hullX, float stepX, string[] expected)
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var ball = new SceneObject("Ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.Center = new Vector3(0f, 0f, centreZ);
        sphere.IsTrigger = true;
        ball.AddComponent<Turner>().StepPerFrame = new Vector3(stepX, 0f, 0f);
        ContactRecorder.On(ball, log);
        Car([], new Vector3(hullX, 0f, 0f));
        engine.Run(3.6f); // 180 frames: a whole turn at 15° a frame, 15 times over

        Assert.True(expected.SequenceEqual(log.Distinct()), $"{what}: {string.Join(", ", log)}");
    }
}
