/*
 * Tests the recovery from three sides. Tests on a MenuGame play through the menus and ask by key,
 * pad or HUD button, checking what is granted, refused and charged. One test leaves an overturned
 * truck to the autopilot. The last covers every course: the class fixture Runs splits each into
 * short stretches, drives them on separate engines and returns failures as text, which the theory
 * gathers per level. The recovery's counters Count and Charged are kept apart throughout, since a
 * truck can be put back without a penalty.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>Recovering the truck: the player's key on a timed course, and a truck put back at every gate of every course.</summary>
public sealed class RecoveryTests(RecoveryTests.Runs runs, ITestOutputHelper output) : IClassFixture<RecoveryTests.Runs>
{
    [Fact]
    public void On_a_timed_course_recover_puts_the_truck_at_the_last_gate_facing_the_next_at_rest_for_one_penalty_and_is_refused_when_it_may_not()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(1);
        // Waits only until the truck and its recovery exist, which is before the level runs, so
        // the first key press falls into the time when it must be refused.
        Assert.True(run.StepUntil(() => game.currentCarController is not null && TruckRecovery.instance is not null, 15f), "no truck was spawned");
        var recovery = TruckRecovery.instance!;
        var events = new List<RecoveryEvent>();
        // The event is static and so outlives this game; the handler is taken off again at the
        // end.
        TruckRecovery.Recovered += events.Add;
        run.Tap(Key.R);
        Assert.Equal(RecoveryResult.NotRunning, recovery.LastResult); // behind the overlay and during the intro
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var car = game.currentCarController!;
        var hud = game.gameScreen!;
        var map = CourseMap.current!;

        // Driven past two gates, then still on the move.
        var pilot = TestGame.AddAutopilot();
        // currentWp 3 means two gates are passed. The truck must also be moving at more than 4, so
        // that the refusal that follows is for its speed.
        Assert.True(run.StepUntil(() => car.currentWp == 3 && car.speed > 4f, 90f), $"the autopilot got no further than gate {car.currentWp}");
        // The autopilot would go on driving and work against the keys pressed below.
        pilot.Enabled = false;
        var before = car.Transform.Position;
        run.Tap(Key.R);
        Assert.Equal(RecoveryResult.Moving, recovery.LastResult);
        Assert.False(recovery.InProgress);
        var control = hud.SceneObject.GetComponentInChildren<RecoverControl>()!;
        var hint = hud.SceneObject.GetComponentInChildren<HudHint>()!;
        Assert.Equal(RecoverControl.TooFastHint, hint.Shown);
        // The truck is still rolling, so a little movement is allowed; gates lie further off than
        // this.
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 3f, "a refused recovery moved the truck");

        // At rest: granted. The clock goes on through the fade and is charged once.
        run.Press(Key.Space);
        // Space brakes the truck. It is let go before the recovery is asked for, so that the later
        // rest is not owed to a held brake.
        Assert.True(run.StepUntil(() => car.rb!.Velocity.Length() < 0.3f, 10f), "the truck did not stop");
        run.Press(Key.Space, false);
        float left = hud.gameTime;
        run.Click(control.button!); // the HUD's button asks as the key does
        Assert.Equal(RecoveryResult.Done, recovery.LastResult);
        Assert.True(recovery.InProgress);
        run.Seconds(0.2f);
        Assert.True(hud.timerRunning);
        // The 10 s penalty and the 0.2 s just run are both gone. Falling below the old time by
        // more than 10 therefore shows that the clock ran on through the fade.
        Assert.True(hud.gameTime < left - 10f, $"the clock shows {hud.gameTime:0.0} s, {left:0.0} s before the recovery");
        Assert.True(control.PenaltyShown);
        // The text begins with the true minus sign, U+2212; an ordinary hyphen would not match.
        Assert.Equal("\u221210 s", control.penaltyTxt!.Value);
        Assert.True(run.StepUntil(() => !recovery.InProgress, 2f), "the fade did not end");

        // The gate list counts from 0, so index 1 is the second gate, the last one passed, and
        // index 2 the one to face.
        var gate = map.gates[1];
        Assert.True(new Vector2(car.Transform.Position.X - gate.X, car.Transform.Position.Z - gate.Z).Length() < 1f, $"put at {car.Transform.Position}, gate 2 at {gate}");
        var next = map.gates[2] - gate;
        // Both directions are flattened first, so a slope at the gate does not count as a wrong
        // heading.
        float heading = VectorMath.SignedAngle(car.Transform.Forward with { Y = 0f }, next with { Y = 0f }, Vector3.UnitY);
        Assert.True(MathF.Abs(heading) < 5f, $"facing {heading:0}° off the next gate");
        run.Seconds(1f);
        Assert.True(car.rb!.Velocity.Length() < 0.3f, $"still moving at {car.rb.Velocity.Length():0.00} m/s");
        // The Y of the up direction is 1 upright, 0 on the side and -1 on the roof; 0.95 allows a
        // lean of about 18 degrees.
        Assert.True(Rotation.Up(car.rb.Rotation).Y > 0.95f, "not on its wheels");
        Assert.Equal(TruckRecovery.PenaltySeconds, hud.penaltyTime);
        Assert.Single(events);
        Assert.Equal((2, RecoveryCause.Player), (events[0].GatesPassed, events[0].Cause));

        // Pressed every frame where it was put: nothing more happens and nothing more is charged.
        for (int i = 0; i < 60; i++) run.Tap(Key.R);
        Assert.Equal(RecoveryResult.AlreadyThere, recovery.LastResult);
        Assert.Equal(TruckRecovery.PenaltySeconds, hud.penaltyTime);
        Assert.Equal((1, 1), (recovery.Count, recovery.Charged));

        // Once the attempt has ended, the key does nothing.
        game.GameOver(0f);
        run.Seconds(1f);
        run.Tap(Key.R);
        Assert.Equal(RecoveryResult.NotRunning, recovery.LastResult);
        // Still the one event from the granted request; none of the refusals raised another.
        Assert.Single(events);
        // Removing works although this is a new delegate, because delegates with the same target
        // and method are equal.
        TruckRecovery.Recovered -= events.Add;
    }

    /// <summary>The ways a player asks for a recovery: the key, the pad's button, the HUD's round button.</summary>
    public static TheoryData<string> Askers() => new("key R", "pad Y", "HUD button");

    [Theory]
    [MemberData(nameof(Askers))]
    public void A_truck_on_its_roof_is_recovered_from_each_way_of_asking_once_and_charged_once(string asker)
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(1);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var car = game.currentCarController!;
        var recovery = TruckRecovery.instance!;
        var control = game.gameScreen!.SceneObject.GetComponentInChildren<RecoverControl>()!;
        run.Seconds(1f);
        // Lifts the truck 2.5 m to clear the ground while it is turned over, and keeps its
        // heading, so only the roll changes.
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 2.5f, 0f), Rotation.Euler(0f, car.Transform.EulerAngles.Y, 180f));
        // It must be both upside down and nearly still, because a request from a moving truck is
        // refused.
        Assert.True(run.StepUntil(() => car.rb!.Velocity.Length() < 0.5f && Rotation.Up(car.rb.Rotation).Y < -0.5f, 3f), "the truck did not come to rest on its roof");

        switch (asker)
        {
            case "key R": run.Tap(Key.R); break;
            case "pad Y": run.TapPad(GamepadButton.Y); break;
            default: run.Click(control.button!); break;
        }
        Assert.Equal(RecoveryResult.Done, recovery.LastResult);
        Assert.True(run.StepUntil(() => !recovery.InProgress, 2f), "the fade did not end");
        run.Seconds(1f);
        Assert.True(Rotation.Up(car.rb!.Rotation).Y > 0.95f, $"asked by {asker}, the truck is not on its wheels");
        Assert.Equal((1, 1), (recovery.Count, recovery.Charged));
        Assert.Equal(TruckRecovery.PenaltySeconds, game.gameScreen.penaltyTime);
        // Lying on the roof must not lose the attempt, or there would be nothing left to recover.
        Assert.False(game.isGameEnded(), "the roll-over ended the attempt");
    }

    [Fact]
    public void On_the_untimed_course_a_recover_pressed_every_frame_puts_the_truck_back_once_and_charges_nothing()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(11);
        // At most 360 presses. The loop ends as soon as the level runs, and none of the presses
        // before that may count, as the zero below shows.
        for (int i = 0; i < 30 * 12 && !game.isGameRunning(); i++) run.Tap(Key.R); // pressed all through the load and the intro
        Assert.True(game.isGameRunning(), "the playground did not start");
        var recovery = TruckRecovery.instance!;
        Assert.Equal(0, recovery.Count);
        for (int i = 0; i < 90; i++) run.Tap(Key.R);
        // Of the 90 presses one puts the truck back, and the rest find it already there. Charged
        // stays at 0 because this course has no clock to take seconds from.
        Assert.Equal((1, 0), (recovery.Count, recovery.Charged));
        Assert.Equal(0f, game.gameScreen!.penaltyTime);
        Assert.False(game.gameScreen.SceneObject.GetComponentInChildren<RecoverControl>()!.PenaltyShown);
        Assert.False(game.isGameEnded());
    }

    [Fact]
    public void The_autopilot_has_a_truck_on_its_roof_recovered_and_drives_on()
    {
        using var engine = TestGame.Create();
        var pilot = TestGame.AddAutopilot();
        var game = TestGame.StartCourse(engine, 1);
        var car = game.currentCarController!;
        engine.StepSeconds(3f, TestGame.Frame);
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 2.5f, 0f), Rotation.Euler(0f, car.Transform.EulerAngles.Y, 180f));
        // Nobody presses a key here: within these 4 s the autopilot must notice the roll-over, ask
        // for the recovery and have the truck back on its wheels.
        engine.StepSeconds(4f, TestGame.Frame);
        Assert.Equal(1, pilot.Recoveries);
        Assert.True(Rotation.Up(car.rb!.Rotation).Y > 0.9f, "still not on its wheels");
        Assert.False(game.gameOver);
        // Read after the recovery, so the gate reached 20 s later proves new progress and not what
        // was driven before the roll-over.
        int gate = car.currentWp;
        engine.StepSeconds(20f, TestGame.Frame);
        Assert.True(car.currentWp > gate, "it did not drive on after the recovery");
    }

    public static TheoryData<int> Courses() => new(LevelScenes.Levels);

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(Courses))]
    public async Task A_truck_recovered_at_any_gate_of_the_course_stands_on_its_wheels_and_drives_on(int level)
    {
        // Asks the fixture for each stretch of this level and waits for all of them, so failures
        // from every stretch are reported together.
        var stretches = await Task.WhenAll(Runs.Stretches(level).Select(runs.Of));
        string name = stretches[0].Name;
        var failures = stretches.SelectMany(s => s.Failures).ToList();
        int gates = stretches.Sum(s => s.Gates);
        output.WriteLine($"Level{level} \"{name}\": recovered at each of {gates} gate(s) in {stretches.Length} stretch(es), {failures.Count} failure(s)");
        // A stretch that loses its attempt stops early and counts fewer gates, so the sum also
        // shows places that were never tried.
        Assert.Equal(Runs.GateCount(level), gates);
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        Assert.All(stretches, s => Assert.Equal(0, s.Charged)); // a course started on its own runs no clock to charge
    }

    /// <summary>
    /// Every course at once, in stretches of a few gates, each stretch on a course and an engine of its own: the truck
    /// put back at each gate of the stretch in turn and driven off.
    /// </summary>
    public sealed class Runs : ParallelRuns<(int Level, int First), (string Name, int Gates, List<string> Failures, int Charged)>
    {
        /// <summary>Gates per stretch: a long course is tried as several stretches side by side.</summary>
        private const int Stretch = 5;

        public static int GateCount(int level) => CourseLoader.LoadBuiltIn($"level{level}.json", _ => true).Waypoints.Count;

        /// <summary>The stretches of <paramref name="level"/>: the first gate of each.</summary>
        public static IEnumerable<(int Level, int First)> Stretches(int level)
        {
            // With 12 gates the stretches begin at 0, 5 and 10, and the last one holds only two. A
            // course without gates would give none.
            for (int first = 0; first < GateCount(level); first += Stretch) yield return (level, first);
        }

        protected override IEnumerable<(int, int)> Keys => LevelScenes.Levels.SelectMany(Stretches);

        /// <summary>
        /// Drives one stretch from start to end on its own engine, which lets stretches run side by
        /// side. Problems are added to a list and not thrown, so one bad gate does not hide the
        /// ones after it.
        /// </summary>
        protected override (string Name, int Gates, List<string> Failures, int Charged) Run((int Level, int First) stretch)
        {
            var (level, first) = stretch;
            using var engine = TestGame.Create();
            var course = TestGame.Course(engine, level);
            course.Loadout.Store(engine.Settings);
            var game = TestGame.StartCourse(engine, level);
            var car = game.currentCarController!;
            var recovery = TruckRecovery.instance!;
            var map = CourseMap.current!;
            var input = engine.Input;
            var failures = new List<string>();
            if (map.gates.Length != course.Waypoints.Count) failures.Add($"the course has {map.gates.Length} gates for its {course.Waypoints.Count} waypoints");
            // The last stretch is cut at the number of gates: starting at 10 of 12 it ends at 12,
            // not 15.
            int end = Math.Min(first + Stretch, map.gates.Length), tried = 0;
            // The loop variable counts gates already passed, so 0 stands for the start point, and
            // the finish, with nothing left to drive to, is not tried. The step part also runs
            // after a gate where the attempt was lost, so that gate is still counted.
            for (int passed = first; passed < end && !game.gameOver; passed++, tried++)
            {
                car.currentWp = passed + 1;
                // Calls the recovery itself instead of pressing the key, after telling the truck
                // which gate comes next, since the place is chosen from that.
                recovery.Place(car, RecoveryCause.Player);
                // One second for the truck to settle before its stand is judged.
                engine.StepSeconds(1f, TestGame.Frame);
                var body = car.rb!;
                var from = body.Position;
                // Adds up the wheels touching the ground over all axles; it is read before the
                // throttle is pressed, as driving off may lift one.
                int grounded = car.axleInfos.Sum(a => (a.leftWheel.collider!.IsGrounded ? 1 : 0) + (a.rightWheel.collider!.IsGrounded ? 1 : 0));
                float up = Rotation.Up(body.Rotation).Y;
                input.SetKey(Key.Up, true);
                engine.StepSeconds(2.5f, TestGame.Frame);
                // The key is let go so that the truck is not driven away from the next gate while
                // it settles there.
                input.SetKey(Key.Up, false);
                float moved = Vector3.Distance(from, body.Position);
                string where = $"gate {passed} at ({from.X:0}, {from.Z:0})";
                // A truck that stands badly is reported for that alone. The distance driven is
                // judged only when it stood upright on at least four wheels, and must then reach 3
                // m in 2.5 s.
                if (up < 0.9f || grounded < 4) failures.Add($"{where}: up·y {up:0.00}, {grounded} wheel(s) down");
                else if (moved < 3f) failures.Add($"{where}: drove only {moved:0.0} m");
                if (game.gameOver) failures.Add($"{where}: the attempt was lost ({game.message})");
            }
            return (course.Name, tried, failures, recovery.Charged);
        }
    }
}
