using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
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
}
