/*
 * Records made-up motion and reads it back by step and by time. Made works out a pose from the
 * step number alone, so a test can compute the expected pose again at any step; Record feeds those
 * poses through RunChannels.Write and Append in order. AssertSame compares with small tolerances,
 * because the channels are stored as integers. The other tests build on this to check easing,
 * jumps, trimming of long runs and the run's clock.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Replays;

namespace TruckTrials.Tests.Replays;

/// <summary>A recorded run gives back what was recorded, at any step and between steps, however the truck moved.</summary>
public sealed class RunRecordingTests
{
    private const float Dt = 0.02f;

    /// <summary>A made-up run: driving, turning, bouncing, the wheels spinning either way, the rope out for a while.</summary>
    private static (RunPose Pose, RunInput Input) Made(int step)
    {
        float t = step * Dt;
        var pose = new RunPose
        {
            Position = new Vector3(100f + 12f * t, 20f + 0.4f * MathF.Sin(7f * t), 50f + 3f * t * t),
            Rotation = Rotation.Euler(8f * MathF.Sin(3f * t), 40f * t, 5f * MathF.Cos(5f * t)),
            RopeTied = step is >= 120 and < 200,
            RopeStart = new Vector3(101f, 21f, 52f + t),
            RopeEnd = new Vector3(130f, 18f, 90f),
        };
        // Even wheels are on the left and odd on the right; 0 and 1 are the front pair, the only
        // ones that steer.
        for (int w = 0; w < WheelPoses.Count; w++)
            pose.Wheels[w] = new WheelPose
            {
                LocalPosition = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0.35f + 0.05f * MathF.Sin(9f * t + w), w < 2 ? 1.4f : -1.3f),
                Steer = w < 2 ? 30f * MathF.Sin(t) : 0f,
                Spin = Repeat((step < 150 ? 1f : -1f) * 2000f * t + 90f * w), // past 360 and back, as a wheel gives it
            };
        // The handbrake is on for the first five steps of each forty, so it switches both ways
        // many times in a run.
        return (pose, new RunInput(MathF.Sin(t), MathF.Cos(0.5f * t), step % 40 < 5));
    }

    /// <summary>
    /// Flooring, unlike a remainder, also brings negative angles into one turn: 400 gives 40, and
    /// -40 gives 320.
    /// </summary>
    private static float Repeat(float degrees) => degrees - 360f * MathF.Floor(degrees / 360f);

    private static RunRecording Record(int steps, int maxSteps = RunRecording.DefaultMaxSteps)
    {
        var recording = new RunRecording(3, 42, RunLoadout.Stock, Dt, steps * Dt) { MaxSteps = maxSteps };
        var values = new int[RunChannels.Count];
        for (int s = 0; s < steps; s++)
        {
            var (pose, input) = Made(s);
            // Neighbouring steps thus arrive with opposite signs. A recorder that took the numbers
            // as they came would see a large change where the truck hardly turned.
            if (s % 2 == 1) pose.Rotation = -pose.Rotation; // the same rotation, given either way round
            // LastValues must be those of the step just before, so writing and appending have to
            // alternate.
            RunChannels.Write(pose, input, recording.LastValues, values);
            recording.Append(values);
            // The event's value is its own step number, which lets the trimming test tell which
            // events were kept.
            if (s % 37 == 0) recording.AddEvent(new RunEvent(s, RunEventKind.CoinTaken, s));
        }
        return recording;
    }

    /// <summary>The angle between two rotations, degrees (from the difference's axis part, which stays exact for small angles).</summary>
    private static float Degrees(Quaternion a, Quaternion b)
    {
        // The axis part's length is the sine of half the angle, whichever sign the quaternions
        // have. For 0.02° it is about 0.00017, while the cosine differs from 1 by only
        // 0.000000015, too little for a float to show.
        var d = Quaternion.Normalize(a) * Quaternion.Conjugate(Quaternion.Normalize(b));
        double axis = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        // Rounding can push the length just above 1, where Asin would give NaN, so it is capped.
        return (float)(2.0 * Math.Asin(Math.Min(1.0, axis)) * 180.0 / Math.PI);
    }

    private static void AssertSame(in RunPose expected, in RunPose actual, string where)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 0.001f, $"{where}: body at {actual.Position}, recorded {expected.Position}");
        Assert.True(Degrees(expected.Rotation, actual.Rotation) < 0.02f, $"{where}: body turned {Degrees(expected.Rotation, actual.Rotation)}° off");
        for (int w = 0; w < WheelPoses.Count; w++)
        {
            // Wheels are compared in the world, where the body's error and the wheel's own add up,
            // so their tolerances are wider than the body's.
            var (e, a) = (expected.WheelInWorld(w), actual.WheelInWorld(w));
            Assert.True(Vector3.Distance(e.Position, a.Position) < 0.002f, $"{where}: wheel {w} at {a.Position}, recorded {e.Position}");
            Assert.True(Degrees(e.Rotation, a.Rotation) < 0.2f, $"{where}: wheel {w} turned {Degrees(e.Rotation, a.Rotation)}° off");
        }
        Assert.Equal(expected.RopeTied, actual.RopeTied);
        // With the rope untied its ends carry no meaning, so they are compared only while it is
        // tied.
        if (expected.RopeTied)
            Assert.True(Vector3.Distance(expected.RopeStart, actual.RopeStart) < 0.001f && Vector3.Distance(expected.RopeEnd, actual.RopeEnd) < 0.001f, $"{where}: rope ends off");
    }

    [Fact]
    public void Every_step_reads_back_as_recorded_in_any_order()
    {
        // Long enough to take in the rope's tying at step 120, the wheels' reversal at 150 and the
        // rope's release at 200.
        const int steps = 340;
        var recording = Record(steps);
        Assert.Equal(steps, recording.StepCount);
        // Forwards, backwards and jumping about: each step is found from its block's key step alone.
        int[] order = [.. Enumerable.Range(0, steps), .. Enumerable.Range(0, steps).Reverse(), 333, 0, 51, 50, 49, 199, 1];
        foreach (int s in order)
        {
            AssertSame(Made(s).Pose, recording.PoseAtStep(s), $"step {s}");
            var (expected, actual) = (Made(s).Input, recording.InputAtStep(s));
            Assert.Equal(expected.HandBrake, actual.HandBrake);
            Assert.Equal(expected.Steer, actual.Steer, 0.001f);
            Assert.Equal(expected.Pedal, actual.Pedal, 0.001f);
        }
    }

    [Fact]
    public void Between_steps_the_pose_is_eased_and_outside_the_run_it_is_held()
    {
        var recording = Record(100);
        var (a, b) = (recording.PoseAtStep(40), recording.PoseAtStep(41));
        // Halfway between steps 40 and 41. The expected pose is eased from the two poses as read
        // back, not from Made, so storage rounding doesn't blur the comparison.
        var half = recording.PoseAt(40.5f * Dt);
        Assert.True(Vector3.Distance(half.Position, Vector3.Lerp(a.Position, b.Position, 0.5f)) < 1e-4f);
        Assert.True(Degrees(half.Rotation, Quaternion.Slerp(a.Rotation, b.Rotation, 0.5f)) < 0.01f);
        AssertSame(recording.PoseAtStep(0), recording.PoseAt(-3f), "before the start");
        // The last of 100 steps is number 99, at 1.98 s, and its pose holds from then on.
        AssertSame(recording.PoseAtStep(99), recording.PoseAt(1000f), "after the end");
    }

    [Fact]
    public void A_truck_put_back_elsewhere_is_not_drawn_sliding_between_the_two_places()
    {
        var recording = new RunRecording(1, 1, RunLoadout.Stock, Dt);
        var values = new int[RunChannels.Count];
        // The first move, 0.3 in one step, is ordinary driving at 15 a second; the second, over
        // 200 in one step, can only be the truck being put elsewhere.
        foreach (var at in (Vector3[])[new(0f, 0f, 0f), new(0f, 0f, 0.3f), new(200f, 5f, 80f)])
        {
            RunChannels.Write(new RunPose { Position = at, Rotation = Quaternion.Identity }, default, recording.LastValues, values);
            recording.Append(values);
        }
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.15f), recording.PoseAt(0.5f * Dt).Position) < 1e-4f);
        // Across the jump nothing is blended and the nearer step is shown: 1.4 steps in is still
        // step 1, 1.6 is already step 2.
        Assert.Equal(new Vector3(0f, 0f, 0.3f), recording.PoseAt(1.4f * Dt).Position);
        Assert.Equal(new Vector3(200f, 5f, 80f), recording.PoseAt(1.6f * Dt).Position);
    }

    [Fact]
    public void A_run_longer_than_the_most_kept_keeps_its_later_half_with_its_events()
    {
        var recording = Record(730, maxSteps: 300);
        Assert.True(recording.StepCount <= 300, $"{recording.StepCount} steps kept");
        // Steps keep their numbers when early ones are dropped: FirstStep moves up and EndStep
        // stays at 730.
        Assert.Equal(730, recording.EndStep);
        // Steps are dropped in whole blocks, since the steps of a block can only be read from its
        // key step.
        Assert.Equal(0, recording.FirstStep % RunRecording.StepsPerBlock);
        for (int s = recording.FirstStep; s < 730; s += 7) AssertSame(Made(s).Pose, recording.PoseAtStep(s), $"step {s}");
        Assert.All(recording.Events.ToArray(), e => Assert.True(e.Step >= recording.FirstStep));
        // Were FirstStep 500, the events kept would be 518, 555, 592, 629, 666 and 703.
        Assert.Equal(Enumerable.Range(0, 730).Where(s => s % 37 == 0 && s >= recording.FirstStep), recording.Events.ToArray().Select(e => e.Value));
    }

    [Fact]
    public void The_run_s_time_is_the_course_clock_s_at_its_result_and_a_win_is_told_from_a_loss()
    {
        var recording = Record(120);
        // Without a result the time runs to the last step: step 119 at 0.02 s is 2.38 s.
        Assert.Equal(119 * Dt, recording.RunSeconds, 1e-4f);
        Assert.False(recording.Won);
        // The penalty's value is in milliseconds.
        recording.AddEvent(new RunEvent(60, RunEventKind.Penalty, 10_000)); // a recovery's ten seconds
        recording.AddEvent(new RunEvent(100, RunEventKind.Finished, 1));
        // The time stops at the finish and not at the last step: step 100 is 2 s, and the penalty
        // makes it 12 s.
        Assert.Equal(100 * Dt + 10f, recording.RunSeconds, 1e-4f);
        Assert.Equal(59 * Dt, recording.ClockAt(59 * Dt), 1e-4f);
        // The penalty counts from its own step on: the clock reads 1.18 s at step 59 and 11.2 s at
        // step 60.
        Assert.Equal(60 * Dt + 10f, recording.ClockAt(60 * Dt), 1e-4f);
        Assert.True(recording.Won);
        Assert.Equal(100, recording.StepOf(RunEventKind.Finished, 1));
        // An event that never happened gives null, not a step number.
        Assert.Null(recording.StepOf(RunEventKind.GatePassed, 3));
    }
}
