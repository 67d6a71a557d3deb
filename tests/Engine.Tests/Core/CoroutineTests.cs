/*
 * Steps an engine frame by frame and checks when a yielded wait lets its coroutine go on. Most
 * tests use Mark, which logs before and after one wait, so the order of the log shows when the
 * routine resumed. Runner is an empty behaviour that serves as owner of the routines. The test
 * framework makes a new instance of the class for each test case, so engine and runner are not
 * shared between them.
 */
using System.Collections;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

public sealed class CoroutineTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly Runner runner;

    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time this
    /// object is made.
    /// </summary>
    public CoroutineTests() => runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => engine.Dispose();

    private sealed class Runner : Behaviour;

    private static IEnumerator Mark(List<string> log, string name, object wait)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        var log = new List<string>();
        runner.StartCoroutine(Mark(log, "scaled", new WaitForSeconds(0.5f)));
        runner.StartCoroutine(Mark(log, "unscaled", new WaitForSecondsRealtime(0.5f)));
        engine.Time.TimeScale = 0f;
        // One second passes in steps of 0.1, twice the unscaled wait, while scaled time does not
        // move.
        engine.StepSeconds(1f, 0.1f);
        Assert.Equal(["scaled:start", "unscaled:start", "unscaled:end"], log);
        engine.Time.TimeScale = 1f;
        engine.StepSeconds(0.6f, 0.1f);
        Assert.Equal("scaled:end", log[^1]);
    }

    [Fact]
    public void A_routine_runs_until_its_first_yield_and_resumes_no_earlier_than_the_next_frame()
    {
        var log = new List<string>();
        // Yielding null waits for nothing but the next frame.
        runner.StartCoroutine(Mark(log, "a", null!));
        Assert.Equal(["a:start"], log);
        engine.Step();
        Assert.Equal(["a:start", "a:end"], log);
    }

    [Fact]
    public void Nested_routines_and_waits_on_other_routines_and_conditions_resume_in_order()
    {
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after inner");
            yield return runner.StartCoroutine(Mark(log, "child", new WaitUntil(() => gate)));
            log.Add("after child");
        }
        var outer = runner.StartCoroutine(Outer());
        // Half a second outlasts the 0.1 s wait in Inner, then the chain stops at the closed gate.
        engine.StepSeconds(0.5f);
        Assert.Equal(["inner", "inner done", "after inner", "child:start"], log);
        gate = true;
        engine.Step(2);
        Assert.Equal(["inner", "inner done", "after inner", "child:start", "child:end", "after child"], log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        var log = new List<string>();
        runner.StartCoroutine(Mark(log, "a", new WaitForSeconds(0.1f)));
        // The wait of 0.1 s would have ended well within the 0.5 s below, so a missing "a:end"
        // means the routine was stopped, and the count of 0 that it was not merely left waiting.
        runner.SceneObject.SetActive(false);
        engine.StepSeconds(0.5f);
        Assert.Equal(["a:start"], log);
        Assert.Equal(0, engine.Coroutines.Count);
    }

    [Fact]
    public void A_routine_waiting_on_a_scene_load_resumes_after_the_scene_is_live()
    {
        engine.Scenes.Register("Next", _ => new SceneObject("thing"));
        // This is a single load, which destroys what belongs to the old scene; without this the
        // runner would go, and its routine with it.
        SceneObject.DontDestroyOnLoad(runner.SceneObject);
        bool sawThing = false;
        IEnumerator Load()
        {
            yield return engine.Scenes.LoadSceneAsync("Next");
            sawThing = SceneObject.Find("thing") is not null;
        }
        runner.StartCoroutine(Load());
        engine.Step(2);
        Assert.True(sawThing);
    }

    [Fact]
    public void Waiting_for_the_physics_step_resumes_inside_the_fixed_phase()
    {
        bool inFixed = false;
        IEnumerator WaitStep()
        {
            yield return WaitForFixedUpdate.Instance;
            // Read inside the routine at the moment it resumes, since the fixed phase is over by
            // the time Step returns.
            inFixed = engine.Time.InFixedStep;
        }
        runner.StartCoroutine(WaitStep());
        engine.Step(3, 0.02f);
        Assert.True(inFixed);
    }
}
