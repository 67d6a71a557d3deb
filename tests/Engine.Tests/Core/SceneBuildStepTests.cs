/*
 * Follows scenes whose builder is an iterator, where a yield marks a point at which the engine may
 * stop until the next frame. Start makes the engine with the budget a test needs, Frame marks a
 * frame in the journal and runs it, and the recorders add their lifecycle calls. The journal
 * therefore shows which step ran in which frame and when the objects woke. Further tests cover a
 * step that waits for a task and one that throws.
 */
using System.Collections;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

/// <summary>Scenes built in steps: spread over frames under a frame budget, live only once the last step has run.</summary>
public sealed class SceneBuildStepTests : IDisposable
{
    private readonly List<string> journal = new();
    private GameEngine engine = null!;

    /// <summary>
    /// Has to be the first call of a test: it creates the engine that the rest, Dispose included,
    /// relies on. The Rethrow policy lets an exception from a build step come out of RunFrame.
    /// </summary>
    private void Start(TimeSpan? budget)
    {
        engine = new GameEngine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow, SceneBuildBudget = budget });
        Recorder.SharedJournal = journal;
        engine.Scenes.SceneLoaded += (scene, _) => journal.Add($"loaded {scene.Name}");
    }

    public void Dispose()
    {
        Recorder.SharedJournal = null;
        engine.Dispose();
    }

    private void Frame(int number)
    {
        // Written before the frame runs, so the entries up to the next mark belong to this frame.
        journal.Add($"frame {number}");
        engine.RunFrame(0.02f);
    }

    /// <summary>Three objects, one per step, the middle one in steps of its own.</summary>
    private IEnumerable ThreeSteps()
    {
        journal.Add("step 1");
        new SceneObject("a").AddComponent<Recorder>();
        yield return null;
        // Yielding another sequence makes the engine run its steps in place before going on here.
        yield return Nested();
        journal.Add("step 3");
        new SceneObject("c").AddComponent<Recorder>();
    }

    private IEnumerable Nested()
    {
        journal.Add("step 2");
        new SceneObject("b").AddComponent<Recorder>();
        // Ends step 2 once b is made. Nothing follows it, so the next frame runs straight on into
        // step 3.
        yield return null;
    }

    [Fact]
    public void Under_a_budget_of_zero_a_frame_builds_one_step_and_the_scene_wakes_once_the_last_has_run()
    {
        // A budget of zero is used up by any step, which limits a frame to one.
        Start(TimeSpan.Zero);
        engine.Scenes.RegisterInSteps("Course", _ => ThreeSteps());
        var load = engine.Scenes.LoadSceneAsync("Course");
        Frame(1);
        Frame(2);
        Assert.False(load.IsDone);
        Assert.Null(SceneObject.Find("a")); // built, but not in a running scene
        Frame(3);
        Assert.True(load.IsDone);
        // Nothing wakes between the steps: the Awake and OnEnable calls come together after step
        // 3, in the order the objects were built, and SceneLoaded follows them.
        Assert.Equal(
        [
            "frame 1", "step 1",
            "frame 2", "step 2",
            "frame 3", "step 3", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "loaded Course",
        ], journal);
        Assert.Equal("Course", engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)] // loaded in the background without a budget: all in the frame of the request
    [InlineData(true)] // loaded at once
    public void Without_a_budget_every_step_runs_in_one_go(bool atOnce)
    {
        Start(null);
        engine.Scenes.RegisterInSteps("Course", _ => ThreeSteps());
        if (atOnce) engine.Scenes.LoadScene("Course");
        else
        {
            engine.Scenes.LoadSceneAsync("Course");
            Frame(1);
        }
        // Frame marks are left out, because only the background load writes one; both rows can
        // then share one expected list.
        Assert.Equal(["step 1", "step 2", "step 3", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "loaded Course"],
            journal.Where(j => !j.StartsWith("frame", StringComparison.Ordinal)));
    }

    [Theory]
    // Under a budget the scene that is replaced goes in the frame the build ends, and the new one wakes in the next.
    [InlineData(true, new[]
    {
        "frame 1", "step 1", "frame 2", "step 2", "frame 3", "step 3", "title.OnDisable", "title.OnDestroy",
        "frame 4", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "loaded Course",
    })]
    // Without one, all of it happens in the frame of the request.
    [InlineData(false, new[]
    {
        "frame 1", "step 1", "step 2", "step 3", "title.OnDisable", "title.OnDestroy",
        "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "loaded Course",
    })]
    public void A_scene_that_replaces_another_wakes_a_frame_after_the_other_went_when_built_under_a_budget(bool budget, string[] expected)
    {
        Start(budget ? TimeSpan.Zero : null);
        engine.Scenes.Register("Title", _ => new SceneObject("title").AddComponent<Recorder>());
        engine.Scenes.LoadScene("Title");
        engine.Scenes.RegisterInSteps("Course", _ => ThreeSteps());
        // Drops the wake and load entries of the title scene, so the journal starts with the
        // request for the course.
        journal.Clear();
        var load = engine.Scenes.LoadSceneAsync("Course");
        for (int frame = 1; !load.IsDone; frame++)
        {
            // Four frames is the longest expected run, three for the steps and one for waking; the
            // limit keeps a load that never ends from looping for ever.
            Assert.True(frame <= 4, "the course never went live");
            Frame(frame);
            if (!load.IsDone) Assert.DoesNotContain(journal, j => j.StartsWith("a.", StringComparison.Ordinal));
        }
        string[] calls = ["Awake", "OnEnable", "OnDisable", "OnDestroy"];
        // Keeps the entries without a dot (frame, step, loaded) and the four calls listed above.
        // The title's Start and update calls during the build are left out.
        Assert.Equal(expected, journal.Where(j => !j.Contains('.') || calls.Any(c => j.EndsWith("." + c, StringComparison.Ordinal))));
        Assert.Equal("Course", engine.Scenes.ActiveScene.Name);
        Assert.Equal(["Course"], engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(SceneObject.Find("title"));
        Assert.NotNull(SceneObject.Find("a"));
    }

    [Fact]
    public void A_step_waiting_for_work_on_another_thread_lets_frames_go_on_until_it_is_done()
    {
        // Far more than the steps need, so only the unfinished task can hold the build back.
        Start(TimeSpan.FromSeconds(10));
        var work = new TaskCompletionSource<int>();
        IEnumerable Steps()
        {
            yield return work.Task;
            // The engine resumes here only when the task is complete, so reading Result does not
            // block.
            new SceneObject("made with " + work.Task.Result);
        }
        engine.Scenes.RegisterInSteps("Course", _ => Steps());
        var load = engine.Scenes.LoadSceneAsync("Course");
        Frame(1);
        Frame(2);
        Assert.False(load.IsDone);
        // Completes the task between two frames; the next frame notices it and finishes the build.
        work.SetResult(7);
        Frame(3);
        Assert.True(load.IsDone);
        Assert.NotNull(SceneObject.Find("made with 7"));
    }

    [Fact]
    public void A_step_that_throws_drops_the_load_and_leaves_the_scene_that_was_running()
    {
        // With one step per frame, "half" is built in the first frame and the exception comes in
        // the second.
        Start(TimeSpan.Zero);
        engine.Scenes.Register("Title", _ => new SceneObject("title"));
        engine.Scenes.LoadScene("Title");
        IEnumerable Steps()
        {
            new SceneObject("half").AddComponent<Recorder>();
            yield return null;
            throw new InvalidDataException("course file damaged");
        }
        engine.Scenes.RegisterInSteps("Course", _ => Steps());
        var load = engine.Scenes.LoadSceneAsync("Course");
        Frame(1);
        // Calls RunFrame directly, because the exception is expected to leave it.
        var ex = Assert.Throws<InvalidDataException>(() => engine.RunFrame(0.02f));
        Assert.Equal("course file damaged", ex.Message);
        Frame(3); // not tried again
        // A dropped load never reports that it is done, so code that waits for IsDone alone would
        // go on waiting.
        Assert.False(load.IsDone);
        Assert.Equal("Title", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("title"));
        // The object from the first step was never in a running scene, so dropping it gives no
        // lifecycle calls, OnDestroy included.
        Assert.DoesNotContain(journal, j => j.StartsWith("half.", StringComparison.Ordinal));
    }
}
