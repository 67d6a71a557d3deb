/*
 * Plays the replay screen through clicks, keys, pad and drags, and compares what it shows with the
 * recorded run. WonCourse wins the course once and stays on the win screen; the tests then share
 * that one game, so the order they run in must not matter. For that reason each test opens the
 * replay from the win screen and closes it again, most of them in a finally block. Between an
 * input and its check the tests step the game by frames, since the replay moves on only as frames
 * run.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Replays;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Replays;

/// <summary>
/// Watching the replay of a won course from its result screen: the run drawn from its recording at the times the player
/// picks, its controls, its cameras, and the way back to the result screen as it was. One win of the first course,
/// shared by the tests (each leaves the replay closed).
/// </summary>
[Trait("Category", "Slow")]
public sealed class ReplayScreenTests : IClassFixture<ReplayScreenTests.WonCourse>
{
    private readonly WonCourse won;

    public ReplayScreenTests(WonCourse won)
    {
        this.won = won;
        // A new instance is built before each test case, so this runs each time. SceneObject.Find
        // and CourseMap.current are static and take no engine, so the shared one has to be made
        // current before a test uses them.
        won.Menu.Engine.MakeCurrent();
    }

    /// <summary>The first course won by the autopilot, the game on its win screen.</summary>
    public sealed class WonCourse : IDisposable
    {
        internal readonly MenuGame Menu = new();

        public WonCourse()
        {
            Menu.StartToTitle();
            var game = Menu.Game;
            game.InitiateGame(1);
            Assert.True(Menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
            var pilot = TestGame.AddAutopilot();
            Assert.True(Menu.StepUntil(() => game.currentScreen?.Name == "WinScreen", 200f), "the first course was not won");
            // The pilot has done its part once the course is won; switched off, it cannot act
            // while the tests send their own input.
            pilot.SceneObject.SetActive(false);
            // Gives the win screen time to settle, as the tests compare its state before and after
            // a replay.
            Menu.Seconds(1.5f);
        }

        public void Dispose() => Menu.Dispose();
    }

    private MenuGame Menu => won.Menu;
    private GameController Game => won.Menu.Game;
    private ReplayScreen Replay => Game.replayScreen!;

    /// <summary>
    /// Needs the win screen up and the replay closed, because it goes through the button a player
    /// would click.
    /// </summary>
    private void Open()
    {
        Menu.Click(Menu.Button("WinScreen", GameController.WatchReplayButton));
        Assert.True(Replay.IsOpen, "Watch replay did not open the replay");
    }

    /// <summary>
    /// Zero for equal rotations, growing as they part: a quarter turn gives 1 - cos 45° = 0.29. The
    /// absolute value is needed because q and -q are the same rotation. The limit 1e-5 used below
    /// allows about half a degree, and 1e-4 about 1.6 degrees.
    /// </summary>
    private static float Distance(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b));

    [Fact]
    public void The_replay_draws_the_recorded_run_where_it_was_at_each_moment_forwards_and_backwards_with_the_course_clock_of_then()
    {
        var run = Game.lastRun!;
        Open();
        try
        {
            var puppet = Replay.Puppet!;
            var clock = Replay.Clock!;
            Assert.Equal(run.Loadout, puppet.loadout);
            Menu.Seconds(1f);
            Assert.InRange(clock.Time, 0.9f, 1.1f); // ×1 from the start
            // The times jump back and forth, so a pose or coin left over from the time before
            // would show. The run's end comes last because the check after the loop needs the
            // clock to stand there.
            foreach (float at in (float[])[20f, 5f, 41.3f, 12f, 0f, run.EndSeconds])
            {
                Replay.Seek(at);
                clock.Pause();
                // One frame has to run for the puppet, the clock text and the coins to follow the
                // seek; the pause keeps that frame from moving the time.
                Menu.Seconds(TestGame.Frame);
                var pose = run.PoseAt(clock.Time);
                Assert.Equal(at, clock.Time, 0.001f);
                Assert.True(Vector3.Distance(pose.Position, puppet.Transform.Position) < 1e-3f, $"at {at} s the truck is drawn at {puppet.Transform.Position}, the run was at {pose.Position}");
                Assert.True(Distance(pose.Rotation, puppet.Transform.Rotation) < 1e-5f, $"at {at} s the truck is turned otherwise than in the run");
                var (wheelAt, _) = pose.WheelInWorld(0);
                Assert.True(Vector3.Distance(wheelAt, puppet.wheels[0].Transform.Position) < 1e-3f, $"at {at} s the front left wheel is off");
                // The course clock as the HUD showed it then, and the coins the run had not yet taken.
                Assert.Equal(GameScreen.FormatTime(200f - run.ClockAt(at)), Replay.timeTxt!.Value);
                // The small addition guards against float error: with steps of 0.02 s, 41.3 s is
                // step 2065, but a quotient of 2064.9999 would floor to 2064.
                int step = (int)MathF.Floor(at / run.StepSeconds + 1e-3f);
                foreach (var e in run.Events)
                {
                    if (e.Kind != RunEventKind.CoinTaken) continue;
                    // The event's value is the number in the coin's name; Single fails the test if
                    // no coin, or more than one, bears it.
                    var coin = CourseMap.current!.coins.Single(c => c.Name == "Coin" + e.Value);
                    // Reads as ActiveSelf == (e.Step > step): a coin is there only while its step
                    // lies ahead. At step 250 a coin taken at 250 is gone already, and one taken
                    // at 251 still stands.
                    Assert.True(coin.ActiveSelf == e.Step > step, $"at {at} s coin {e.Value}, taken at {e.Step * run.StepSeconds:0.0} s, is {(coin.ActiveSelf ? "there" : "gone")}");
                }
            }
            clock.Play(); // at the end playing starts over
            Assert.Equal(clock.Start, clock.Time);
        }
        finally
        {
            // Runs after a failed assert too; a replay left open would make the next test on the
            // shared game fail as well.
            Replay.Close();
        }
    }

    [Fact]
    public void Play_pause_the_speeds_and_the_time_bar_move_the_replay_as_the_player_asks()
    {
        Open();
        try
        {
            var clock = Replay.Clock!;
            Menu.Tap(Key.Space); // pause
            float paused = clock.Time;
            Menu.Seconds(0.5f);
            Assert.Equal(paused, clock.Time);
            Menu.Click(Replay.playButton!);
            Assert.True(clock.Playing);

            // Index 2 comes last because the key checks below start from it: one Down must give
            // 0.5, and two Ups must lead back past it to 2.
            foreach (int speed in (int[])[0, 4, 2])
            {
                Menu.Click(Replay.speedButtons[speed]);
                // Read after the click, so that time passing during the click is not counted in
                // the measured second.
                float from = clock.Time;
                Menu.Seconds(1f);
                Assert.Equal(ReplayClock.Speeds[speed], clock.Time - from, 0.1f);
                Assert.Equal(ReplayClock.SpeedName(ReplayClock.Speeds[speed]), Replay.speedTxt!.Value);
            }
            Menu.Tap(Key.Down);
            Assert.Equal(0.5f, clock.Speed);
            Menu.Tap(Key.Up);
            Menu.Tap(Key.Up);
            Assert.Equal(2f, clock.Speed);

            // With the clock paused only the keys move the time: Right gives one SeekStep more,
            // the first Left undoes it and the second goes one below the start.
            clock.Pause();
            float before = clock.Time;
            Menu.Tap(Key.Right);
            Assert.Equal(before + ReplayScreen.SeekStep, clock.Time, 0.001f);
            Menu.Tap(Key.Left);
            Menu.Tap(Key.Left);
            Assert.Equal(before - ReplayScreen.SeekStep, clock.Time, 0.001f);

            // Dragging the bar takes the replay to the point under the pointer, back and forth.
            var bar = Replay.scrub!.GetComponent<RectTransform>()!.GetScreenBounds();
            Vector2 At(float share) => new(bar.X + bar.Width * share, bar.Y + bar.Height / 2f);
            // One drag goes forwards and one backwards, and the second begins at 0.6, away from
            // where the first let go, so the bar has to follow the pointer and not add up its
            // movement.
            Menu.Drag(At(0.2f), At(0.7f), 6);
            Assert.InRange(clock.Fraction, 0.69f, 0.72f);
            Menu.Drag(At(0.6f), At(0.1f), 6);
            Assert.InRange(clock.Fraction, 0.09f, 0.12f);
        }
        finally
        {
            Replay.Close();
        }
    }

    [Fact]
    public void Each_camera_frames_the_replayed_truck_and_the_trackside_one_stands_beside_the_track()
    {
        Open();
        try
        {
            var cam = Game.gameCamera!;
            var puppet = Replay.Puppet!;
            Replay.Seek(15f);
            Replay.Clock!.Pause(); // the truck stands while the cameras are looked at
            // Goes through the views in the order of their values and leaves the last one chosen.
            // The W check after the loop relies on that one being the free camera.
            foreach (var view in Enum.GetValues<ReplayView>())
            {
                // The view's value is the index of its button, so the buttons must stand in the
                // order of the enum.
                Menu.Click(Replay.viewButtons[(int)view]);
                Menu.Seconds(1f);
                Assert.Equal(view, Replay.Cameras.View);
                Assert.Equal(view.ToString(), Replay.viewTxt!.Value);
                var seen = cam.WorldToScreenPoint(puppet.Transform.Position);
                // Z must be positive as well, since a point behind the lens can still project to
                // coordinates inside the screen.
                Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < Menu.Engine.Screen.Width && seen.Y > 0f && seen.Y < Menu.Engine.Screen.Height,
                    $"the {view} camera does not have the truck in view ({seen})");
                if (view == ReplayView.Trackside)
                    Assert.Contains(Replay.Cameras.Spots, s => Vector3.Distance(s, cam.Transform.Position) < 0.01f);
            }
            // The free camera is the player's: the keys move it.
            var from = cam.Transform.Position;
            Menu.Press(Key.W);
            Menu.Seconds(0.5f);
            Menu.Press(Key.W, false);
            Assert.True(Vector3.Distance(from, cam.Transform.Position) > 1.5f, "W did not move the free camera");
            Menu.Tap(Key.C); // and C steps on round to the chase
            Assert.Equal(ReplayView.Chase, Replay.Cameras.View);
        }
        finally
        {
            Replay.Close();
        }
    }

    [Fact]
    public void Photo_mode_over_a_replay_holds_it_still_and_lets_it_play_on_afterwards()
    {
        Open();
        try
        {
            var photo = Game.GetComponent<TruckTrials.Photo.PhotoMode>()!;
            var clock = Replay.Clock!;
            Menu.Seconds(0.5f);
            Menu.Tap(Key.F2);
            Assert.True(photo.IsOpen && Replay.Held);
            // Taken once photo mode is open; neither the Right key nor a second of frames may
            // change it, hence the exact comparison.
            float held = clock.Time;
            Menu.Tap(Key.Right); // the replay's keys rest while photo mode is over it
            Menu.Seconds(1f);
            Assert.Equal(held, clock.Time);
            Assert.False(Replay.SceneObject.GetComponentInParent<Canvas>()!.Enabled);
            Menu.Tap(Key.Escape); // photo mode takes the Back key first; the replay stays
            Assert.False(photo.IsOpen);
            Assert.True(Replay.IsOpen && !Replay.Held && clock.Playing);
            Menu.Seconds(0.5f);
            // Half a second has run; asking for just over 0.3 leaves room for frame rounding and
            // still proves that the clock plays.
            Assert.True(clock.Time > held + 0.3f);
        }
        finally
        {
            Replay.Close();
        }
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void Leaving_the_replay_brings_back_the_result_screen_the_truck_the_coins_and_the_camera_as_they_were(string how)
    {
        var car = Game.currentCarController!;
        var cam = Game.gameCamera!;
        // Local values, because the camera hangs under the FollowCamera's object, and it is the
        // lens's place within that rig that must come back.
        var eye = (cam.Transform.LocalPosition, cam.Transform.LocalRotation, cam.FieldOfView);
        // ToArray fixes the list before the replay opens. Left as a lazy query it would be
        // evaluated again later, find no enabled renderer, and let the checks below pass on an
        // empty list.
        var shown = car.GetComponentsInChildren<Renderer>().Where(r => r.Enabled).ToArray();
        var coins = CourseMap.current!.coins.Select(c => c.ActiveSelf).ToArray();
        var win = Menu.Screen("WinScreen");
        Open();
        Assert.Equal(0f, win.GetComponent<CanvasGroup>()!.Alpha);
        Assert.All(shown, r => Assert.False(r.Enabled)); // the attempt's own truck rests while its run is drawn
        Assert.False(cam.GetComponentInParent<FollowCamera>()!.Enabled);
        Menu.Seconds(2f);
        switch (how)
        {
            case "back button": Menu.Click(Replay.backButton!); break;
            case "Escape": Menu.Tap(Key.Escape); break;
            case "pad B": Menu.TapPad(GamepadButton.B); break;
        }
        Assert.False(Replay.IsOpen);
        Assert.Null(SceneObject.Find("ReplayTruck"));
        Assert.Equal("WinScreen", Game.currentScreen!.Name);
        Assert.Equal(1f, win.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(win.GetComponent<CanvasGroup>()!.Interactable);
        Assert.All(shown, r => Assert.True(r.Enabled));
        Assert.Equal(coins, CourseMap.current!.coins.Select(c => c.ActiveSelf));
        // The lens is where the chase left it (it sways and widens on by itself from there).
        Assert.True(Vector3.Distance(eye.LocalPosition, cam.Transform.LocalPosition) < 0.01f && Distance(eye.LocalRotation, cam.Transform.LocalRotation) < 1e-4f
                    && MathF.Abs(eye.FieldOfView - cam.FieldOfView) < 1f, "the chase camera's lens was not put back");
        Assert.True(cam.GetComponentInParent<FollowCamera>()!.Enabled);
        // Leaves time for a Back press that was passed on to the game to take effect, so that a
        // change of screen or a quit request would show.
        Menu.Seconds(2.5f);
        Assert.True(Menu.Game.currentScreen?.Name == "WinScreen" && !Menu.Engine.Application.QuitRequested, "the Back key reached the game's own rule");
    }
}
