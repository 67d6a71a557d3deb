/*
 * Puts a truck in a DrivingRig and checks the roll-over rule and the skid marks by running time
 * forward. The roll-over tests land the truck on its roof, wait until RollOverDetect reports it
 * through its over flag, and only then measure the count of about five seconds that sets gameOver.
 * The skid test compares SkidMarks.Count before and after each phase of one long drive, so its
 * phases depend on the order they run in.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The roll-over rule and the skid marks, on a real truck.</summary>
public sealed class WorldPropsTests
{
    /// <summary>
    /// Drops the truck from 2.6 up, turned half over, with almost no settling time. It may still be
    /// falling on return, so callers wait for the detector or run the rig before they judge
    /// anything.
    /// </summary>
    private static DrivingRig UpsideDown(bool running)
    {
        var rig = new DrivingRig(width: 40f, length: 40f, cell: 4f, running: running);
        rig.Spawn(1, new Vector3(0f, 2.6f, 0f), Rotation.Euler(0f, 0f, 180f), settle: 0.02f);
        return rig;
    }

    [Fact]
    public void Five_seconds_on_its_roof_lose_the_level_once()
    {
        using var rig = UpsideDown(running: true);
        var detector = rig.Car.GetComponentInChildren<RollOverDetect>()!;
        rig.RunUntil(() => detector.over, 3f);
        // 4.9 s and then 0.2 s put the two checks on either side of five seconds, counted from the
        // moment the detector saw the roof touch and not from the spawn.
        rig.Run(4.9f);
        // Proves the truck still lies on its roof, so the level is not merely going on because the
        // truck rolled off it.
        Assert.True(rig.Up.Y < -0.9f);
        Assert.False(rig.Game.gameOver);
        rig.Run(0.2f);
        Assert.True(rig.Game.gameOver);
        Assert.Null(rig.Game.message); // the roll-over says nothing of its own
    }

    [Fact]
    public void Righted_after_4_9_s_on_its_roof_the_truck_plays_on()
    {
        using var rig = UpsideDown(running: true);
        var detector = rig.Car.GetComponentInChildren<RollOverDetect>()!;
        rig.RunUntil(() => detector.over, 3f);
        rig.Run(4.8f);
        // Put back on its wheels, as a shove from a rock would.
        rig.Car.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // Spin left over from the landing could tip the truck again after the new pose is set.
        rig.Body.AngularVelocity = Vector3.Zero;
        // 4.8 s and 3 s make 7.8 s, well past five, so a count that had kept running would have
        // ended the level by now.
        rig.Run(3f);
        Assert.False(detector.over);
        Assert.False(rig.Game.gameOver);
        Assert.True(rig.Up.Y > 0.95f);
    }

    [Fact]
    public void The_roof_volume_traces_what_it_meets_at_debug_level_only()
    {
        // Recording starts before the rig is built and, as usings are disposed in reverse order,
        // ends after the rig is gone.
        using var log = Log.Record();
        using var rig = UpsideDown(running: true);
        var detector = rig.Car.GetComponentInChildren<RollOverDetect>()!;
        rig.RunUntil(() => detector.over, 3f);
        rig.Car.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        rig.Run(1f);

        // Keeps the volume's own lines: "enter" alone, "enter" with a name after it, and "exit".
        // Both forms of enter must turn up below.
        var traces = log.Lines.Where(l => l.Message.StartsWith("enter", StringComparison.Ordinal) || l.Message == "exit").ToArray();
        Assert.Contains(("enter Ground"), traces.Select(l => l.Message));
        Assert.Contains("enter", traces.Select(l => l.Message));
        Assert.Contains("exit", traces.Select(l => l.Message));
        Assert.All(traces, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void Lying_on_its_roof_before_the_level_runs_starts_no_count()
    {
        using var rig = UpsideDown(running: false);
        rig.Run(3f);
        Assert.True(rig.Up.Y < -0.9f);
        rig.Game.gameRunning = true; // the level starts with the truck already on its roof: the count waits for new contact
        // Six seconds would outlast the count if the contact made before the start had begun one.
        rig.Run(6f);
        Assert.False(rig.Game.gameOver);
        Assert.False(rig.Car.GetComponentInChildren<RollOverDetect>()!.over);
    }

    [Fact]
    public void Hard_braking_lays_skid_marks_but_steady_driving_standing_still_and_water_lay_none()
    {
        using var rig = new DrivingRig(width: 60f, length: 600f, cell: 10f);
        var marks = new SceneObject("SkidMarks").AddComponent<SkidMarks>();
        // Starting near one end of the 600 long ground leaves room for two runs up to speed and
        // two brakings.
        rig.Spawn(2, new Vector3(0f, 0.3f, -280f));
        rig.Run(2f);
        Assert.Equal(0, marks.Count); // at rest

        rig.Press(Key.Up);
        rig.RunUntil(() => rig.ForwardSpeed > 12f, 10f);
        rig.Press(Key.Up, false);
        // Pulling away may lay marks of its own, so the baseline is taken half a second after the
        // throttle is let go.
        rig.Run(0.5f);
        int launched = marks.Count;
        rig.Run(1f);
        Assert.Equal(launched, marks.Count); // rolling straight on: no marks
        rig.Press(Key.Space);
        rig.Run(1.5f);
        Assert.True(marks.Count > launched + 10, $"braking laid {marks.Count - launched} sections");

        rig.Press(Key.Space, false);
        rig.Press(Key.Up);
        rig.RunUntil(() => rig.ForwardSpeed > 12f, 10f);
        rig.Release();
        rig.Car.inWater = true;
        rig.Car.hasSnorkle = true;
        int beforeWater = marks.Count;
        rig.Press(Key.Space);
        // The condition returns false, so braking lasts the full 1.5 s, and it sets inWater again
        // at each check, as the callback does, so that the truck counts as in water throughout.
        rig.RunUntil(() => { rig.Car.inWater = true; return false; }, 1.5f, () => rig.Car.inWater = true);
        Assert.Equal(beforeWater, marks.Count);
    }
}
