/*
 * Drives a whole test vehicle over simple scenes and checks what the wheel colliders do to it:
 * suspension height, grip, braking, steering, slip, ground contact and wheel pose. A vehicle test
 * creates the engine first, because the floor and the car are built without being handed it, then
 * usually lets the car settle before it applies torque or steering and steps on. Expected values
 * come from plain mechanics worked out beside the assertions. Two tests use no vehicle: one sets
 * bad sizes on a lone wheel, the other checks the tyre impulse solver against a bisection.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>The 1,500 kg test vehicle on four wheel colliders, driven the way the game's trucks are.</summary>
public sealed class WheelColliderTests
{
    [Fact]
    public void RestsAtSuspensionEquilibriumWithoutDrift()
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        engine.Run(3f);
        // The first three seconds absorb the drop, so the later difference measures creep and not
        // the suspension settling.
        Vector3 settled = car.Body.Position;
        engine.Run(3f);

        var o = car.Options;
        // Each spring carries a quarter of the weight, m·g / 4k, on top of the offset its target
        // position gives: a target of 0.5 already takes up half the travel. For 1,500 kg that is
        // about 3,679 N a wheel, the same force the ground hit must report below.
        float compression = (1f - o.Spring.TargetPosition) * o.SuspensionDistance + o.Mass * 9.81f / (4f * o.Spring.Spring);
        float expectedHeight = o.WheelDrop + (o.SuspensionDistance - compression) + o.WheelRadius;
        Assert.Equal(expectedHeight, car.Body.Position.Y, 0.005f);
        Assert.True((car.Body.Position - settled).Length() < 0.005f, $"drifted {(car.Body.Position - settled).Length()} m");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        car.FrontLeft.GetGroundHit(out var hit);
        Assert.Equal(o.Mass * 9.81f / 4f, hit.Force, o.Mass * 9.81f / 4f * 0.05f);
    }

    [Theory]
    [InlineData(0f, 3000f, true)]   // facing uphill, brakes on
    [InlineData(180f, 3000f, true)] // facing downhill
    [InlineData(90f, 3000f, true)]  // across the slope: the tyres' sideways grip holds it
    [InlineData(0f, 0f, false)]     // without brakes it rolls away
    public void StandsOnTwentyDegreeSlopeWithBrakes(float yaw, float brake, bool held)
    {
        using var engine = NewEngine();
        Slope(20f, out Quaternion tilt);
        // The car is placed 0.85 m along the slope's normal, not straight up. In tilt * yaw the
        // yaw acts first, so the car turns within the plane of the slope; the other order would
        // turn it about the world's vertical and lift some wheels off.
        var car = TestVehicle.Build(Vector3.Transform(new Vector3(0f, 0.85f, 0f), tilt), tilt * Rotation.Euler(0f, yaw, 0f));
        car.Brake(brake);
        engine.Run(2f);
        Vector3 settled = car.Body.Position;
        engine.Run(3f);

        float drift = (car.Body.Position - settled).Length();
        if (held) Assert.True(drift < 0.01f, $"drifted {drift} m in 3 s");
        else Assert.True(drift > 1f, $"rolled only {drift} m");
    }

    [Fact]
    public void MotorTorqueAcceleratesInAStraightLine()
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        engine.Run(1f);
        const float torque = 800f;
        car.Drive(torque);
        engine.Run(3f);

        // Speed from v = F·t / m, where F is the torque of four driven wheels divided by the
        // radius and t is the 3 s run. The lower bound of 0.7 leaves room for slip and for
        // spinning up the wheels; the upper one catches a car gaining speed from nowhere.
        float ideal = 4f * torque / car.Options.WheelRadius / car.Options.Mass * 3f; // all torque into the road
        Assert.InRange(car.ForwardSpeed, 0.7f * ideal, 1.01f * ideal);
        Assert.True(MathF.Abs(car.Body.Position.X) < 0.3f, $"veered {car.Body.Position.X} m sideways");
        Assert.True(VectorMath.Angle(Vector3.Transform(Vector3.UnitZ, car.Body.Rotation), Vector3.UnitZ) < 2f, "turned while driving straight");
    }

    [Fact]
    public void BrakesStopIt()
    {
        using var engine = NewEngine();
        Floor();
        // Starts far back so that the run-up to 15 m/s and the braking both fit on the floor.
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, -150f), Quaternion.Identity);
        car.Drive(1000f);
        while (car.ForwardSpeed < 15f) engine.Step(1, Step);
        car.Drive(0f);
        car.Brake(3000f);
        // Speed and position are read at the moment the brakes go on, because the allowed distance
        // depends on the speed really reached, which can be a little over 15 m/s.
        float start = car.Body.Position.Z, speed = car.ForwardSpeed;
        engine.Run(6f);

        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length()} m/s");
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm, 0.5f));
        float distance = car.Body.Position.Z - start;
        // Stopping distance v² / 2a with a = 0.4 g: from 15 m/s the car may use at most about 28.7
        // m. The lower bound of 0 rejects a car thrown backwards.
        Assert.InRange(distance, 0f, speed * speed / (2f * 0.4f * 9.81f)); // at least 0.4 g of braking
    }

    /// <summary>
    /// At walking pace the tyres hardly slip sideways, so the path should follow from wheelbase and
    /// steering angle alone.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void TurnsOnTheCircleItsGeometryGivesAtWalkingPace(float steer)
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        engine.Run(0.5f);
        car.Steer(steer);
        var path = new List<Vector2>();
        for (int i = 0; i < 2500; i++)
        {
            // Switching the torque on and off around 1.5 m/s holds the pace roughly steady;
            // constant torque would keep accelerating and widen the circle through slip.
            car.Drive(car.ForwardSpeed < 1.5f ? 150f : 0f);
            engine.Step(1, Step);
            // Skips the first steps, while the car gets moving, then keeps every tenth position:
            // 224 points from step 260 to step 2490.
            if (i > 250 && i % 10 == 0) path.Add(new Vector2(car.RearAxleCentre.X, car.RearAxleCentre.Z));
        }

        // The rear axle does not steer, so its centre circles at wheelbase / tan(steer). That is
        // why the path is taken there and not at the body's centre, which runs on a larger circle.
        float expected = car.Options.Wheelbase / MathF.Tan(steer * Mathf.Deg2Rad);
        Assert.InRange(CircleFit.Radius(path), 0.85f * expected, 1.15f * expected);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    public void LandsFromAOneMetreLedgeWithoutFallingThrough(float speed)
    {
        using var engine = NewEngine();
        Floor(top: 0f);
        var ledge = new SceneObject("Ledge");
        ledge.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        ledge.Transform.Position = new Vector3(0f, 0.5f, -10f); // top at 1 m, edge at z = 0
        var car = TestVehicle.Build(new Vector3(0f, 1.8f, -15f), Quaternion.Identity);
        engine.Run(1f);
        // Stays at MaxValue if the car never passes z = 3, which would satisfy the sinking check;
        // the later check on z > 5 rules that case out.
        float lowest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            car.Drive(car.ForwardSpeed < speed ? 600f : 0f);
            engine.Step(1, Step);
            // Only heights well past the edge at z = 0 count, where the car is over the lower
            // floor.
            if (car.Body.Position.Z > 3f) lowest = MathF.Min(lowest, car.Body.Position.Y);
        }

        float halfHeight = car.Options.BodySize.Y / 2f;
        // With the floor at 0, a level body whose centre is below half its height has gone into
        // the ground.
        Assert.True(lowest > halfHeight, $"the body sank to {lowest} m");
        Assert.True(car.Body.Position.Z > 5f, "never got off the ledge");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(0.795f, car.Body.Position.Y, 0.02f);
        Assert.True(car.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(3000f, 0.5f, 1f)]  // far more torque than grip: the wheels spin
    [InlineData(300f, 0f, 0.2f)]   // gentle: the tyres grip with little slip
    public void SpinningWheelReportsForwardSlip(float torque, float atLeast, float atMost)
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        engine.Run(1f);
        car.Drive(torque);
        engine.Run(0.5f);

        Assert.True(car.RearLeft.GetGroundHit(out var hit));
        Assert.InRange(hit.ForwardSlip, atLeast, atMost);
        // Turns revolutions per minute into tread speed: rpm · 2π / 60 gives rad/s, times the
        // radius gives m/s. At 60 rpm the tread covers one circumference a second.
        float surface = car.RearLeft.Rpm * 2f * MathF.PI / 60f * car.Options.WheelRadius;
        Assert.True(surface >= car.ForwardSpeed - 0.01f, "a driven wheel's tread runs at least as fast as the ground");
    }

    [Theory]
    [InlineData(-0.5f, false)] // low centre of mass: slides but stays on its wheels
    [InlineData(0.6f, true)]   // high centre of mass: rolls over
    public void HardTurnAtSpeedSlidesSidewaysAndCanRollOver(float centreHeight, bool rollsOver)
    {
        using var engine = NewEngine();
        Floor(size: 1000f);
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, -400f), Quaternion.Identity,
            new TestVehicleOptions { CenterOfMass = new Vector3(0f, centreHeight, 0f) });
        engine.Run(0.5f);
        // Setting the velocity directly skips a long run-up. The short run that follows lets the
        // wheels take up the speed before the steering is applied.
        car.Body.Velocity = new Vector3(0f, 0f, 18f);
        engine.Run(0.1f);
        car.Steer(30f);
        // Both extremes are gathered over every step, since the slip peak or the tip-over may have
        // passed by the end. Up.Y is the cosine of the tilt: 0.9 is about 26°, and below 0 the car
        // is past 90°.
        float slip = 0f, lowestUp = 1f;
        for (int i = 0; i < 200; i++)
        {
            engine.Step(1, Step);
            foreach (var w in car.Wheels)
                if (w.GetGroundHit(out var hit)) slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
            lowestUp = MathF.Min(lowestUp, car.Up.Y);
        }

        Assert.True(slip > 0.2f, $"sideways slip only {slip}");
        if (rollsOver) Assert.True(lowestUp < 0f, $"stayed upright (up·y ≥ {lowestUp})");
        else Assert.True(lowestUp > 0.9f, $"tipped to up·y = {lowestUp}");
    }

    [Fact]
    public void OnItsRoofItStaysThere()
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 1f, 0f), Rotation.Euler(0f, 0f, 180f));
        // The torque stays on throughout: wheels in the air must not push the body, however fast
        // they are driven.
        car.Drive(500f);
        engine.Run(2f);
        Vector3 settled = car.Body.Position;
        engine.Run(5f);

        Assert.True(car.Up.Y < -0.99f);
        Assert.True((car.Body.Position - settled).Length() < 0.01f);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.False(car.RearLeft.GetGroundHit(out _));
    }

    [Fact]
    public void SuspensionRayIgnoresItsOwnBodyAndTriggers()
    {
        using var engine = NewEngine();
        Floor();
        var water = new SceneObject("Water");
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f, 0.6f, 10f);
        volume.IsTrigger = true;
        // The volume reaches from the floor up to 0.6 m, so a ray that stopped at triggers would
        // report a point at 0.6 and the name Water instead of the floor at 0.
        water.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        engine.Run(2f);

        Assert.True(car.FrontLeft.GetGroundHit(out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 0.001f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void WorldPoseFollowsSuspensionSteeringAndSpin()
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        engine.Run(2f);
        car.FrontLeft.GetWorldPose(out Vector3 atRest, out _);
        Assert.Equal(car.Options.WheelRadius, atRest.Y, 0.01f); // the tyre touches the floor

        car.Steer(25f);
        car.Drive(200f);
        engine.Run(1f);
        car.FrontLeft.GetWorldPose(out _, out Quaternion turned);
        // The wheel's local X axis is its axle. Spin turns the wheel about that axis and leaves it
        // where it is, so its direction shows steering and body yaw only.
        Vector3 rolling = Vector3.Transform(Vector3.UnitX, turned);
        // Flattening the axle drops any body tilt, and subtracting the body's yaw removes the turn
        // the car has made meanwhile. The difference can be off by a full circle, so DeltaAngle
        // wraps it: 15° - 350° = -335° becomes 25°.
        float heading = VectorMath.SignedAngle(Vector3.UnitX, new Vector3(rolling.X, 0f, rolling.Z), Vector3.UnitY)
                        - car.Body.Transform.EulerAngles.Y;
        Assert.Equal(25f, Mathf.DeltaAngle(0f, heading), 1f); // the axle turned with the steering
        Assert.True(car.FrontLeft.Rpm > 10f);

        // Steering and body heading barely change within one step, so a difference above 1° has to
        // come from the wheel's spin.
        car.FrontLeft.GetWorldPose(out _, out Quaternion before);
        engine.Step(1, Step);
        car.FrontLeft.GetWorldPose(out _, out Quaternion after);
        Assert.True(Rotation.Angle(before, after) > 1f, "the wheel does not spin in its pose");
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false: a check written as
    /// value &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(nameof(WheelCollider.Radius), 0f)]
    [InlineData(nameof(WheelCollider.Radius), -0.3f)]
    [InlineData(nameof(WheelCollider.Mass), 0f)]
    [InlineData(nameof(WheelCollider.SuspensionDistance), 0f)]
    [InlineData(nameof(WheelCollider.SuspensionDistance), -1f)]
    [InlineData(nameof(WheelCollider.SuspensionDistance), float.NaN)]
    public void NonPositiveSizesAreRefusedWithAClearError(string property, float value)
    {
        using var engine = NewEngine();
        var wheel = new SceneObject("Wheel").AddComponent<WheelCollider>();
        var setter = typeof(WheelCollider).GetProperty(property)!;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // Reflection wraps whatever a setter throws in a TargetInvocationException, while
            // Assert.Throws wants the exact type, so the inner exception is thrown on.
            try { setter.SetValue(wheel, value); }
            catch (System.Reflection.TargetInvocationException e) { throw e.InnerException!; }
        });
        Assert.Contains("Wheel", error.Message);
        Assert.Contains("positive", error.Message);
    }

    [Fact]
    public void NonFiniteTorqueIsRefusedWithOneLogLine()
    {
        using var engine = NewEngine();
        Floor();
        var car = TestVehicle.Build(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        car.RearLeft.MotorTorque = 100f;
        // Recording starts after the valid assignment, so the log holds what the refused ones and
        // the run after them write.
        using var log = Log.Record();
        car.RearLeft.MotorTorque = float.NaN;
        car.RearLeft.BrakeTorque = float.PositiveInfinity;
        engine.Run(0.5f);

        // A refused value leaves the former one in place: 100 for the motor, and 0 for the brake,
        // which was never set. Two warnings in all means one per assignment and no repeat during
        // the steps that follow.
        Assert.Equal(100f, car.RearLeft.MotorTorque);
        Assert.Equal(0f, car.RearLeft.BrakeTorque);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("refused")));
        Assert.True(VectorMath.IsFinite(car.Body.Position));
    }

    /// <summary>
    /// The tyre's impulse for a slip is where the grip offered at the slip left afterwards meets the impulse: found by a
    /// few readings of the curve, it is on offer and agrees with plain halving to the tyre's tolerance, on both curves,
    /// sliding slowly and fast, lightly and heavily loaded, and where the whole slip can be stopped.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 1.2e-3f, 6f, 40f)]     // wheel spinning up at speed
    [InlineData(false, -3f, 1.2e-3f, 3f, 25f)]    // braking, lightly loaded
    [InlineData(false, 0.3f, 1.2e-3f, 0.3f, 60f)] // creeping, below the low speed
    [InlineData(true, 2.5f, 8e-4f, 12f, 40f)]     // cornering hard
    [InlineData(true, -0.4f, 8e-4f, 20f, 90f)]    // small slip angle, heavy load
    [InlineData(true, 1f, 1e-5f, 5f, 40f)]        // a slip far beyond what the grip could ever stop
    [InlineData(true, 1f, 1f, 5f, 40f)]           // a slip the grip can stop outright
    public void TyreImpulseIsOnOfferAndAgreesWithHalving(bool sideways, float slipVelocity, float k, float reference, float loadImpulse)
    {
        var curve = sideways ? WheelFrictionCurve.DefaultSideways : WheelFrictionCurve.DefaultForward;
        float impulse = WheelCollider.TyreImpulse(slipVelocity, k, reference, curve, loadImpulse, sideways);

        // k is the slip velocity removed per unit of impulse, so u / k is the impulse that stops
        // the slip completely: 6 / 1.2e-3 = 5,000 N·s in the first row, but 1 N·s in the last.
        float u = MathF.Abs(slipVelocity), stop = u / k, size = MathF.Abs(impulse);
        // The inputs Offered needs besides the curve. The low-speed factor rises from 0 to 1 as
        // the reference reaches 0.5, so the creeping row gets 0.6, and the denominator is kept
        // above zero for a wheel at rest.
        float lowSpeed = Math.Clamp(reference / 0.5f, 0f, 1f), peak = curve.ExtremumValue * curve.Stiffness, denominator = MathF.Max(reference, 1e-3f);
        float Offered(float x) => WheelCollider.Offered(x, u, k, denominator, curve, peak, lowSpeed, loadImpulse, sideways);
        Assert.Equal(MathF.Sign(slipVelocity), MathF.Sign(impulse));
        Assert.InRange(size, 0f, stop);
        // The solver may take less than the grip offers but not more, apart from float rounding.
        Assert.True(Offered(size) >= size * (1f - 1e-5f), $"{size} N·s taken but only {Offered(size)} on offer");
        // When the grip covers the whole stopping impulse, the answer must be exactly that impulse
        // and there is no crossing to search for.
        if (Offered(stop) >= stop)
        {
            Assert.Equal(stop, size);
            return;
        }
        // The crossing lies below both the stopping impulse and the greatest grip the curve can
        // give under this load, so the search starts from the smaller of the two.
        float lo = 0f, hi = MathF.Min(stop, MathF.Max(peak, curve.AsymptoteValue * curve.Stiffness) * loadImpulse), tolerance = hi / 65536f;
        for (int i = 0; i < 40; i++)
        {
            float mid = 0.5f * (lo + hi);
            // Keeps the offer at lo at least as large as lo itself, so lo closes in on the
            // crossing from below. Forty halvings go past float precision, which makes lo a
            // reference far finer than the tolerance.
            if (Offered(mid) >= mid) lo = mid; else hi = mid;
        }
        Assert.True(MathF.Abs(size - lo) <= 2f * tolerance, $"{size} N·s against {lo} by halving (tolerance {tolerance})");
    }
}
