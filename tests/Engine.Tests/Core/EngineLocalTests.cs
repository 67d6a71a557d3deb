/*
 * Exercises EngineLocal with two engines on one thread, two engines on two threads, and no engine
 * at all. Names and Held are static fields, yet their Value belongs to whichever engine is
 * current. Creating an engine, running one of its frames or calling MakeCurrent changes which one
 * that is, so the order of those calls decides what a read returns.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

/// <summary>Static state kept per engine: single instances, shared sets and log recorders of engines that run side by side.</summary>
public sealed class EngineLocalTests
{
    /// <summary>
    /// The factory builds a new list per store; handing out one shared list would let "a" show up
    /// in the other engine.
    /// </summary>
    private static readonly EngineLocal<List<string>> Names = new(() => new List<string> { "first" });

    private sealed class Keeper : Behaviour
    {
        private static readonly EngineLocal<Keeper?> Held = new();

        public static Keeper? Instance => Held.Value;

        /// <summary>
        /// Awake runs inside AddComponent, so Instance is set as soon as that call returns.
        /// </summary>
        protected internal override void Awake() => SingleInstance.Claim(this, Held);
    }

    [Fact]
    public void Each_engine_starts_with_its_own_fresh_value_and_keeps_it_when_another_is_current()
    {
        using var a = TestEngine.Create();
        Names.Value.Add("a");
        var keeperA = new SceneObject("keeper").AddComponent<Keeper>();
        // Creating b also makes it current, so the reads below see b's values although a is still
        // alive.
        using var b = TestEngine.Create();
        Assert.Equal(["first"], Names.Value);
        Assert.Null(Keeper.Instance);
        var keeperB = new SceneObject("keeper").AddComponent<Keeper>();
        Assert.False(keeperB.SceneObject.IsDestroyed); // a's keeper is not b's: b's first copy wins

        a.RunFrame(0.02f); // a frame makes its engine current again
        Assert.Equal(["first", "a"], Names.Value);
        Assert.Same(keeperA, Keeper.Instance);
        Assert.Same(keeperB, ((Func<Keeper?>)(() => { b.MakeCurrent(); return Keeper.Instance; }))());
    }

    [Fact]
    public async Task Engines_on_two_threads_at_once_each_see_their_own_instance_and_their_own_log_lines()
    {
        using var start = new Barrier(2);
        string[] Run(string name)
        {
            using var engine = TestEngine.Create();
            using var log = Log.Record();
            start.SignalAndWait(); // both engines exist before either goes on
            var keeper = new SceneObject(name).AddComponent<Keeper>();
            for (int i = 0; i < 20; i++)
            {
                engine.RunFrame(0.02f);
                Log.Warning($"{name} {i}");
                Assert.Same(keeper, Keeper.Instance);
                Assert.Same(engine, GameEngine.Current);
            }
            // Both threads use the same key and both lines are expected, so a key used by one
            // engine must not silence the other.
            Log.Once("shared key", LogLevel.Info, $"{name} once");
            return log.Messages.ToArray();
        }
        // LongRunning asks for a thread outside the pool, because Run blocks at the barrier until
        // the other side arrives.
        var left = Task.Factory.StartNew(() => Run("left"), TaskCreationOptions.LongRunning);
        var right = Task.Factory.StartNew(() => Run("right"), TaskCreationOptions.LongRunning);
        // If one side fails before the barrier, the other would wait for ever; the timeout turns
        // that into a failure. WhenAll keeps the order of its arguments, so seen[0] is left.
        var seen = await Task.WhenAll(left, right).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"left {i}").Append("left once"), seen[0]);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"right {i}").Append("right once"), seen[1]);
    }

    [Fact]
    public async Task Without_an_engine_a_flow_of_control_has_its_own_store()
    {
        // Adding and reading happen in the same flow; a store shared by both calls would give
        // "first", "x", "y" the second time.
        static Task<string[]> Seen(string name) => Task.Run(() =>
        {
            Names.Value.Add(name);
            return Names.Value.ToArray();
        });
        Assert.Null(GameEngine.Current);
        Assert.Equal(["first", "x"], await Seen("x"));
        Assert.Equal(["first", "y"], await Seen("y"));
    }
}
