/*
 * Checks how a key's raw state becomes the per-frame readings down, held and up. SetKey only
 * records the state, and the next engine step turns it into readings that last for that frame. One
 * test sets keys between steps, the other from inside a behaviour's update.
 */
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Tests.Input;

public sealed class KeyTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    [InlineData(Key.C)]
    [InlineData(Key.X)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    [InlineData(Key.F11)]
    public void A_press_between_frames_reads_down_then_held_then_up(Key key)
    {
        var input = engine.Input;
        // Setting the state directly bypasses the window, so this separately proves that the
        // Raylib key map covers the key.
        Assert.Contains(RaylibKeyMap.Pairs, p => p.Key == key); // the window reads it

        input.SetKey(key, true);
        engine.Step();
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetKey(key));

        engine.Step();
        Assert.False(input.GetKeyDown(key));
        Assert.True(input.GetKey(key));

        input.SetKey(key, false);
        engine.Step();
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));

        engine.Step();
        Assert.False(input.GetKeyUp(key));
    }

    [Fact]
    public void A_press_made_during_an_update_is_seen_by_the_next_frame()
    {
        var obj = new SceneObject("Presser");
        var presser = obj.AddComponent<Presser>();
        engine.Step();
        // The press was made in this very frame, so it must not show yet.
        Assert.False(presser.SawDown);
        engine.Step();
        Assert.True(presser.SawDown);
    }

    private sealed class Presser : Behaviour
    {
        public bool SawDown;
        private int frame;

        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Space)) SawDown = true;
            // Only the first update presses the key. SawDown is never cleared, so the test can
            // read it after the step.
            if (frame++ == 0) Engine.Input.SetKey(Key.Space, true);
        }
    }
}
