using System.Numerics;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// The whole road of a level in the real game, headless: from the title screen through the loading overlay into the
/// course, the truck at its start, the camera's intro and the HUD's timer, the autopilot's drive to the finish, the
/// result with its stars and money, unlocking and saving, the win screen and on into the next level; and the three
/// ways of losing on the road.
/// </summary>
public sealed class LevelJourneyTests
{
    private static Autopilot AddAutopilot()
    {
        var obj = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<Autopilot>();
    }

    [Fact]
    public void A_level_loads_behind_the_overlay_is_driven_to_the_finish_pays_unlocks_saves_and_the_next_level_follows()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        var loading = game.loadingScreen!;
        game.InitiateGame(1);
        run.Seconds(0.2f);
        Assert.True(loading.SceneObject.ActiveSelf && loading.IsLoading, "the loading overlay did not come up");

        // The course's scene comes in behind the overlay and the current truck is put at its start.
        Assert.True(run.StepUntil(() => game.currentCarController is not null, 15f), "no truck was spawned");
        Assert.Equal("Level1", run.Engine.Scenes.ActiveScene.Name);
        var car = game.currentCarController!;
        Assert.StartsWith("Car1", car.Name);
        Assert.False(car.awd); // the first truck comes without four-wheel drive
        var start = SceneObject.Find("StartPoint")!.Transform.Position;
        Assert.True(Vector3.Distance(car.Transform.Position, start) < 1f, $"truck at {car.Transform.Position}, start at {start}");
        Assert.False(game.isGameRunning()); // nothing runs while the overlay covers the course

        // The overlay lifts, the follow camera turns onto the truck and its intro starts the timer.
        var follow = SceneObject.FindObjectOfType<FollowCamera>()!;
        Assert.True(run.StepUntil(() => game.moveCamera, 10f), "the overlay never let the camera go");
        Assert.False(follow.move);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 3f), "the camera's intro did not start the level");
        Assert.True(follow.move);
        Assert.Same(car.cameraPoint, follow.playerCar);
        var hud = game.gameScreen!;
        Assert.True(hud.timerRunning);
        Assert.False(loading.SceneObject.ActiveSelf && loading.IsLoading);

        var pilot = AddAutopilot();
        Assert.True(run.StepUntil(() => game.levelPass || game.gameOver, 200f), $"not finished: at gate {car.currentWp}");
        Assert.True(game.levelPass, $"lost: {game.message}");
        Assert.True(pilot.BackOuts <= 2, $"{pilot.BackOuts} back-outs on the first course");
        Assert.True(run.StepUntil(() => game.currentScreen?.Name == "WinScreen", 3f), "no win screen");
        var starClips = new List<string>();
        var win = run.Screen("WinScreen").GetComponent<WinScreen>()!;
        win.stars!.ClipFinished += (_, clip) => starClips.Add(clip);

        // Stars by the share of time left, money for them and the coins, the next level unlocked, all of it saved.
        float left = game.runTime / 200f;
        int stars = left > 0.7f ? 3 : left > 0.55f ? 2 : 1;
        Assert.Equal(stars, game.currentLevelStars);
        Assert.Equal(stars, game.levelStars[0]);
        int bonus = stars switch { 3 => 500, 2 => 300, _ => 150 };
        Assert.True(game.coins > 0, "the drive picked up no coins");
        Assert.Equal(100 + game.coins + bonus, game.money);
        Assert.Equal(2, game.selectableLevels);
        Assert.Equal(2, game.currentLevel);
        var store = run.Engine.Settings;
        Assert.Equal(2, store.GetInt("selectableLevels", 0));
        Assert.Equal(game.money, store.GetInt("money", 0));
        Assert.Equal($"Coins: {game.coins}\nMoney: {game.money} $", game.message);
        run.Seconds(3f);
        Assert.Contains("star" + stars, starClips); // the win screen shows as many stars as were earned

        // "Next" starts the level it unlocked, with the same truck.
        game.OnClickBtnName("nextLevelButton");
        Assert.True(run.StepUntil(() => game.isGameRunning() && run.Engine.Scenes.ActiveScene.Name == "Level2", 20f), "the next level did not start");
        Assert.StartsWith("Car1", game.currentCarController!.Name);
        Assert.True(hud.timerRunning);
        run.Seconds(1f);
        Assert.InRange(hud.gameTime, 195f, 199.5f);
    }
}
