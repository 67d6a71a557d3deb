/*
 * Plays the demo in a real window borrowed from the shared fixture and keeps a picture of each
 * stage. One test goes the player's way: a MenuGame with the scripted demo runs from the title
 * screen to the win screen of level 1. The other starts each course directly through TestGame, one
 * after another on a single engine, and lets the autopilot drive for a few seconds. Both collect
 * the paths they ask pictures for, run at least one more frame after the last request, and only
 * then check that the files exist and are larger than 10,000 bytes.
 */
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// The demo in a 1280×720 window: the road of a level from the title screen to the win screen, and a stretch of every
/// course, with pictures kept of each step (in TRUCK_TRIALS_SHOTS, else a folder under the temporary directory).
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class LevelRoadWindowTests(SharedWindow window, ITestOutputHelper output)
{
    /// <summary>Frames drawn every 1/15 s: the same simulation as the game's 30 frames per second, drawn half as often.</summary>
    private const float Dt = 1f / 15f;

    private static string Folder(string name)
    {
        // With the variable set, both tests write into the same folder, and the prefixes "road-"
        // and "level" keep their files apart. Without it the process id in the name separates one
        // run from another.
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [DisplayFact]
    public void The_demo_plays_a_level_in_a_window_from_the_loading_overlay_through_the_intro_and_the_drive_to_the_win_screen()
    {
        string folder = Folder("level-road");
        using var run = new MenuGame(window.Borrow(drawEvery: 8));
        var demo = DemoMode.Create(1);
        run.StartToTitle();
        var engine = run.Engine;
        var game = run.Game;
        var shots = new List<string>();
        void Shot(string name)
        {
            string path = Path.Combine(folder, $"road-{name}.png");
            engine.RequestScreenshot(path);
            shots.Add(path);
        }
        // The limit counts simulated seconds, not wall time: 5 s is about 75 frames of 1/15 s. The
        // condition is tested before each frame, so one that already holds costs no frame, and
        // once more at the end, so one met by the very last frame still counts.
        bool StepUntil(Func<bool> done, float seconds)
        {
            for (float t = 0f; t < seconds && !done(); t += Dt) engine.RunFrame(Dt);
            return done();
        }

        // The overlay must have been up for 1.2 s of game time before it is pictured. The check
        // that its time is above zero keeps an unset start time from passing as a long wait.
        Assert.True(StepUntil(() => game.loadingScreen!.IsLoading && game.loadingScreen.time > 0f && engine.Time.Time - game.loadingScreen.time > 1.2f, 10f), "no loading overlay");
        Shot("loading");
        Assert.True(StepUntil(() => game.moveCamera, 15f), "the overlay did not lift");
        // Five frames are a third of a second.
        for (int i = 0; i < 5; i++) engine.RunFrame(Dt);
        Shot("intro"); // the camera near the end of its turn onto the truck
        Assert.True(StepUntil(() => game.isGameRunning(), 5f), "the intro did not start the level");
        // The 12 s of driving are counted on the engine's clock from the moment the level runs, so
        // the length of the intro does not matter.
        float started = engine.Time.Time;
        Assert.True(StepUntil(() => engine.Time.Time - started > 12f, 20f));
        Shot("driving-early");
        Assert.True(StepUntil(() => game.currentCarController!.currentWp >= 6, 90f), "the autopilot did not get half way");
        Shot("driving-late");
        Assert.True(StepUntil(() => game.currentScreen?.Name == "WinScreen", 120f), $"no win screen (lost: {game.gameOver}, {game.message})");
        // The unscaled clock keeps this wait independent of the game's time scale. The result is
        // not asserted, since the wait only gives the screen time to fill.
        float shown = engine.Time.UnscaledTime;
        StepUntil(() => engine.Time.UnscaledTime - shown > 2.5f, 5f); // the stars come in after the screen
        Shot("win");
        // The last picture was only requested above; this frame follows it before the files are
        // checked.
        engine.RunFrame(Dt);
        output.WriteLine($"Level1 won with {game.currentLevelStars} star(s), {game.coins} coins, money {game.money}; pictures in {folder}");
        Assert.Equal((1, true), demo.Results[0]);
        Assert.All(shots, p => Assert.True(File.Exists(p) && new FileInfo(p).Length > 10_000, $"{p} was not written"));
    }

    [DisplayFact]
    public void Every_course_is_driven_in_a_window_by_the_autopilot_and_pictured_on_the_way()
    {
        string folder = Folder("courses");
        var shots = new List<string>();
        using var engine = TestGame.Create(window.Borrow(drawEvery: 8));
        TestGame.AddAutopilot();
        foreach (int level in LevelScenes.Levels)
        {
            var course = TestGame.Course(engine, level);
            GameController game;
            // No controller exists on the first pass, so the loadout goes through the stored
            // settings, which the starting course reads. On later passes the living controller
            // gets it directly. Either way the loadout must be in place before the course starts.
            if (GameController.instance is { } before)
            {
                // The controller the first course brought up takes each next one as a fresh attempt, untimed.
                course.Loadout.ApplyTo(before);
                game = TestGame.StartNextCourse(engine, before, level, Dt);
            }
            else
            {
                course.Loadout.Store(engine.Settings);
                game = TestGame.StartCourse(engine, level, Dt);
            }
            Assert.StartsWith("Car" + course.Loadout.Truck, game.currentCarController!.Name);
            // At most 9 s of game time, or 135 frames. A course finished sooner is pictured where
            // it ended; a lost one is still pictured, and then fails below with the game's own
            // message.
            float until = engine.Time.Time + 9f;
            while (engine.Time.Time < until && !game.levelPass && !game.gameOver) engine.RunFrame(Dt);
            string path = Path.Combine(folder, $"level{level}-driving.png");
            engine.RequestScreenshot(path);
            engine.RunFrame(Dt);
            shots.Add(path);
            Assert.False(game.gameOver, $"Level{level} was lost on the way: {game.message}");
        }
        output.WriteLine($"pictures in {folder}");
        Assert.All(shots, p => Assert.True(File.Exists(p) && new FileInfo(p).Length > 10_000, $"{p} was not written"));
    }
}
