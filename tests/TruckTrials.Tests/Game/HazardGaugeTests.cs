/*
 * Runs the HUD's hazard displays against a simulated truck rather than against set values. Each
 * test builds a WinchRigFixture, starts it with the truck parked at the origin, changes the world
 * or the pose, runs the simulation briefly and then compares the HUD component with the vehicle or
 * game state it reports. Truck and Pool prepare the water cases, while the winch test builds its
 * own fixture with the winch fitted. Parts and water are put in place before Start, and each
 * fixture is disposed before the next one is made.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Tests.Driving;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Game;

/// <summary>The HUD's warnings before a course ends a drive: the water gauge, the roll-over ring and the winch's aiming marker.</summary>
public sealed class HazardGaugeTests(ITestOutputHelper output)
{
    private static readonly Vector3 Parked = new(0f, 0.3f, 0f);

    /// <summary>A pool round the parking spot whose water stands <paramref name="depth"/> m over the flat ground, as the courses build one.</summary>
    private static void Pool(float depth)
    {
        // The object's height is the water surface. The trigger box hangs below it: its top lies
        // WaterPool.DrownGrace under the surface and its bottom the same distance below -1 m. For
        // a depth of 1 m the box is 2 m high, from 1 - DrownGrace down to -1 - DrownGrace.
        var pool = new SceneObject("Pool") { Layer = LayerMask.NameToLayer("Water") };
        pool.Transform.Position = new Vector3(0f, depth, 0f);
        var volume = pool.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(24f, depth + 1f, 24f);
        volume.Center = new Vector3(0f, -WaterPool.DrownGrace - (depth + 1f) / 2f, 0f);
        var facts = pool.AddComponent<WaterPool>();
        facts.size = new Vector2(24f, 24f);
        facts.depth = depth;
    }

    /// <summary>
    /// Builds a started fixture without a winch. A snorkel of 0 leaves the upgrades untouched, and
    /// a null water adds no pool, which is how the dry reading is taken.
    /// </summary>
    private static WinchRigFixture Truck(int snorkel, float? water = null)
    {
        var f = new WinchRigFixture(withWinch: false);
        if (snorkel > 0) f.Rig.Game.carUpgrades[0].SetCurrentPart(PartKind.Snorkel, snorkel);
        if (water is { } depth) Pool(depth);
        return f.Start(Parked);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_water_gauge_shows_the_depth_against_the_intake_and_warns_before_the_depth_that_drowns(int snorkel)
    {
        // The intake height is measured on dry ground first, because the water depths below are
        // shares of it. An intake of 1 m would give pools of 0.50, 0.85 and 1.15 m. The block ends
        // the dry fixture before a wet one starts.
        float intake;
        using (var dry = Truck(snorkel))
        {
            intake = dry.Car.intakeHeight;
            Assert.Equal(WaterLevel.Dry, dry.Hud.GetComponentInChildren<WaterGauge>()!.Level);
            Assert.False(dry.Hud.GetComponentInChildren<WaterGauge>()!.panel!.ActiveSelf);
        }
        output.WriteLine($"snorkel {snorkel}: intake {intake:0.00} m above the ground");
        Assert.InRange(intake, 0.3f, 3f);

        foreach (var (share, level) in new[] { (0.5f, WaterLevel.Safe), (0.85f, WaterLevel.Warning), (1.15f, WaterLevel.Over) })
        {
            using var f = Truck(snorkel, share * intake);
            var gauge = f.Hud.GetComponentInChildren<WaterGauge>()!;
            f.Rig.Run(1f);
            output.WriteLine($"  water {share * intake:0.00} m: gauge {gauge.Level} at {gauge.Share:P0}, shows {gauge.depthTxt!.Value}; lost: {f.Rig.Game.gameOver}");
            Assert.Equal(level, gauge.Level);
            Assert.True(gauge.panel!.ActiveSelf);
            // The tolerance leaves room for the truck settling on its springs: a share of 0.85
            // passes from 0.77 to 0.93.
            Assert.Equal(share, gauge.Share, 0.08f);
            Assert.Equal(HudNumbers.TenthsOfMetre(f.Car.waterDepth), gauge.depthTxt.Value);
            // Only water over the intake of a truck without a snorkel drowns it: the gauge is red before it does.
            bool drowns = snorkel == 0 && level == WaterLevel.Over;
            Assert.Equal(drowns, f.Rig.Game.gameOver);
            if (drowns) Assert.Equal("Buy a snorkel to go through water", f.Rig.Game.message);
        }
    }

    [Fact]
    public void While_the_truck_lies_on_its_roof_the_ring_round_the_recover_button_counts_the_detector_s_own_seconds_and_goes_when_it_is_righted()
    {
        using var f = Truck(0);
        var ring = f.Hud.GetComponentInChildren<RecoverControl>()!;
        var roof = f.Car.GetComponentInChildren<RollOverDetect>()!;
        Assert.False(ring.RingShown);
        // Turned half over about its long axis and held above the ground, so that it drops onto
        // its roof and the detector has to notice the contact itself.
        f.Car.Transform.SetPositionAndRotation(new Vector3(0f, 2.6f, 0f), Rotation.Euler(0f, 0f, 180f));
        Assert.True(f.Rig.RunUntil(() => roof.over, 3f) < 3f, "the truck never lay on its roof");
        // The waits add up, so the ring is checked about 0.1, 1.6 and 3.6 s after the roof
        // contact. Comparing it with the detector each time shows that both run on one countdown.
        foreach (float wait in new[] { 0.1f, 1.5f, 2f })
        {
            f.Rig.Run(wait);
            Assert.True(ring.RingShown);
            Assert.Equal(roof.SecondsLeft, ring.RingSecondsLeft, 0.001f);
            Assert.Equal(roof.SecondsLeft / RollOverDetect.Grace, ring.ring!.FillAmount, 0.001f);
        }
        // After some 3.6 s there must still be time left, so the righting below comes before the
        // countdown can end the drive.
        Assert.InRange(ring.RingSecondsLeft, 1f, 1.6f);
        f.Car.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // The spin is cleared as well as the pose, since leftover rotation could tip the righted
        // truck over again during the half second it has to settle.
        f.Rig.Body.AngularVelocity = Vector3.Zero;
        f.Rig.Run(0.5f);
        Assert.False(roof.over);
        Assert.False(ring.RingShown);
        Assert.False(f.Rig.Game.gameOver);
    }

    /// <summary>
    /// The text selects a branch of the switch in the test below, and the result is what both the
    /// marker and the click must agree with. A text without its own case falls to the default
    /// branch and aims at the sky.
    /// </summary>
    public static TheoryData<string, WinchAimResult> Aims => new()
    {
        { "the ground ahead", WinchAimResult.Ok },
        { "a post ahead", WinchAimResult.Ok },
        { "a beam just ahead of the winch", WinchAimResult.TooClose },
        { "the sky", WinchAimResult.NoAnchor },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_aiming_marker_shows_what_a_click_there_does_to_the_rope(string aim, WinchAimResult expected)
    {
        // Ground that ends 20 m ahead, so the top of the view shows the sky.
        using var f = new WinchRigFixture(width: 40f, length: 40f).Start(Parked);
        var reach = f.Hud.GetComponentInChildren<WinchReach>()!;
        var start = f.Winch.StartPosition;
        // The truck's heading with its vertical part removed, so that a slight pitch on the
        // springs doesn't raise or sink the beam placed along it.
        var forward = Vector3.Transform(Vector3.UnitZ, f.Car.rb!.Rotation) with { Y = 0f };
        Vector2 at;
        switch (aim)
        {
            case "the ground ahead":
                // 14 m ahead is well inside the ground, which ends at 20 m, and 2 m to the side
                // keeps the point off the truck's centre line.
                at = f.OnScreen(new Vector3(2f, 0f, 14f));
                break;
            case "a post ahead":
                f.Post(new Vector3(-3f, 0f, 16f), 3f);
                at = f.OnScreen(new Vector3(-3f, 2f, 16f));
                break;
            case "a beam just ahead of the winch":
                // A beam floating just beyond the bumper: whatever the view shows of it is within a metre of the winch.
                var beam = new SceneObject("Beam") { Layer = LayerMask.NameToLayer("Object") };
                // 0.75 m ahead and 0.25 m up puts the beam's centre about 0.79 m from the rope's
                // start.
                beam.Transform.SetPositionAndRotation(start + forward * 0.75f + new Vector3(0f, 0.25f, 0f), f.Car.rb.Rotation);
                beam.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.3f, 0.2f);
                // The beam joins a world that is already running, so the simulation advances once
                // before the beam is projected to the screen and aimed at.
                f.Rig.Run(0.02f);
                at = f.OnScreen(beam.Transform.Position);
                break;
            default:
                // Above the end of the ground: nothing but sky on the line.
                at = new Vector2(f.Engine.Screen.Width * 0.3f, f.Engine.Screen.Height * 0.97f);
                break;
        }
        f.Engine.Input.SetMousePosition(at);
        // The marker follows the mouse as frames run, so a few must pass before its answer is
        // read.
        f.Rig.Run(0.04f);
        Assert.Equal(expected, reach.Showing);
        if (expected == WinchAimResult.Ok)
        {
            // The ring stands on the anchor: where the rope ties.
            var seen = f.Follow.AimThrough(at);
            // The anchor goes from world to screen and then to canvas units, because the marker's
            // position is in canvas units and these differ from pixels when the canvas is scaled.
            var anchor = f.Camera.WorldToScreenPoint(seen.Anchor);
            var canvas = reach.marker!.Canvas!;
            var expectedAt = canvas.ScreenToCanvas(new Vector2(anchor.X, anchor.Y));
            Assert.True(Vector2.Distance(expectedAt, reach.Position) < 1f, $"the marker stands at {reach.Position}, the anchor shows at {expectedAt}");
        }

        f.Click(at);
        // The click uses the very point the marker judged: the rope must connect for Ok and for no
        // other result.
        Assert.Equal(expected == WinchAimResult.Ok, f.Winch.connected);
        f.Rig.Run(0.04f);
        if (f.Winch.connected) Assert.Null(reach.Showing); // aiming is over while the rope is out
    }
}
