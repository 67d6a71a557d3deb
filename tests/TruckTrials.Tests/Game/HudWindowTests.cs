using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Game;

/// <summary>
/// The HUD's driving aids drawn in a 1280×720 window on the real road of a level, each pictured (in TRUCK_TRIALS_SHOTS,
/// else a folder under the temporary directory): the water gauge in Level1's ford and in the fen's channel, the edge
/// arrow with the mini-map, the recovery's penalty, the roll-over ring and the winch's marker accepting and refusing.
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class HudWindowTests(SharedWindow window, ITestOutputHelper output)
{
    private const float Dt = 1f / 30f;

    private static string Folder()
    {
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"hud-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private sealed class Pictures(MenuGame run, string folder)
    {
        public readonly List<string> Paths = new();

        public void Take(string name)
        {
            string path = Path.Combine(folder, $"hud-{name}.png");
            run.Engine.RequestScreenshot(path);
            run.Engine.RunFrame(Dt);
            Paths.Add(path);
        }
    }

    private static GameController Play(MenuGame run, int level, bool winch = false)
    {
        run.StartToTitle();
        var game = run.Game;
        if (winch) game.carUpgrades[0].SetCurrentPart(PartKind.Winch, 1);
        game.InitiateGame(level);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), $"Level{level} did not start");
        return game;
    }

    [DisplayFact]
    public void On_level_1_the_ford_the_edge_arrow_the_penalty_the_roll_over_ring_and_the_winch_marker_are_pictured()
    {
        string folder = Folder();
        using var run = new MenuGame(window.Borrow(drawEvery: 8));
        var shots = new Pictures(run, folder);
        var game = Play(run, 1, winch: true);
        var car = game.currentCarController!;
        var hud = game.gameScreen!.SceneObject;
        var gauge = hud.GetComponentInChildren<WaterGauge>()!;
        var way = hud.GetComponentInChildren<WayMarker>()!;
        var ring = hud.GetComponentInChildren<RecoverControl>()!;
        var reach = hud.GetComponentInChildren<WinchReach>()!;

        // The winch's marker on the ground ahead, then on the sky, before the first gate.
        run.Tap(Key.Up);
        run.Seconds(0.5f);
        var cam = game.gameCamera!;
        var ahead = car.Transform.Position + car.Transform.Forward * 16f;
        var spot = cam.WorldToScreenPoint(ahead with { Y = CourseMap.current!.heightAt(ahead.X, ahead.Z) });
        run.MoveMouse(new Vector2(spot.X, spot.Y));
        run.Seconds(0.2f);
        Assert.Equal(WinchAimResult.Ok, reach.Showing);
        shots.Take("winch-valid");
        run.MoveMouse(new Vector2(run.Engine.Screen.Width * 0.62f, run.Engine.Screen.Height * 0.86f));
        run.Seconds(0.2f);
        Assert.Equal(WinchAimResult.NoAnchor, reach.Showing);
        shots.Take("winch-refused");
        run.MoveMouse(new Vector2(-10f, -10f)); // off the window: no marker

        // The ford: the autopilot drives into it and the truck stops there.
        var pilot = TestGame.AddAutopilot();
        Assert.True(run.StepUntil(() => car.wheelsInWater >= 2, 90f), "the drive did not reach the ford");
        pilot.Enabled = false;
        run.Press(Key.Space);
        run.Seconds(1.2f);
        run.Press(Key.Space, false);
        Assert.NotEqual(WaterLevel.Dry, gauge.Level);
        shots.Take("ford");
        output.WriteLine($"ford: {car.waterDepth:0.00} m against an intake of {car.intakeHeight:0.00} m: {gauge.Level}");

        // Turned round: the arrow on the edge of the view, the mini-map in its corner.
        var gate = CourseMap.current.gates[Math.Clamp(car.currentWp, 1, CourseMap.current.gates.Length) - 1];
        var away = car.Transform.Position - gate;
        car.Transform.SetPositionAndRotation(car.Transform.Position + Vector3.UnitY * 0.3f, Rotation.Euler(0f, MathF.Atan2(away.X, away.Z) * 180f / MathF.PI + 60f, 0f));
        car.rb!.Velocity = Vector3.Zero;
        run.Seconds(2.5f);
        Assert.NotEqual(WaySide.OnScreen, way.Side);
        shots.Take("edge-arrow");

        // The recovery and its penalty by the clock.
        run.Tap(Key.R);
        Assert.True(run.StepUntil(() => TruckRecovery.instance is { InProgress: false }, 2f));
        Assert.True(ring.PenaltyShown);
        shots.Take("recovered");

        // On the roof: the ring counts down round the recover button.
        run.Seconds(1f);
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 2.4f, 0f), Rotation.Euler(0f, car.Transform.EulerAngles.Y, 180f));
        Assert.True(run.StepUntil(() => ring.RingShown, 3f), "the roof never touched the ground");
        run.Seconds(1.5f);
        shots.Take("roll-over");

        Assert.All(shots.Paths, p => Assert.True(File.Exists(p) && new FileInfo(p).Length > 10_000, $"{p} was not written"));
        output.WriteLine("pictures in " + folder);
    }

    [DisplayFact]
    public void In_the_fen_s_channel_without_a_snorkel_the_gauge_is_pictured_before_the_truck_drowns()
    {
        string folder = Folder();
        using var run = new MenuGame(window.Borrow(drawEvery: 8));
        var shots = new Pictures(run, folder);
        var game = Play(run, 4);
        var car = game.currentCarController!;
        var gauge = game.gameScreen!.SceneObject.GetComponentInChildren<WaterGauge>()!;
        TestGame.AddAutopilot();
        Assert.True(run.StepUntil(() => gauge.HintGiven, 120f), "the snorkel's hint never came");
        shots.Take("snorkel-hint");
        Assert.True(run.StepUntil(() => gauge.Level >= WaterLevel.Warning || game.gameOver, 60f), "the truck never reached the channel");
        Assert.False(game.gameOver, "the truck drowned before the gauge warned");
        shots.Take("fen-channel");
        output.WriteLine($"fen: {car.waterDepth:0.00} m against an intake of {car.intakeHeight:0.00} m: {gauge.Level}");
        Assert.All(shots.Paths, p => Assert.True(File.Exists(p) && new FileInfo(p).Length > 10_000, $"{p} was not written"));
    }
}
