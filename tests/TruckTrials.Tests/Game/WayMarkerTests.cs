/*
 * Checks the way marker in two settings: WayMarker.Place called directly with a fixed camera and
 * one point at a time, and the whole HUD during a drive on level 1. The placement test compares
 * the side, the position and the arrow angle that one call returns. The drive test is one long
 * sequence whose stages build on each other: the autopilot brings the truck to gate 3, then the
 * same truck is turned round and driven by key presses until the hint appears and goes again.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Game;

/// <summary>Finding the next gate: where its marker stands, and the gate count, the flash and the "Wrong way" hint on a drive.</summary>
public sealed class WayMarkerTests
{
    /// <summary>
    /// World positions for a camera at x 0, z 0 looking along +z, so negative x is left and
    /// negative z is behind. The ratio decides between side and bottom: 4 to the left at 30 behind
    /// still counts as Bottom, while 60 to the left at 10 behind counts as Left.
    /// </summary>
    public static TheoryData<string, Vector3, WaySide> Points => new()
    {
        { "ahead", new Vector3(0f, 0f, 30f), WaySide.OnScreen },
        { "behind", new Vector3(0f, 0f, -30f), WaySide.Bottom },
        { "behind and a little left", new Vector3(-4f, 0f, -30f), WaySide.Bottom },
        { "left", new Vector3(-60f, 0f, 8f), WaySide.Left },
        { "right", new Vector3(60f, 0f, 8f), WaySide.Right },
        { "far left behind", new Vector3(-60f, 0f, -10f), WaySide.Left },
        { "high above", new Vector3(0f, 80f, 8f), WaySide.Top },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_marker_stands_over_a_gate_in_view_and_on_the_edge_towards_one_out_of_it(string where, Vector3 point, WaySide side)
    {
        using var engine = TestEngine.Create();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity); // level, looking along +z
        var canvas = UiFactory.CreateCanvas("Canvas");
        var lo = new Vector2(200f, 200f);
        // The free area starts 200 in from the left and bottom and ends 132 short of the right and
        // 126 short of the top. Y grows upwards, so lo.Y is the bottom edge.
        var hi = canvas.Size - new Vector2(132f, 126f);

        var at = WayMarker.Place(cam, canvas, point, lo, hi, out float angle, out var shown);

        Assert.Equal(side, shown);
        Assert.InRange(at.X, lo.X - 0.01f, hi.X + 0.01f);
        Assert.InRange(at.Y, lo.Y - 0.01f, hi.Y + 0.01f);
        // Angle 0 points up, 90 right, -90 left and 180 down; over a gate in view the arrow points
        // down at it. DeltaAngle handles the wrap, so -170 is 10 away from 180, and the tolerance
        // of 50 leaves room for points off the axis.
        float expected = side switch { WaySide.OnScreen or WaySide.Bottom => 180f, WaySide.Left => -90f, WaySide.Right => 90f, _ => 0f };
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, angle)) < 50f, $"{where}: the arrow points {angle:0}°");
        if (side != WaySide.OnScreen)
        {
            // On the edge it names: the marker sits on that side of the free area.
            float edge = side switch { WaySide.Left => at.X - lo.X, WaySide.Right => hi.X - at.X, WaySide.Bottom => at.Y - lo.Y, _ => hi.Y - at.Y };
            Assert.Equal(0f, edge, 0.01f);
        }
    }

    [Fact]
    public void Along_a_drive_on_level_1_the_gate_count_follows_each_gate_with_a_flash_and_turning_back_says_wrong_way()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(1);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var hudObject = game.gameScreen!.SceneObject;
        var course = hudObject.GetComponentInChildren<CourseReadout>()!;
        var way = hudObject.GetComponentInChildren<WayMarker>()!;
        var map = hudObject.GetComponentInChildren<MiniMap>()!;
        var hint = hudObject.GetComponentInChildren<HudHint>()!;
        var car = game.currentCarController!;
        run.Seconds(0.2f);
        Assert.Equal("Green Hollow", course.nameTxt!.Value);
        Assert.Equal("Gate 1/9", course.gateTxt!.Value);
        Assert.Equal("0/" + CourseMap.current!.CoinCount, course.coinsTxt!.Value);
        Assert.NotEqual(WaySide.None, way.Side);

        var pilot = TestGame.AddAutopilot();
        // currentWp is the 1-based gate now being headed for. At 3, gates 1 and 2 are behind the
        // truck, hence two flashes, a passed dot for gate 1 and a next dot for gate 3.
        Assert.True(run.StepUntil(() => car.currentWp == 3, 90f), $"the autopilot got no further than gate {car.currentWp}");
        run.Seconds(0.1f);
        Assert.Equal("Gate 3/9", course.gateTxt.Value);
        Assert.Equal(2, course.GatesFlashed);
        Assert.Null(hint.Shown);
        Assert.Equal(map.gatePassed, map.GateDot(1)!.Color);
        Assert.Equal(map.gateNext, map.GateDot(3)!.Color);
        Assert.Equal(game.coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + CourseMap.current.CoinCount, course.coinsTxt.Value);

        // Turned round and driven away from gate 3: the hint comes after a few seconds, and goes once it heads back.
        pilot.Enabled = false;
        // The list is 0-based, so index 2 is gate 3.
        var gate = CourseMap.current.gates[2];
        var away = car.Transform.Position - gate;
        // Yaw is measured from +z towards +x: an offset of (10, 0, 0) from the gate gives 90°,
        // which turns the nose straight away from it.
        float yaw = MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
        car.Transform.SetPositionAndRotation(car.Transform.Position + Vector3.UnitY * 0.3f, Rotation.Euler(0f, yaw, 0f));
        // Without this the speed left from the autopilot's drive would still carry the truck
        // towards the gate.
        car.rb!.Velocity = Vector3.Zero;
        run.Press(Key.Up);
        // Stays infinite if the hint never comes, so the range check below fails. Its lower bound
        // also catches a hint that appears at once.
        float shownAfter = float.PositiveInfinity;
        for (float t = 0f; t < 8f; t += MenuGame.Frame)
        {
            run.Seconds(MenuGame.Frame);
            if (hint.Shown == WayMarker.WrongWayText)
            {
                shownAfter = t;
                break;
            }
        }
        Assert.InRange(shownAfter, 3f, 7f);
        Assert.Equal(WaySide.Bottom, way.Side); // the gate is behind the camera now
        run.Press(Key.Up, false);
        run.Press(Key.Down); // reversing towards the gate
        Assert.True(run.StepUntil(() => hint.Shown is null, 4f), "the hint stayed while the truck headed back to the gate");
        run.Press(Key.Down, false);
    }
}
