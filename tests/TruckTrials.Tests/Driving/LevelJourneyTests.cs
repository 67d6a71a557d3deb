using System.Numerics;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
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

    /// <summary>Starts <paramref name="level"/> from the title screen and runs until the player has the truck.</summary>
    private static GameController StartFromTitle(MenuGame run, int level)
    {
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(level);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), $"Level{level} did not start");
        return game;
    }

    [Theory, Trait("Category", "Slow")] // the time-out row runs the whole clock out, the drowning row drives into the fen
    [InlineData("time-out", 1, "Time's up!\n You were too slow")]
    [InlineData("drowning", 4, "Buy a snorkel to go through water")]
    [InlineData("roll-over", 1, null)]
    public void A_lost_attempt_shows_the_lost_screen_records_no_stars_and_unlocks_nothing(string how, int level, string? message)
    {
        using var run = new MenuGame();
        var game = StartFromTitle(run, level);
        var car = game.currentCarController!;
        Assert.False(car.hasSnorkle); // the first truck as it comes
        switch (how)
        {
            case "time-out":
                // The truck stands at the start while the whole limit runs out.
                Assert.True(run.StepUntil(() => game.gameOver, 205f), "the timer did not run out");
                Assert.InRange(run.Engine.Time.Time, 200f, 230f);
                break;
            case "drowning":
            {
                // Put before the course's deep water (a pool deeper than a metre), pointing into it, and driven in.
                var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => run.Engine.Physics.Layers.IndexOf(name) >= 0);
                var pool = course.Water.First(w => w.Depth >= 1f);
                var heading = Rotation.Euler(0f, pool.Rotation, 0f);
                var back = Vector3.Transform(new Vector3(0f, 0f, -(pool.Size.Y / 2f + 8f)), heading);
                var from = new Vector3(pool.At.X + back.X, 0f, pool.At.Y + back.Z);
                var terrain = SceneObject.FindObjectOfType<TerrainCollider>()!.HeightField!;
                from.Y = terrain.SampleHeight(from.X, from.Z) + 1f;
                car.rb!.Position = from;
                car.rb.Rotation = heading;
                car.rb.Velocity = Vector3.Zero;
                run.Engine.Input.SetKey(Key.Up, true);
                Assert.True(run.StepUntil(() => game.gameOver, 20f), $"the truck did not drown (at {car.Transform.Position})");
                run.Engine.Input.SetKey(Key.Up, false);
                break;
            }
            case "roll-over":
                // Turned onto its roof where it stands.
                car.rb!.Position += new Vector3(0f, 2.5f, 0f);
                car.rb.Rotation = Rotation.Euler(0f, 0f, 180f) * car.rb.Rotation;
                Assert.True(run.StepUntil(() => game.gameOver, 10f), "lying on its roof did not end the attempt");
                break;
        }
        Assert.True(run.StepUntil(() => game.currentScreen?.Name == "LostScreen", 3f), $"no lost screen after {how}");
        if (message is not null) Assert.Equal(message, game.message);
        Assert.False(game.levelPass);
        Assert.Equal(0, game.levelStars[level - 1]);
        Assert.Equal(1, game.selectableLevels);
        Assert.False(game.isGameRunning());
    }
}
