/*
 * Lets the autopilot drive courses and holds the recording against the game that made it. The
 * first test notes the truck's pose after each frame under the recorder's EndStep, waits for the
 * game to hand over lastRun, then checks gates, coins, finish, clock and the noted poses. The
 * second measures stored bytes per second on the course with the longest time limit and scales
 * them up to that limit.
 */
using System.Numerics;
using Xunit.Abstractions;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Replays;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Replays;

/// <summary>The runs the game records as the autopilot drives its courses: what they hold, and what they cost.</summary>
public sealed class RunRecordingDriveTests(ITestOutputHelper output)
{
    private const float Dt = TestGame.Frame;

    [Fact, Trait("Category", "Slow")]
    public void The_first_course_driven_to_its_finish_is_recorded_pose_by_pose_with_its_gates_coins_and_result()
    {
        using var menu = new MenuGame();
        menu.StartToTitle();
        var game = menu.Game;
        var engine = menu.Engine;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        TestGame.AddAutopilot();
        var car = game.currentCarController!;
        // After each frame the truck stands as the recorder will take it at the start of the next step.
        var driven = new Dictionary<int, (Vector3 Position, Quaternion Rotation, Vector3 FrontLeft)>();
        // At 30 frames a second this allows 200 s of driving.
        for (int i = 0; i < 200 * 30 && !game.levelPass && !game.gameOver; i++)
        {
            engine.RunFrame(Dt);
            // The collider gives the wheel in the world, while the recording keeps it relative to
            // the truck, so it is brought into the truck's space before it is noted.
            car.axleInfos[0].leftWheel.collider!.GetWorldPose(out Vector3 wheel, out _);
            // EndStep is one past the last recorded step, so the pose is filed under the step to
            // be recorded next. A frame that adds no step replaces the earlier note.
            driven[car.recorder.Recording!.EndStep] = (car.rb!.Position, car.rb.Rotation, car.Transform.InverseTransformPoint(wheel));
        }
        Assert.True(game.levelPass, "the autopilot did not finish the first course");
        // The run is handed over some time after the pass, so up to 30 more frames, one second,
        // are allowed for it.
        for (int i = 0; i < 30 && game.lastRun is null; i++) engine.RunFrame(Dt);
        var run = game.lastRun!;
        Assert.NotNull(run);
        Assert.False(car.recorder.IsRecording);

        Assert.Equal((1, CourseStamp.Of(1), car.fitted), (run.Level, run.CourseCheck, run.Loadout));
        Assert.True(run.Won);
        var events = run.Events.ToArray();
        int gates = car.gateCount;
        // Gates must appear once each and in order, from 1 to gateCount.
        Assert.Equal(Enumerable.Range(1, gates), events.Where(e => e.Kind == RunEventKind.GatePassed).Select(e => e.Value));
        var coins = events.Where(e => e.Kind == RunEventKind.CoinTaken).Select(e => e.Value).ToArray();
        Assert.Equal(game.coins, coins.Length);
        Assert.Equal(coins.Length, coins.Distinct().Count());
        // Inactive objects are included so that coins no longer active in the scene are still
        // found by name.
        var named = SceneObject.FindObjectsOfType<Coin>(includeInactive: true).Select(c => c.Name).ToHashSet();
        Assert.All(coins, n => Assert.Contains("Coin" + n, named));
        var finish = run.Finish!.Value;
        // The run finishes on the very step that passes the last gate.
        Assert.Equal(run.StepOf(RunEventKind.GatePassed, gates), finish.Step);
        Assert.True(MathF.Abs(game.result!.SecondsUsed - run.RunSeconds) < 0.1f, $"run {run.RunSeconds} s, course clock {game.result.SecondsUsed} s, end {run.EndSeconds}, first {run.FirstStep}"); // the run's time is the course clock's
        Assert.InRange(run.EndSeconds - run.RunSeconds, 0.4f, 0.6f); // it rolls on to the result, half a second on

        Assert.True(driven.Count > 1000, $"{driven.Count} frames driven");
        foreach (var (step, (position, rotation, frontLeft)) in driven)
        {
            // The last frame's note is filed under a step that was never recorded, so there is
            // nothing to compare it with.
            if (step >= run.EndStep) continue;
            var pose = run.PoseAtStep(step);
            Assert.True(Vector3.Distance(position, pose.Position) < 0.001f, $"step {step}: recorded {pose.Position}, driven {position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.99999 is about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, pose.Rotation)) > 0.99999f, $"step {step}: rotation off");
            Assert.True(Vector3.Distance(frontLeft, pose.Wheels[0].LocalPosition) < 0.002f, $"step {step}: front left wheel recorded at {pose.Wheels[0].LocalPosition}, driven at {frontLeft}");
        }
    }

    [Fact, Trait("Category", "Slow")]
    public void A_run_of_the_longest_course_costs_well_under_a_megabyte()
    {
        int longest = Enumerable.Range(1, LevelRules.TimedLevels).MaxBy(LevelRules.TimeLimit);
        using var engine = TestGame.Create();
        var course = TestGame.Course(engine, longest);
        // Loading a course takes the truck and parts from the engine's settings, so this must come
        // before StartCourse.
        course.Loadout.Store(engine.Settings);
        TestGame.AddAutopilot();
        var game = TestGame.StartCourse(engine, longest, Dt);
        float limit = LevelRules.TimeLimit(longest);
        for (int i = 0; i < limit * 30 && !game.levelPass && !game.gameOver; i++) engine.RunFrame(Dt);
        // Taken from the recorder and not from lastRun, so the sizes can be measured even when the
        // drive ends without a finish.
        var run = game.currentCarController!.recorder.Recording!;
        byte[] file = RunFile.Write(run);
        // Bytes over recorded time: 200,000 bytes for 1,000 steps of 0.02 s would be 10,000 a
        // second. Scaling this to the limit makes the check hold for a full-length run even if
        // this one ended early.
        double perSecond = run.StepBytes / (run.StepCount * run.StepSeconds);
        output.WriteLine($"Level{longest}: {run.StepCount} steps in {run.StepBytes} bytes ({perSecond:0} bytes a second, {run.StepBytes / (double)run.StepCount:0.0} a step), file {file.Length} bytes; the whole {limit:0} s limit: {perSecond * limit / 1024:0} KB");
        Assert.True(perSecond * limit < 512 * 1024, $"{perSecond:0} bytes a second: the {limit:0} s course would take {perSecond * limit / 1024:0} KB");
        // Allows 4 KB for all the file holds besides the steps, such as the header, the events and
        // the hash.
        Assert.True(file.Length < run.StepBytes + 4096, $"the file takes {file.Length} bytes for {run.StepBytes} of steps");
    }
}
