using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// How each of the five trucks drives, measured in simulated time with the player's own keys. Each behaviour is a class
/// of its own, so that the behaviours run side by side (the five trucks of one behaviour run one after another).
/// </summary>
public static class TruckFeelTests
{
    public static TheoryData<int> Trucks => [1, 2, 3, 4, 5];

    private const float Kmh = 1f / 3.6f;

    /// <summary>Up to speed and through the gears on flat ground.</summary>
    public sealed class Acceleration(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void Full_throttle_on_flat_ground_reaches_50_kmh_in_3_to_10_s_tops_out_between_70_and_140_and_shifts_up_gear_by_gear(int truck)
        {
            using var rig = new DrivingRig(width: 60f, length: 1800f, cell: 10f);
            rig.Spawn(truck, new Vector3(0f, 0.3f, -870f), settle: 1f);
            var gears = new List<(int Gear, float Speed, float Load)>();
            int last = rig.Car.transmission.gear;
            void Watch()
            {
                var t = rig.Car.transmission;
                if (t.gear != last) gears.Add((t.gear, rig.Car.speed, rig.Car.engine.load));
                last = t.gear;
            }
            rig.Press(Key.Up);
            float toFifty = rig.RunUntil(() => rig.ForwardSpeed >= 50f * Kmh, 12f, Watch);
            float top = 0f;
            rig.RunUntil(() => false, 36f, () => { Watch(); top = MathF.Max(top, rig.ForwardSpeed); });
            output.WriteLine($"{TruckCatalogue.Get(truck).Title}: 0–50 km/h in {toFifty:0.00} s, top {top / Kmh:0} km/h, gears {string.Join(" ", gears.Select(g => $"{g.Gear}@{g.Speed / Kmh:0}"))}");

            Assert.InRange(toFifty, 3f, 10f);
            Assert.InRange(top / Kmh, 70f, 140f);
            // Neutral to first on the pedal, then one gear up at a time, each past its gear's up-shift speed and above 4 m/s.
            Assert.Equal([2, 3, 4, 5, 6], gears.Select(g => g.Gear).SkipWhile(g => g != 2).ToArray());
            var t = rig.Car.transmission;
            float r = rig.Car.axleInfos[0].leftWheel.collider!.Radius;
            foreach (var (gear, speed, _) in gears.Where(g => g.Gear > 2))
            {
                Assert.True(speed > 4f, $"shifted into gear index {gear} at {speed:0.0} m/s");
                Assert.True(speed >= t.UpShiftSpeed(gear - 1, r, 1f) - 0.3f, $"shifted into gear index {gear} at {speed:0.0} m/s, below its up speed {t.UpShiftSpeed(gear - 1, r):0.0}");
            }
        }
    }

    /// <summary>Braking to a stop, and coasting down through the gears.</summary>
    public sealed class Braking(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void The_brake_pedal_stops_it_from_50_kmh_in_under_4_s_and_coasting_shifts_down_gear_by_gear(int truck)
        {
            using var rig = new DrivingRig(width: 60f, length: 1000f, cell: 10f);
            rig.Spawn(truck, new Vector3(0f, 0.3f, -480f), settle: 1f);
            rig.Press(Key.Up);
            rig.RunUntil(() => rig.ForwardSpeed >= 50f * Kmh, 12f);
            rig.Release();
            rig.Press(Key.Down);
            float stop = rig.RunUntil(() => rig.ForwardSpeed < 0.2f, 8f);
            float tilt = rig.Up.Y;

            // Off the brake, up to speed again, then off every pedal: the truck rolls to a halt through the gears.
            rig.Release();
            rig.Run(0.5f);
            rig.Press(Key.Up);
            rig.RunUntil(() => rig.Car.transmission.gear == 6 && rig.ForwardSpeed > 60f * Kmh, 20f);
            rig.Release();
            var gears = new List<int> { rig.Car.transmission.gear };
            rig.RunUntil(() => rig.ForwardSpeed < 0.5f, 40f, () =>
            {
                if (gears[^1] != rig.Car.transmission.gear) gears.Add(rig.Car.transmission.gear);
            });
            output.WriteLine($"{TruckCatalogue.Get(truck).Title}: 50 km/h to rest in {stop:0.00} s; coasting through gears {string.Join(" ", gears)}");

            Assert.True(stop < 4f, $"took {stop:0.00} s to stop");
            Assert.True(tilt > 0.95f, "it tipped while braking");
            // Fifth down to first one at a time (first never drops to neutral by shifting), then neutral once the wheels barely turn.
            Assert.Equal([6, 5, 4, 3, 2, 1], gears);
        }
    }

    /// <summary>A steep slope climbed from rest.</summary>
    public sealed class Climbing(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void It_climbs_a_25_degree_slope_from_rest(int truck)
        {
            float tan = MathF.Tan(25f * MathF.PI / 180f);
            using var rig = new DrivingRig((_, z) => MathF.Max(0f, z) * tan, width: 40f, length: 120f, cell: 2f);
            // Parked on the slope, facing up it, before the player touches a pedal.
            rig.Spawn(truck, new Vector3(0f, 10f * tan + 0.5f, 10f), settle: 2f);
            float parked = rig.Body.Position.Z;
            rig.Press(Key.Up);
            float seconds = rig.RunUntil(() => rig.Body.Position.Z > 40f, 20f);
            output.WriteLine($"{TruckCatalogue.Get(truck).Title}: held at z {parked:0.00}, 30 m up the slope in {seconds:0.0} s");

            Assert.InRange(parked, 9.7f, 10.3f);
            Assert.True(seconds < 15f, $"only reached z {rig.Body.Position.Z:0.0} up the slope");
            Assert.True(rig.Up.Y > 0.85f);
        }
    }

