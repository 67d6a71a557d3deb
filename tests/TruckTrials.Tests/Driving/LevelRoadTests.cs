using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The real game from its first scene into Level1: the level road hands the truck to the player.</summary>
public sealed class LevelRoadTests
{
    [Fact]
    public void From_the_title_screen_level_1_loads_spawns_the_truck_starts_the_timer_and_the_truck_drives_by_keys_and_touch()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(1);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");

        var car = game.currentCarController!;
        Assert.StartsWith("Car1", car.Name);
        Assert.Same(car.cameraPoint, SceneObject.FindObjectOfType<FollowCamera>()!.playerCar);
        var hud = game.gameScreen!;
        Assert.True(hud.SceneObject.ActiveInHierarchy);
        Assert.True(hud.timerRunning);
        Assert.True(hud.mobileControls!.SceneObject.ActiveInHierarchy);

        run.Engine.Input.SetKey(Key.Up, true);
        run.Seconds(3f);
        run.Engine.Input.SetKey(Key.Up, false);
        Assert.True(car.velocity > 5f, $"the truck only reached {car.velocity:0.0} m/s");
        Assert.InRange(hud.gameTime, 190f, 198f);

        // The accelerator on the screen, pressed through the HUD as a finger would.
        var accel = hud.mobileControls.Transform.FindDeep("accelButton")!.SceneObject;
        Assert.True(accel.GetComponent<MobileClickButton>() is { } pad && pad.OnDown.ListenerCount > 0, "the HUD's pedal is not hooked to the controls");
        hud.OnButtonDown(accel);
        run.Seconds(0.5f);
        Assert.Equal(1f, car.inputs.yAxis);
        hud.OnButtonUp(accel);
        run.Seconds(0.1f);
        Assert.Equal(0f, car.inputs.yAxis);
    }

    [Fact]
    public void Level_1_built_a_step_a_frame_behind_the_loading_overlay_goes_live_whole_and_the_truck_lands_on_its_ground()
    {
        using var run = new MenuGame(sceneBuildBudget: TimeSpan.Zero, prepareDrawing: true);
        run.StartToTitle();
        var game = run.Game;
        Assert.True(run.Engine.Rendering.LastFrame.Cameras > 0, "the title's world is not drawn");
        int framesBuilding = 0, loads = 0;
        bool building = false, wholeWhenLive = false;
        run.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != "Level1") return;
            loads++;
            building = false;
            // Everything is there before anything of it wakes: the solid ground under the start, the last gate, the drawn ground.
            var start = SceneObject.Find("StartPoint")!.Transform.Position;
            wholeWhenLive = run.Engine.Physics.Raycast(start + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit, 40f, LayerMask.GetMask("Ground"))
                            && hit.Collider is TerrainCollider
                            && SceneObject.Find("Waypoint9") is not null
                            && SceneObject.FindObjectOfType<TerrainRenderer>()!.Chunks.Count > 0;
        };
        var overlay = game.loadingScreen!;
        game.InitiateGame(1);
        // The ground is shaped, meshed and made solid on workers meanwhile, a step a frame. Once the overlay covers the
        // window and the load has begun, none of the world behind it is drawn until the course is live.
        float since = 0f;
        int framesCovered = 0, drawnCovered = 0;
        for (int i = 0; i < 100_000 && loads == 0; i++)
        {
            run.Engine.RunFrame(MenuGame.Frame);
            since += MenuGame.Frame;
            if (!game.isLoaded) building = true; // the overlay has asked for the course
            if (building) framesBuilding++;
            if (loads == 0 && since > overlay.fadeDuration + 0.5f + MenuGame.Frame)
            {
                framesCovered++;
                if (run.Engine.Rendering.LastFrame.Cameras > 0) drawnCovered++;
            }
            Assert.True(overlay.SceneObject.ActiveInHierarchy, "the overlay went away during the load");
        }
        Assert.True(loads == 1, $"Level1 went live {loads} times");
        Assert.True(wholeWhenLive, "the course went live before it was whole");
        Assert.True(framesBuilding > 150, $"the course was built in {framesBuilding} frames, not spread over them"); // its ground alone goes in over 150 batches
        Assert.True(framesCovered > 100 && drawnCovered == 0, $"the world behind the overlay was drawn in {drawnCovered} of the {framesCovered} frames of the build");

        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var car = game.currentCarController!;
        var ground = run.Engine.Physics.Raycast(car.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit below, 20f,
            LayerMask.GetMask("Ground"));
        Assert.True(ground && car.Transform.Position.Y - below.Point.Y < 2f, "the truck is not standing on the course's ground");
        Assert.True(run.Engine.Rendering.LastFrame.Cameras > 0, "the course is not drawn once the overlay has gone");
    }
}
