/*
 * Takes the winch through the first course as a player would, frame by frame: tie, haul, release,
 * and rescue after a fall. Two tests start the course directly through StartLevel1; the HUD test
 * comes in by the title screen with MenuGame. In each, Pedal has to run before ClickAt, because a
 * click does not aim the winch until the accelerator has been touched. GroundAhead finds a real
 * point on the track by raycast, and ClickAt projects it through the camera into a mouse position.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>The winch on the first course, started on its own as <c>--level 1</c> does, with a winch fitted to the stored truck.</summary>
public sealed class WinchLevelTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 30f, Frame = MenuGame.Frame;

    /// <summary>Level1 running with truck 1 carrying winch model 1 (stored as the shop would leave it).</summary>
    private static (GameEngine Engine, GameController Game, FollowCamera Follow) StartLevel1()
    {
        var engine = TestGame.Create();
        var records = CarUpgrades.Catalogue();
        records[0].SetCurrentPart(PartKind.Winch, 1);
        // The part is set on a local catalogue, so saving it under index 0 is what carries it to
        // the game; it must happen before StartCourse.
        records[0].Save(engine.Settings, 0);
        var game = TestGame.StartCourse(engine, 1, Dt);
        return (engine, game, SceneObject.Find("CameraRig")!.GetComponent<FollowCamera>()!);
    }

    /// <summary>A brief touch of the accelerator, then the truck left to stand.</summary>
    private static void Pedal(GameEngine engine)
    {
        // One frame with the key down counts as the touch; the 30 frames after it last 1 s at 1/30
        // s each.
        engine.Input.SetKey(Key.Up, true);
        engine.RunFrame(Dt);
        engine.Input.SetKey(Key.Up, false);
        for (int i = 0; i < 30; i++) engine.RunFrame(Dt);
    }

    /// <summary>The ground <paramref name="ahead"/> metres in front of the truck and <paramref name="aside"/> to its right.</summary>
    internal static Vector3 GroundAhead(GameEngine engine, CarController car, float ahead, float aside)
    {
        var t = car.Transform;
        // Dropping Y keeps the distances horizontal when the truck stands on a slope. The cross
        // product then gives the right-hand side: facing +Z, UnitY × Z is +X, so a negative aside
        // lies to the left.
        var flatForward = Vector3.Normalize(t.Forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, flatForward);
        // The ray starts 50 m above the truck's height and runs 200 m down, so it finds track from
        // 50 m above to 150 m below. The mask limits it to the Ground layer, which keeps other
        // layers out of the answer.
        var above = t.Position + flatForward * ahead + right * aside + Vector3.UnitY * 50f;
        Assert.True(engine.Physics.Raycast(above, -Vector3.UnitY, out var hit, 200f, LayerMask.GetMask("Ground")));
        return hit.Point;
    }

    /// <summary>
    /// The world point has to be in view, as only its screen position reaches the game. Press and
    /// release each get a frame of their own so that the engine sees both changes.
    /// </summary>
    private static void ClickAt(GameEngine engine, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        engine.Input.SetMousePosition(new Vector2(p.X, p.Y));
        engine.Input.SetMouseButton(0, true);
        engine.RunFrame(Dt);
        engine.Input.SetMouseButton(0, false);
        engine.RunFrame(Dt);
    }

    [Fact]
    public void On_Level1_the_camera_hands_the_rig_to_a_truck_with_a_winch_and_a_click_on_the_track_hauls_it_there()
    {
        var (engine, game, follow) = StartLevel1();
        using var _ = engine;
        var car = game.currentCarController!;
        var winch = follow.winch!;
        Assert.True(car.hasWinch);
        Assert.Same(winch, car.winch);
        // The rope's start hangs under the truck's rigid body, which is what makes it travel with
        // the truck.
        Assert.Same(car.rb!.Transform, winch.startPoint!.Transform.Parent);
        Assert.False(winch.SceneObject.ActiveSelf);
        Pedal(engine);

        var anchor = GroundAhead(engine, car, 24f, 2f);
        ClickAt(engine, game.gameCamera!, anchor);
        Assert.True(winch.connected, "the click on the track did not tie the rope");
        Assert.Equal(anchor, winch.EndPosition, new NearVector(0.5f));
        // The chained assignment stores the measured length in winch.val as well as in from.
        float from = winch.val = Vector3.Distance(winch.StartPosition, winch.EndPosition);

        // C stays down for the whole haul; 300 frames of 1/30 s allow it 10 s.
        engine.Input.SetKey(Key.C, true);
        int frames = 0;
        for (; frames < 300 && winch.connected; frames++) engine.RunFrame(Dt);
        output.WriteLine($"hauled {from:0.0} m in {frames * Dt:0.0} s; let go at {winch.val:0.0} m");

        Assert.False(winch.connected);
        // A small remaining distance marks a release by arrival; a rope that let go from
        // overstretching would leave a far larger one.
        Assert.InRange(winch.val, 0f, 2.5f);
        // An up component above 0.7 means a lean of less than about 46 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.7f);
    }

    [Fact]
    public void Through_the_level_road_the_HUD_shows_the_winch_released_and_follows_the_rope_out_and_in()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.carUpgrades[0].SetCurrentPart(PartKind.Winch, 2); // fitted in the shop
        game.InitiateGame(1);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "the level did not start");
        var hud = game.gameScreen!;
        var toggle = hud.winch!;
        var pull = hud.mobileControls!.Transform.FindDeep(GameScreen.WinchButtonName)!.SceneObject;
        var winch = game.currentCarController!.winch!;
        Assert.True(hud.winchHolder!.ActiveInHierarchy);
        Assert.Same(toggle.winchOff, toggle.img!.OverrideSprite);
        Assert.False(pull.ActiveSelf);

        Pedal(run.Engine);
        ClickAt(run.Engine, game.gameCamera!, GroundAhead(run.Engine, game.currentCarController, 22f, 0f));
        Assert.True(winch.connected);
        Assert.Same(toggle.winchOn, toggle.img.OverrideSprite);
        Assert.True(pull.ActiveSelf);

        hud.OnButtonDown(pull); // the pull button held, as a finger holds it
        run.Seconds(0.5f);
        Assert.True(game.currentCarController.velocity > 3f);
        hud.OnButtonUp(pull);
        toggle.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        run.Seconds(0.1f);
        Assert.False(winch.connected);
        Assert.False(pull.ActiveSelf);
        Assert.Same(toggle.winchOff, toggle.img.OverrideSprite);
    }
    [Fact]
    public void A_truck_that_falls_out_of_the_world_with_the_rope_out_is_put_back_with_the_rope_let_go()
    {
        var (engine, game, follow) = StartLevel1();
        using var _ = engine;
        var car = game.currentCarController!;
        Pedal(engine);
        ClickAt(engine, game.gameCamera!, GroundAhead(engine, car, 24f, 0f));
        Assert.True(follow.winch!.connected);
        // The start position is noted first, as the place the truck is expected back at.
        var start = SceneObject.Find("StartPoint")!.Transform.Position;
        car.Transform.Position -= new Vector3(0f, 8f, 0f);
        car.rb!.Velocity = new Vector3(0f, -20f, 0f);
        engine.Step(3, Dt);

        // Exactly one rescue within three steps: the guard must notice the fall and must not fire
        // again on the truck it has just put back.
        Assert.Equal(1, SceneObject.FindObjectOfType<TruckTrials.Content.Levels.CourseGuard>()!.Rescues);
        Assert.False(follow.winch.connected);
        engine.Step(30, Dt);
        // Only X and Z are compared, so settling on the suspension does not count. One second of
        // stepping gives a rope that was still tied time to pull the truck off its place.
        Assert.True(new Vector2(car.Transform.Position.X - start.X, car.Transform.Position.Z - start.Z).Length() < 1f, "the rope dragged the rescued truck away");
    }
}
