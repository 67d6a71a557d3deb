/*
 * Checks what a Rigidbody does as the engine steps: falling, taking forces, refusing bad values,
 * being moved, sleeping, finding its centre of mass and being copied. Each test makes its own
 * engine before any object, then builds bodies with Box or by hand; those about motion advance in
 * steps of 0.02 s and read the result. The body's Position is the simulated pose and its
 * Transform's Position the drawn one, and several tests depend on how the two follow each other.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void FallsUnderGravityAndItsObjectFollows()
    {
        using var engine = NewEngine();
        var body = Box(new Vector3(0f, 100f, 0f));
        // Without interpolation the drawn pose equals the stepped one, which the exact comparison
        // at the end needs.
        body.Interpolation = RigidbodyInterpolation.None;
        engine.Run(1f);

        // The ideal fall is 4.905 m; updating velocity before position over 50 steps gives 9.81 ×
        // 0.0004 × 1275 = 5.003, so the tolerance has to allow for about 0.1 m.
        Assert.Equal(100f - 0.5f * 9.81f, body.Position.Y, 0.15f);
        Assert.Equal(-9.81f, body.Velocity.Y, 0.01f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForcesChangeVelocityAsTheirModeSays(ForceMode mode, float expected)
    {
        using var engine = NewEngine();
        // A mass of 2 tells the modes apart: Force and Impulse divide by it (10 / 2 × 0.02 = 0.1
        // and 10 / 2 = 5), the other two do not.
        var body = Box(Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        engine.Step(1, Step);

        Assert.Equal(expected, body.Velocity.X, 0.0001f);
        engine.Step(1, Step);
        Assert.Equal(expected, body.Velocity.X, 0.0001f); // a force lasts one step
    }

    [Fact]
    public void ForceAtAnOffCentrePointAlsoTurnsTheBody()
    {
        using var engine = NewEngine();
        var body = Box(Vector3.Zero, mass: 1f);
        body.UseGravity = false;
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        engine.Step(1, Step);

        Assert.Equal(10f, body.Velocity.Z, 0.001f);
        Assert.True(body.AngularVelocity.Y < -1f, $"angular velocity {body.AngularVelocity}"); // r × F = (0.5,0,0) × (0,0,10) = (0,−5,0)
    }

    [Theory]
    [InlineData("force")]
    [InlineData("torque")]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    [InlineData("position")]
    public void NonFiniteValuesAreRefusedWithOneLogLineAndTheBodyUnchanged(string what)
    {
        using var engine = NewEngine();
        var body = Box(new Vector3(1f, 2f, 3f));
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 1f);
        var bad = new Vector3(float.NaN, 0f, float.PositiveInfinity);
        using var log = Log.Record();
        switch (what)
        {
            case "force": body.AddForce(bad); break;
            case "torque": body.AddTorque(bad); break;
            case "velocity": body.Velocity = bad; break;
            case "angular velocity": body.AngularVelocity = bad; break;
            case "position": body.Position = bad; break;
        }
        // The step would bring out a bad value that had been kept for later, while the good
        // velocity of 1 m/s must still move the body 0.02 m.
        engine.Step(1, Step);

        // The case name doubles as text the warning must contain, so a case can be renamed only in
        // line with the engine's wording.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused") && l.Message.Contains(what));
        Assert.Equal(new Vector3(0f, 0f, 1f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(new Vector3(1f, 2f, 3f + 0.02f), body.Position);
    }

    /// <summary>
    /// NaN fails comparisons such as mass &lt;= 0, so it needs a case of its own beside zero and
    /// negative values.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ZeroOrNegativeMassIsAClearError(float mass)
    {
        using var engine = NewEngine();
        var body = new SceneObject("Crate").AddComponent<Rigidbody>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Contains("mass of 'Crate'", error.Message);
    }

    [Fact]
    public void MovingTheObjectTeleportsTheBody()
    {
        using var engine = NewEngine();
        var body = Box(new Vector3(0f, 10f, 0f));
        engine.Run(0.5f);
        // The write goes to the transform, and the next step has to carry it to the body. After
        // 0.5 s the fall speed is near 5 m/s, so that step lowers the body by about 0.1 m, to
        // 19.9.
        body.Transform.Position = new Vector3(50f, 20f, 0f);
        engine.Step(1, Step);

        Assert.Equal(50f, body.Position.X, 0.001f);
        Assert.True(body.Position.Y > 19.8f); // still falling as before
    }

    [Fact]
    public void KinematicMovePositionPushesWhatIsInTheWay()
    {
        using var engine = NewEngine();
        Floor();
        var pusher = Box(new Vector3(-2f, 0.5f, 0f), size: 1f);
        pusher.IsKinematic = true;
        var crate = Box(new Vector3(0f, 0.5f, 0f), size: 1f);
        engine.Run(0.5f);
        for (int i = 0; i < 50; i++)
        {
            // Each target is set before the step that carries it out, starting from where the last
            // step ended; 50 moves of 0.04 m take the pusher from -2 to 0.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0f, 0f)); // 2 m/s
            engine.Step(1, Step);
        }

        Assert.Equal(0f, pusher.Position.X, 0.01f);
        Assert.Equal(0.5f, pusher.Position.Y, 0.001f); // nothing pushes a kinematic body
        // The pusher's front face ends at 0.5, so a crate touching it has its centre at 1; 0.9
        // leaves some slack.
        Assert.True(crate.Position.X > 0.9f, $"crate at {crate.Position.X}");
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    [InlineData(RigidbodyInterpolation.None, false)]
    public void DrawnPoseLiesBetweenStepsWithInterpolation(RigidbodyInterpolation mode, bool between)
    {
        using var engine = NewEngine();
        var body = Box(Vector3.Zero);
        body.UseGravity = false;
        body.Interpolation = mode;
        body.Velocity = new Vector3(1f, 0f, 0f);
        engine.Step(1, Step);
        float stepped = body.Position.X;
        engine.Step(1, Step * 0.5f); // half a step: no physics step, just a frame

        Assert.Equal(stepped, body.Position.X);
        // The body went from 0 to 0.02 in the one step, so half a step later the drawn pose should
        // be near 0.01. The range leaves out 1 mm at both ends, so neither step's own pose passes.
        if (between) Assert.InRange(body.Transform.Position.X, stepped - 0.02f + 0.001f, stepped - 0.001f);
        else Assert.Equal(stepped, body.Transform.Position.X);
    }

    [Fact]
    public void RestingBodySleepsAndAForceWakesIt()
    {
        using var engine = NewEngine();
        Floor();
        var body = Box(new Vector3(0f, 0.6f, 0f));
        engine.Run(2f);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        engine.Step(1, Step);
        Assert.False(body.IsSleeping);
        // The bound is below 5 because friction with the floor may take some speed within the
        // step.
        Assert.True(body.Velocity.Z > 4f);
    }

    [Fact]
    public void CentreOfMassComesFromTheCollidersUntilSet()
    {
        using var engine = NewEngine();
        var obj = new SceneObject("Lopsided");
        obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Assert.Equal(new Vector3(0f, 1f, 0f), body.CenterOfMass);
        // The object stands unrotated at the origin, so its local and world centres have the same
        // numbers.
        Assert.Equal(new Vector3(0f, 1f, 0f), body.WorldCenterOfMass);

        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), body.WorldCenterOfMass);
        Assert.Equal(Vector3.Zero, body.Position); // the object did not move
        body.ResetCenterOfMass();
        Assert.Equal(new Vector3(0f, 1f, 0f), body.CenterOfMass);
    }

    [Fact]
    public void CopiesOfATemplateAreIndependentBodies()
    {
        using var engine = NewEngine();
        var template = engine.BuildInTemplateScene(() =>
        {
            var obj = new SceneObject("Crate");
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<Rigidbody>().Mass = 3f;
            return obj;
        });
        // The template's body stays out of the world, which is why the count below is two and not
        // three.
        Assert.False(template.GetComponent<Rigidbody>()!.IsInWorld);

        var a = SceneObject.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = SceneObject.Instantiate(template, new Vector3(5f, 10f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Changing one copy must leave the other alone: a falls about 1.2 m in half a second while
        // b stays at 10.
        b.UseGravity = false;
        engine.Run(0.5f);

        Assert.Equal(2, engine.Physics.BodyCount);
        Assert.Equal(3f, a.Mass);
        Assert.True(a.Position.Y < 9f);
        Assert.Equal(10f, b.Position.Y, 0.001f);
        Assert.NotSame(a.GetComponent<BoxCollider>()!.AttachedRigidbody, b.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
