/*
 * Drives the engine's TweenManager through simulated time and checks values, callbacks and the
 * count of active tweens. A tween moves only when the engine steps, so each test starts its
 * tweens, advances by a number of seconds in fixed steps, and then looks at the result. The engine
 * rethrows exceptions from behaviours. Sums of float steps are not exact, so most results are
 * compared with a tolerance, and final checks usually run a little past the end.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private TweenManager Tweens => engine.Tweens;

    [Fact]
    public void A_move_reaches_its_value_at_its_time_and_completes_once()
    {
        var t = new SceneObject("t").Transform;
        int completed = 0;
        Tweens.Move(t, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        engine.StepSeconds(0.5f, 0.1f);
        Assert.Equal(5f, t.Position.X, 3);
        // Brings the total to 1.1 s, past the end, so the value must stop at 10 and not run on to
        // 11.
        engine.StepSeconds(0.6f, 0.1f);
        Assert.Equal(10f, t.Position.X, 4);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_rotation_turns_each_axis_the_short_way_round()
    {
        var t = new SceneObject("camera").Transform;
        t.EulerAngles = new Vector3(20, -34, 0);
        // Stays null if no update falls in the time window, and then reading its Value below fails
        // the test.
        float? midYaw = null;
        Tweens.Rotate(t, new Vector3(25, 300, 0), 1f).OnUpdate(() =>
        {
            // A narrow window instead of an equality, because five steps of 0.1 need not add up to
            // exactly 0.5.
            if (engine.Time.Time is > 0.49f and < 0.51f) midYaw = t.EulerAngles.Y;
        });
        engine.StepSeconds(0.5f, 0.1f);
        // The yaw of −34 is the same as 326, so the short way to 300 is 26 degrees down; going
        // from −34 up to 300 would turn 334 degrees.
        Assert.Equal(326f - 13f, midYaw!.Value, 1); // −34 → −60 passes −47 (313°) halfway
        engine.StepSeconds(0.6f, 0.1f);
        Assert.Equal(300f, t.EulerAngles.Y, 2);
        Assert.Equal(25f, t.EulerAngles.X, 2);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back()
    {
        float value = 0f;
        var samples = new List<float>();
        // Each loop is one leg of 1 s, so two loops make one trip there and back, 2 s in all.
        Tweens.Value(0f, 1f, 1f, v => value = v).SetLoops(2, LoopType.PingPong).OnUpdate(() => samples.Add(value));
        engine.StepSeconds(0.5f, 0.25f);
        Assert.Equal(0.5f, value, 4);
        engine.StepSeconds(1f, 0.25f);
        Assert.Equal(0.5f, value, 4);   // at 1.5 s it is halfway back
        engine.StepSeconds(0.75f, 0.25f);
        Assert.Equal(0f, value, 4);     // ended where it started
        // Steps of 0.25 s land on the turning point at 1 s, so the peak is among the samples.
        Assert.Equal(1f, samples.Max(), 4);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var camera = new SceneObject("camera");
        var other = new SceneObject("other");
        Tweens.Move(camera.Transform, new Vector3(1, 0, 0), 1f);
        Tweens.Rotate(camera.Transform, new Vector3(0, 90, 0), 1f);
        Tweens.Move(other.Transform, new Vector3(1, 0, 0), 1f);
        // The tweens were started on the Transform but are killed through its scene object; the
        // result is the number stopped.
        Assert.Equal(2, Tweens.Kill(camera));
        engine.StepSeconds(2f, 0.1f);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(1f, other.Transform.Position.X, 4);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_without_error()
    {
        var obj = new SceneObject("doomed");
        bool completed = false;
        Tweens.Move(obj.Transform, new Vector3(1, 0, 0), 1f).OnComplete(() => completed = true);
        // Two steps first, so the tween is already running when its target goes away.
        engine.Step(2, 0.1f);
        SceneObject.Destroy(obj);
        engine.StepSeconds(2f, 0.1f);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_all_freezes_running_tweens_but_not_new_ones_and_unscaled_tweens_ignore_time_scale()
    {
        float a = 0f, b = 0f, c = 0f;
        Tweens.Value(0f, 1f, 1f, v => a = v);
        // Reaches only the tween that exists now; the two started below are not paused.
        Tweens.PauseAll();
        Tweens.Value(0f, 1f, 1f, v => b = v);
        engine.Time.TimeScale = 0f;
        Tweens.Value(0f, 1f, 1f, v => c = v).SetUpdate(ignoreTimeScale: true);
        // Two separate causes hold values at 0 here: a is paused, while b runs on scaled time,
        // which stands still. Only c advances.
        engine.StepSeconds(0.5f, 0.1f);
        Assert.Equal(0f, a);
        Assert.Equal(0f, b);           // scaled time stands still
        Assert.Equal(0.5f, c, 3);
        engine.Time.TimeScale = 1f;
        Tweens.ResumeAll();
        engine.StepSeconds(0.3f, 0.1f);
        // Both have moved by just the 0.3 s since time resumed, so the time spent frozen is not
        // caught up.
        Assert.Equal(0.3f, a, 3);
        Assert.Equal(0.3f, b, 3);
    }

    [Fact]
    public void A_delayed_call_runs_after_its_delay_in_game_time()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        engine.StepSeconds(0.4f, 0.1f);
        Assert.Equal(0, calls);
        // Reaches 0.6 s in all, past the delay of 0.5 s, and the call must have run once.
        engine.StepSeconds(0.2f, 0.1f);
        Assert.Equal(1, calls);
    }
}
