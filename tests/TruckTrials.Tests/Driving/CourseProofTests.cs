using Xunit.Abstractions;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// Every timed course shipped with the game can be won: the autopilot drives it headless with the truck and parts its
/// file states (what a player can afford by then) and must finish with at least one star, i.e. with more than 40 % of
/// the time limit left. Prints each course's time, share of its limit and stars. The courses are driven at once, each on
/// a thread and an engine of its own; each row reports its own.
/// </summary>
public sealed class CourseProofTests(CourseProofTests.Runs runs, ITestOutputHelper output) : IClassFixture<CourseProofTests.Runs>
{
    private const float Dt = 1f / 30f;

    /// <summary>Every shipped course of a timed level (1–10), whichever of them exist.</summary>
    public static IEnumerable<int> Timed => LevelScenes.Levels.Where(LevelRules.IsTimed);

    public static TheoryData<int> TimedCourses() => new(Timed);

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(TimedCourses))]
    public async Task The_autopilot_wins_the_course_inside_its_time_limit_with_the_stated_truck_and_parts(int level)
    {
        var run = await runs.Of(level);
        output.WriteLine($"Level{level} \"{run.Course.Name}\" with truck {run.Course.Loadout.Truck}{(run.Awd ? " 4WD" : "")}, wheels {run.Course.Loadout.Wheels}, snorkel {run.Course.Loadout.Snorkel}: " +
                         $"{run.Seconds:0.0} s + {run.Recoveries} recovery(ies) of {run.Limit:0} s = {run.Share:P0} of the limit, {run.Stars} star(s), {run.BackOuts.Count} back-out(s)");
        foreach (var b in run.BackOuts) output.WriteLine("  backed out " + b);
        Assert.True(run.Won, $"Level{level} not finished after {run.Seconds:0} s: {run.Where}");
        Assert.True(run.Stars >= 1, $"Level{level} took {run.Charged:0} s with its recoveries, {run.Share:P0} of its {run.Limit:0} s: too slow for a star");
    }

    /// <summary>One course driven to its end: what the row prints and checks.</summary>
    public sealed record CourseRun(CourseDefinition Course, bool Awd, float Seconds, float Limit, bool Won, string Where, IReadOnlyList<string> BackOuts, int Recoveries, CameraTally Camera)
    {
        /// <summary>The time with the recoveries' cost: a course started on its own has no clock to charge, so it is added here as the HUD would take it.</summary>
        public float Charged => Seconds + Recoveries * TruckRecovery.PenaltySeconds;

        public float Share => Charged / Limit;

        public int Stars => StarRule.Stars(StarRule.PercentLeft(Limit - Charged, Limit));
    }

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(TimedCourses))]
    public async Task Along_the_drive_the_chase_camera_is_never_inside_the_ground_or_a_prop_and_keeps_the_truck_in_the_middle_third(int level)
    {
        var camera = (await runs.Of(level)).Camera;
        output.WriteLine($"Level{level}: {camera.Frames} frames followed; inside the ground {camera.InGround}, inside a prop {camera.InProp}, " +
                         $"truck out of the middle third {camera.OffCentre}, largest yaw lag {camera.LargestLag:0}°{camera.Example}");
        Assert.Equal(0, camera.InGround + camera.InProp);
        Assert.Equal(0, camera.OffCentre);
        Assert.True(camera.Frames > 300, "the camera hardly followed the truck");
    }

    /// <summary>What the chase camera did, frame by frame, along a drive.</summary>
    public sealed class CameraTally
    {
        private readonly Collider[] touched = new Collider[4];
        private LayerMask props;
        public int Frames, InGround, InProp, OffCentre;
        public float LargestLag;
        public string Example = "";

        public void Look(GameEngine engine, GameController game, float seconds)
        {
            if (!game.isGameRunning() || game.gameCamera is not { } cam || game.currentCarController is not { rb: { } body } car) return;
            var follow = cam.GetComponentInParent<FollowCamera>();
            if (follow is not { move: true } || CourseMap.current is not { } map) return;
            if (props.Value == 0) props = LayerMask.GetMask("Object");
            Frames++;
            var eye = cam.Transform.Position;
            bool ground = eye.X >= 0f && eye.Z >= 0f && eye.X <= map.size.X && eye.Z <= map.size.Y && eye.Y < map.heightAt(eye.X, eye.Z) + 0.05f;
            bool prop = engine.Physics.OverlapSphereNonAlloc(eye, 0.05f, touched, props, QueryTriggerInteraction.Ignore) > 0;
            var seen = cam.WorldToViewportPoint(body.Position);
            bool off = seen.Z <= 0f || seen.X < 1f / 3f || seen.X > 2f / 3f;
            if (ground) InGround++;
            if (prop) InProp++;
            if (off) OffCentre++;
            LargestLag = MathF.Max(LargestLag, MathF.Abs(Mathf.DeltaAngle(follow.Transform.EulerAngles.Y, follow.wantedRotationAngle)));
            if ((ground || prop || off) && Example.Length == 0)
                Example = $"; first at {seconds:0.0} s near gate {car.currentWp}, eye at {eye}{(ground ? " in the ground" : "")}{(prop ? " in a prop" : "")}{(off ? $" truck at x {seen.X:0.00} of the view" : "")}";
        }
    }

    /// <summary>Every timed course driven at once, each by the autopilot on an engine of its own.</summary>
    public sealed class Runs : ParallelRuns<int, CourseRun>
    {
        protected override IEnumerable<int> Keys => Timed;

        protected override CourseRun Run(int level)
        {
            using var engine = TestGame.Create();
            var course = TestGame.Course(engine, level);
            course.Loadout.Store(engine.Settings);
            var pilot = TestGame.AddAutopilot();
            var game = TestGame.StartCourse(engine, level, Dt);
            var car = game.currentCarController!;
            Assert.StartsWith("Car" + course.Loadout.Truck, car.Name);
            Assert.Equal(course.Loadout.FourWheelDrive || course.Loadout.Truck == 5, car.awd);
            engine.RunFrame(Dt);
            Assert.All(car.smoke.dust, d => Assert.Equal(course.Look.Dust with { A = 0.65f }, d.StartColor.Max)); // the course's own dust

            float limit = LevelRules.TimeLimit(level);
            float seconds = 0f;
            var backOuts = new List<string>();
            var camera = new CameraTally();
            while (!game.levelPass && !game.gameOver && seconds < limit)
            {
                int before = pilot.BackOuts;
                engine.RunFrame(Dt);
                seconds += Dt;
                camera.Look(engine, game, seconds);
                if (pilot.BackOuts > before)
                    backOuts.Add($"{seconds:0} s before gate {car.currentWp} at ({car.Transform.Position.X:0}, {car.Transform.Position.Z:0})");
            }
            string where = $"at gate {car.currentWp} of {course.Waypoints.Count}, at {car.Transform.Position}, lost: {game.gameOver} ({game.message}), back-outs {pilot.BackOuts}";
            return new CourseRun(course, car.awd, seconds, limit, game.levelPass, where, backOuts, pilot.Recoveries, camera);
        }
    }

    /// <summary>
    /// The economy the courses are proved in: a player who takes two stars and every coin on each level, and before each
    /// level buys what its stated loadout needs that they do not own yet, never runs short of money.
    /// </summary>
    [Fact]
    public void Every_course_s_truck_and_parts_are_affordable_by_a_two_star_player_who_buys_as_the_courses_ask()
    {
        var catalogue = CarUpgrades.Catalogue();
        var owned = new HashSet<string> { "truck1" };
        int money = GameController.StartingMoney;
        foreach (int level in Timed)
        {
            var course = CourseLoader.LoadBuiltIn($"level{level}.json", _ => true);
            var l = course.Loadout;
            var record = catalogue[l.Truck - 1];
            int spend = 0;
            void Buy(string item, int price)
            {
                if (owned.Add(item)) spend += price;
            }
            Buy("truck" + l.Truck, record.price);
            if (l.FourWheelDrive && record.priceTraction > 0) Buy($"traction{l.Truck}", record.priceTraction);
            if (l.Wheels > 0) Buy($"wheels{l.Truck}.{l.Wheels}", record.priceWheels[l.Wheels]);
            if (l.Snorkel > 0) Buy($"snorkel{l.Truck}.{l.Snorkel}", record.priceSnorkel[l.Snorkel]);
            output.WriteLine($"before Level{level}: {money} money, buys {spend} for truck {l.Truck}{(l.FourWheelDrive ? " 4WD" : "")} wheels {l.Wheels} snorkel {l.Snorkel}");
            Assert.True(spend <= money, $"Level{level} asks for {spend} of purchases; a two-star player has {money} by then");
            money += -spend + StarRule.Bonus(level, 2) + LevelRules.CoinValue * (course.CoinsAlongTrack + course.Coins.Count);
        }
    }
}
