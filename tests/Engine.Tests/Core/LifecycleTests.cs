/*
 * Pins the order in which the engine calls a behaviour's lifecycle methods, and how loading scenes
 * and destroying objects affect it. Recorders made through Make write their calls into the
 * journal, and Frame advances the engine by one frame with one physics step. Tests usually clear
 * the journal after the set-up, so that the expected list holds only what the action under test
 * caused. The last tests cover the error for unknown scene names and the claim of a single
 * instance.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly List<string> journal = new();

    /// <summary>
    /// The shared journal is stored per engine, so it has to be set after the engine field is
    /// initialized and before the first recorder is made.
    /// </summary>
    public LifecycleTests() => Recorder.SharedJournal = journal;

    public void Dispose()
    {
        // Recorders already made hold their own reference to the list and go on writing to it;
        // this affects only later ones.
        Recorder.SharedJournal = null;
        engine.Dispose();
    }

    private Recorder Make(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        // Deactivating comes before AddComponent, because on an active object the component would
        // wake at once.
        if (!active) obj.SetActive(false);
        return obj.AddComponent<Recorder>();
    }

    // One frame at 1/60 s runs a physics step only every few frames; 0.02 s frames run exactly one step each.
    private void Frame() => engine.RunFrame(0.02f);

    [Fact]
    public void A_behaviour_wakes_at_once_and_starts_before_its_first_update()
    {
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Configuration_given_with_the_component_is_in_place_before_it_wakes()
    {
        var obj = new SceneObject("a");
        // The callback runs when the component is attached, so its SceneObject is available, but
        // before Awake, which therefore already logs under the new label.
        var r = obj.AddComponent<Recorder>(c =>
        {
            journal.Add($"configure on {c.SceneObject.Name}");
            c.Label = "configured";
        });
        Assert.Equal(["configure on a", "configured.Awake", "configured.OnEnable"], journal);
        Assert.Same(r, obj.GetComponent<Recorder>());
    }

    [Fact]
    public void A_component_whose_configuration_throws_is_taken_off_and_never_wakes()
    {
        var obj = new SceneObject("a");
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Recorder>(_ => throw new InvalidOperationException("bad scene data")));
        // Switching the object off and on and running a frame would wake any component left behind
        // by the failed call.
        obj.SetActive(false);
        obj.SetActive(true);
        Frame();
        Assert.Empty(journal);
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void An_object_made_during_another_update_starts_and_updates_from_the_next_frame()
    {
        var spawner = Make("spawner");
        spawner.OnUpdate = s =>
        {
            // Holds only during the second Frame below, so one child is made, in the middle of the
            // update pass.
            if (engine.Time.FrameCount == 2) Make("child");
        };
        Frame();
        journal.Clear();
        Frame();
        // The child wakes at once but gets no LateUpdate in this frame, since it has not started
        // yet.
        Assert.Equal(["spawner.FixedUpdate", "spawner.Update", "child.Awake", "child.OnEnable", "spawner.LateUpdate"], journal);
        journal.Clear();
        Frame();
        // Start runs ahead of the physics step, so the child joins all three passes of this frame.
        Assert.Equal(["child.Start", "spawner.FixedUpdate", "child.FixedUpdate", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate"], journal);
    }

    [Fact]
    public void Disabling_stops_updates_and_enabling_resumes_them_without_a_second_start()
    {
        var a = Make("a");
        Frame();
        journal.Clear();
        a.Enabled = false;
        Frame();
        a.Enabled = true;
        Frame();
        // The first two entries come from the assignments to Enabled; the frame between them adds
        // nothing.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_wakes_but_starts_only_once_enabled()
    {
        var obj = new SceneObject("a");
        // The object is inactive while the component is added, which leaves room to disable the
        // component before it can wake.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        obj.SetActive(true);
        Frame();
        // Awake depends on the object being active, not on Enabled; OnEnable and Start wait for
        // both.
        Assert.Equal(["a.Awake"], journal);
        r.Enabled = true;
        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    /// <summary>
    /// When deferred, the victim still gets Update and LateUpdate and goes after the last
    /// LateUpdate. When immediate, it is gone before its turn, so its Update is missing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "victim.FixedUpdate", "killer.Update", "victim.Update", "killer.LateUpdate", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy" })]
    [InlineData(true, new[] { "victim.FixedUpdate", "killer.Update", "victim.OnDisable", "victim.OnDestroy", "killer.LateUpdate" })]
    public void Destroying_during_iteration_is_deferred_to_the_frame_end_unless_immediate(bool immediate, string[] expected)
    {
        // The killer is made first and so updates first; the other way round the victim would
        // already have had its Update in both cases.
        var killer = Make("killer");
        var victim = Make("victim");
        Frame();
        journal.Clear();
        killer.OnUpdate = _ =>
        {
            if (immediate) SceneObject.DestroyImmediate(victim.SceneObject);
            else SceneObject.Destroy(victim.SceneObject);
        };
        Frame();
        var relevant = journal.Where(j => !j.StartsWith("killer.FixedUpdate")).ToArray();
        Assert.Equal(expected, relevant);
        Assert.True(victim.SceneObject.IsDestroyed);
        journal.Clear();
        // The killer asks again for the destroyed victim in this frame, which must not produce a
        // second OnDisable or OnDestroy.
        Frame();
        Assert.DoesNotContain(journal, j => j.StartsWith("victim"));
    }

    [Fact]
    public void Destroying_a_parent_runs_the_children_first_and_detaches_everything()
    {
        var parent = Make("parent");
        var child = Make("child", parent.Transform);
        Make("grandchild", child.Transform);
        journal.Clear();
        SceneObject.Destroy(parent.SceneObject);
        // Destroy only queues the object; the calls come at the end of the next frame.
        Assert.Empty(journal);
        Frame();
        Assert.Equal(
            ["grandchild.OnDisable", "grandchild.OnDestroy", "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"],
            journal.Where(j => j.EndsWith("OnDisable") || j.EndsWith("OnDestroy")));
        Assert.DoesNotContain(parent.SceneObject, engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_wakes_the_never_woken()
    {
        var parent = Make("parent");
        var child = Make("child", parent.Transform);
        var sleeper = Make("sleeper", child.Transform, active: true);
        parent.SceneObject.SetActive(false);
        Assert.False(sleeper.SceneObject.ActiveInHierarchy);
        Assert.True(sleeper.SceneObject.ActiveSelf);

        // Added under an inactive parent, so it does not wake yet; it is the one that gets an
        // Awake below.
        new SceneObject("late", child.Transform).AddComponent<Recorder>();
        journal.Clear();
        Frame();
        // The suffix also matches FixedUpdate and LateUpdate.
        Assert.DoesNotContain(journal, j => j.EndsWith("Update"));

        parent.SceneObject.SetActive(true);
        // Parents come before children on the way up, the reverse of destruction, and those that
        // woke earlier get OnEnable without a second Awake.
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "sleeper.OnEnable", "late.Awake", "late.OnEnable"], journal);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_surviving_objects_and_additive_load_adds()
    {
        engine.Scenes.Register("One", _ => Make("inOne"));
        engine.Scenes.Register("Two", _ => Make("inTwo"));
        engine.Scenes.Register("Extra", _ => Make("inExtra"));
        // Takes effect at once, so the keeper below is made in "One" and would go with it if it
        // were not marked to survive. The SceneLoaded handler is added later and so does not see
        // this load.
        engine.Scenes.LoadScene("One");
        var keeper = Make("keeper");
        SceneObject.DontDestroyOnLoad(keeper.SceneObject);
        var loadedNames = new List<string>();
        engine.Scenes.SceneLoaded += (s, mode) => loadedNames.Add($"{s.Name}:{mode}");
        Frame();
        journal.Clear();

        var op = engine.Scenes.LoadSceneAsync("Two");
        // A background load only files a request here; the next frame carries it out.
        Assert.False(op.IsDone);
        Frame();
        Assert.True(op.IsDone);
        Assert.Contains("inOne.OnDestroy", journal);
        Assert.Contains("inTwo.Awake", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.Equal("Two", engine.Scenes.ActiveScene.Name);

        journal.Clear();
        engine.Scenes.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        Frame();
        Assert.Equal(["Two:Single", "Extra:Additive"], loadedNames);
        Assert.DoesNotContain(journal, j => j.EndsWith("OnDestroy"));
        Assert.Equal(["Two", "Extra"], engine.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Two", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("inExtra"));
    }

    [Fact]
    public void An_unknown_scene_name_is_named_in_the_error_with_what_is_registered()
    {
        engine.Scenes.Register("Level1", _ => { });
        engine.Scenes.Register("Level2", _ => { });
        // The error comes from the request itself, not from a later frame, and "Level12" is not
        // matched to "Level1" by its beginning.
        var ex = Assert.Throws<KeyNotFoundException>(() => engine.Scenes.LoadSceneAsync("Level12"));
        Assert.Equal("no scene named 'Level12'; registered: Level1, Level2", ex.Message);
    }

    [Fact]
    public void A_second_single_instance_destroys_its_own_object()
    {
        var first = new SceneObject("first").AddComponent<Singleton>();
        var second = new SceneObject("second").AddComponent<Singleton>();
        // The second Awake finds the place taken and has its object destroyed; the frame lets a
        // deferred destruction finish before the checks.
        Frame();
        Assert.Same(first, Singleton.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        // Claiming also moves the winner out of its scene, so that it outlives scene loads.
        Assert.Equal("DontDestroyOnLoad", first.SceneObject.Scene.Name);
    }

    private sealed class Singleton : Behaviour
    {
        /// <summary>
        /// Kept per engine, so a new engine starts with nobody holding the place; a plain static
        /// would still hold the instance of an earlier one.
        /// </summary>
        private static readonly EngineLocal<Singleton?> Held = new();

        public static Singleton? Instance => Held.Value;

        protected internal override void Awake() => SingleInstance.Claim(this, Held);
    }
}