    /// <summary>A bump crossed at speed.</summary>
    public sealed class Bumps(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void It_crosses_a_half_metre_bump_at_30_kmh_without_rolling(int truck)
        {
            using var rig = new DrivingRig((_, z) => MathF.Abs(z) < 2f ? 0.25f * (1f + MathF.Cos(z / 2f * MathF.PI)) : 0f, width: 30f, length: 240f, cell: 0.5f);
            rig.Spawn(truck, new Vector3(0f, 0.3f, -100f), settle: 1f);
            void Cruise() => rig.Press(Key.Up, rig.ForwardSpeed < 30f * Kmh);
            rig.RunUntil(() => rig.Body.Position.Z > -8f, 30f, Cruise);
            float speed = rig.ForwardSpeed, lowest = 1f;
            rig.RunUntil(() => rig.Body.Position.Z > 25f, 10f, () => { Cruise(); lowest = MathF.Min(lowest, rig.Up.Y); });
            output.WriteLine($"{TruckCatalogue.Get(truck).Title}: met the bump at {speed / Kmh:0} km/h, tilted to up·y {lowest:0.00}");

            Assert.InRange(speed / Kmh, 25f, 35f);
            Assert.True(rig.Body.Position.Z > 25f, "it did not get over the bump");
            Assert.True(lowest > 0.8f, $"tilted to up·y {lowest:0.00}");
            Assert.True(rig.Up.Y > 0.98f);
        }
    }

    /// <summary>Dropped onto the ground, coming to rest.</summary>
    public sealed class Settling
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void Dropped_onto_the_ground_it_settles_without_jitter_within_2_s(int truck)
        {
            using var rig = new DrivingRig(width: 40f, length: 40f, cell: 4f);
            // The player has driven and let go: nothing holds the truck but its own brakes and tyres.
            rig.Spawn(truck, new Vector3(0f, 0.5f, 0f), settle: 0.02f);
            rig.Car.inputs.started = true;
            rig.Run(2f);
            float speed = rig.Body.Velocity.Length();
            float spin = rig.Body.AngularVelocity.Length();
            var wheelsDown = rig.Car.axleInfos.SelectMany(a => new[] { a.leftWheel, a.rightWheel }).Count(w => w.collider!.IsGrounded);

            Assert.True(speed < 0.05f, $"still moving at {speed:0.000} m/s after 2 s");
            Assert.True(spin < 0.05f, $"still turning at {spin:0.000} rad/s");
            Assert.Equal(4, wheelsDown);
            Assert.InRange(rig.Body.Position.Y, -0.05f, 0.05f); // on its wheels at its ride height: the root stands on the ground
        }
    }

    /// <summary>Full lock on the keys at walking pace and at speed.</summary>
    public sealed class Turning(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Trucks), MemberType = typeof(TruckFeelTests))]
        public void At_full_lock_on_the_keys_it_turns_at_walking_pace_without_spinning_round_and_circles_within_30_m_at_50_kmh(int truck)
        {
            (float Speed, float YawRate) Circle(float pace)
            {
                // The meadow's firm ground (grip 1); the pace held on the accelerator key, the left key held down.
                using var rig = new DrivingRig(width: 400f, length: 400f, cell: 10f);
                rig.Spawn(truck, new Vector3(0f, 0.3f, -150f), settle: 1f);
                void Hold() => rig.Press(Key.Up, rig.ForwardSpeed < pace);
                rig.RunUntil(() => rig.ForwardSpeed >= pace, 15f, Hold);
                rig.Press(Key.Left);
                rig.RunUntil(() => false, 3f, Hold); // into the circle
                float turned = 0f, travelled = 0f, last = rig.Car.Transform.EulerAngles.Y;
                rig.RunUntil(() => false, 4f, () =>
                {
                    Hold();
                    float yaw = rig.Car.Transform.EulerAngles.Y;
                    turned += Mathf.DeltaAngle(last, yaw);
                    last = yaw;
                    travelled += rig.Body.Velocity.Length() * DrivingRig.Step;
                });
                return (travelled / 4f, MathF.Abs(turned) / 4f);
            }
            var walking = Circle(5f * Kmh);
            var fast = Circle(50f * Kmh);
            float radius = fast.Speed / (fast.YawRate * MathF.PI / 180f);
            output.WriteLine($"{TruckCatalogue.Get(truck).Title}: at {walking.Speed / Kmh:0.0} km/h it turns {walking.YawRate:0} °/s; at {fast.Speed / Kmh:0} km/h {fast.YawRate:0} °/s, a circle of {radius:0.0} m");

            Assert.InRange(walking.YawRate, 5f, 60f);
            Assert.InRange(fast.Speed / Kmh, 45f, 55f);
            Assert.True(radius <= 30f, $"at 50 km/h full lock circles {radius:0.0} m wide");
        }
    }
}
