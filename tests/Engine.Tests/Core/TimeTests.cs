/*
 * Checks the engine's clock and the callbacks that depend on it: fixed steps, scaled and unscaled
 * time, and focus changes. The tests step an engine by a chosen frame count and delta, then
 * compare its clock, or what small recording behaviours stored in their public fields. xUnit
 * builds the class anew per test case, so time scale and frame count never carry over.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 1f, 1, 1)]       // one step per 20 ms frame
    [InlineData(1f / 60f, 1f, 60, 50)]  // 60 frames of 1/60 s make 50 steps
    [InlineData(1f, 1f, 1, 16)]         // a 1 s stall counts as 1/3 s: 16 steps, not 50
    [InlineData(0.02f, 0f, 10, 0)]      // time scale 0: no steps
    [InlineData(0.02f, 0.5f, 10, 5)]    // half speed: half the steps
    public void Fixed_steps_follow_scaled_time_with_the_frame_delta_clamped(float delta, float scale, int frames, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        engine.Time.TimeScale = scale;
        engine.Step(frames, delta);
        // Only whole steps run: the 1 s stall counts as 1/3 s, which holds 16.67 steps of 0.02 s,
        // so 16.
        Assert.Equal(expectedSteps, counter.Steps);
        // Inside a fixed step DeltaTime is the step length, even with 1/60 s frames. Without a
        // step the field stays 0.
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void Game_time_follows_the_scale_and_unscaled_time_does_not()
    {
        engine.Step(10, 0.1f);
        engine.Time.TimeScale = 0f;
        engine.Step(10, 0.1f);
        Assert.Equal(1f, engine.Time.Time, 3);
        Assert.Equal(2f, engine.Time.UnscaledTime, 3);
        Assert.Equal(20, engine.Time.FrameCount);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Focus_changes_reach_behaviours_once_per_change()
    {
        var listener = new SceneObject("l").AddComponent<FocusListener>();
        engine.Application.ReportFocus(false);
        engine.Step();
        engine.Application.ReportFocus(false);
        engine.Step();
        engine.Application.ReportFocus(true);
        engine.Step();
        // Three reports give two calls, because the second false repeats the current state.
        Assert.Equal([false, true], listener.Seen);
    }

    private sealed class FocusListener : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }
}
