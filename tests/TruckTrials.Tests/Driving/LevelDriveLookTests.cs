/*
 * Loads the first course in a shared window, lets a scripted driver take the truck round and saves
 * five pictures on the way. Each frame the driver sets the controls, a picture is requested if the
 * truck has reached one of the chosen places, and then the engine runs the frame. The loop ends
 * when the level is passed or the time is up, and the results are judged after that.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>Drives the first course in a window the way <c>--level 1</c> starts it, with a scripted driver, and keeps pictures of it.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class LevelDriveLookTests(SharedWindow window, ITestOutputHelper output)
{
    [DisplayFact]
    public void Level1_is_driven_from_start_to_finish_in_a_window_and_shows_the_truck_its_dust_and_its_marks()
    {
        // The pictures go to the folder named by the environment variable, or else to a temporary
        // one with the process id in its name, so that runs side by side do not overwrite each
        // other.
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"level1-drive-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var engine = TestGame.Create(window.Borrow(drawEvery: 8));
        engine.Scenes.LoadScene(GameContent.LevelScene(1));
        var driver = new CourseDriver(engine);
        const float dt = 1f / 15f; // half the game's frames: the same drive, drawn half as often
        var shots = new List<string>();
        int maxDust = 0, frame = 0;
        bool midTaken = false, fordTaken = false, finishTaken = false;
        // Single makes the test fail at once if the course does not have exactly one finish gate.
        var finishGate = SceneObject.FindObjectsOfType<Waypoint>(includeInactive: true).Single(w => w.isFinishLine).Transform.Position;
        var pool = SceneObject.Find("Course/Water/Pool1")!.Transform.Position;
        // At 15 frames a second this allows 200 s of driving; a drive that takes longer falls out
        // of the loop and fails on levelPass below.
        for (; frame < 15 * 200; frame++)
        {
            // The truck is looked up anew each frame and may be null, so the checks below test for
            // that first.
            var car = GameController.instance?.currentCarController;
            driver.Drive(car);
            string? shot = null;
            // At most one picture is taken per frame, and the flags keep each place from being
            // taken twice. Frame 40 is about 2.7 s in.
            if (frame == 40) shot = "start";
            else if (!fordTaken && car is not null && Vector2.Distance(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), new Vector2(pool.X, pool.Z)) < 4f) { shot = "ford"; fordTaken = true; }
            else if (!midTaken && car is not null && car.currentWp >= 6 && car.speed > 6f) { shot = "mid"; midTaken = true; }
            else if (!finishTaken && car is not null && car.canFinish && Vector3.Distance(car.Transform.Position, finishGate) < 16f) { shot = "finish"; finishTaken = true; }
            if (shot is not null)
            {
                string path = Path.Combine(folder, $"level1-{shot}.png");
                engine.RequestScreenshot(path);
                shots.Add(path);
            }
            engine.RunFrame(dt);
            // The particles of the truck's emitters are added up and the peak is kept, since dust
            // fades and a count at the end could miss it.
            if (car is not null) maxDust = Math.Max(maxDust, car.smoke.dust.Sum(d => d.ParticleCount));
            if (GameController.instance is { levelPass: true }) break;
        }
        var game = GameController.instance!;
        // Twenty frames with the controls released, about 1.3 s, let the truck roll on past the
        // line before the last picture.
        for (int i = 0; i < 20; i++) { driver.Release(); engine.RunFrame(dt); }
        string stopped = Path.Combine(folder, "level1-stopped.png");
        engine.RequestScreenshot(stopped);
        // The request needs one more frame to run before the file can be expected to exist.
        engine.RunFrame(dt);
        shots.Add(stopped);
        var marks = SceneObject.FindObjectOfType<SkidMarks>()!;
        // The figures are written before the asserts so that a failed run still reports them.
        output.WriteLine($"finished after {frame * dt:0.0} s with {game.coins} coins; dust up to {maxDust}, {marks.Count} skid mark sections; pictures in {folder}");

        Assert.True(game.levelPass, $"the course was not finished in {frame * dt:0} s");
        Assert.True(maxDust > 20, $"the rear wheels threw at most {maxDust} dust particles");
        Assert.True(marks.Count > 20, $"only {marks.Count} skid mark sections were laid");
        Assert.Equal(5, shots.Count); // start, ford, mid-course, finish, stopped past the line
        Assert.All(shots, p => Assert.True(File.Exists(p), p));
    }
}
