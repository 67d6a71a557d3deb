/*
 * Touches are checked from two sides: through the engine's input, where the left mouse button
 * stands in for a finger, and directly on a TouchTracker fed with lists of fingers. The Frame
 * helper sets position and button and then steps once, so each call is one complete frame, and the
 * phases asserted depend on the order of those calls.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public TouchTests() => engine.Input.MouseActsAsTouch = true;

    public void Dispose() => engine.Dispose();

    private void Frame(bool down, float x, float y)
    {
        engine.Input.SetMousePosition(new Vector2(x, y));
        engine.Input.SetMouseButton(0, down);
        engine.Step();
    }

    [Fact]
    public void The_left_mouse_button_is_one_finger_through_its_phases()
    {
        var seen = new List<Touch?>();
        // Any count other than one is recorded as null, so a stray second touch would fail the
        // comparisons too.
        void Record() => seen.Add(engine.Input.TouchCount == 1 ? engine.Input.GetTouch(0) : null);

        Frame(false, 10, 10); Record();
        Frame(true, 10, 10); Record();
        Frame(true, 25, 40); Record();
        Frame(true, 25, 40); Record();
        Frame(false, 25, 40); Record();
        Frame(false, 25, 40); Record();

        Assert.Null(seen[0]);
        Assert.Equal(new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), seen[1]);
        // The delta is the movement since the previous frame: (25, 40) − (10, 10) = (15, 30).
        Assert.Equal(new Touch(0, new Vector2(25, 40), new Vector2(15, 30), TouchPhase.Moved), seen[2]);
        Assert.Equal(TouchPhase.Stationary, seen[3]!.Value.Phase);
        Assert.Equal(new Touch(0, new Vector2(25, 40), Vector2.Zero, TouchPhase.Ended), seen[4]);
        Assert.Null(seen[5]);
    }

    [Fact]
    public void Losing_focus_cancels_the_touch_and_a_finger_still_down_does_not_begin_again()
    {
        Frame(true, 5, 5);
        engine.Input.CancelTouches();
        Frame(true, 5, 5);
        Assert.Equal(TouchPhase.Canceled, engine.Input.GetTouch(0).Phase);

        Frame(true, 6, 5);
        Assert.Equal(0, engine.Input.TouchCount);

        // A frame with the button up has to come first; only then does the next press count as a
        // new touch.
        Frame(false, 6, 5);
        Frame(true, 6, 5);
        Assert.Equal(TouchPhase.Began, engine.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Several_fingers_are_tracked_by_id()
    {
        var tracker = new TouchTracker();
        tracker.Update([(1, new Vector2(0, 0)), (2, new Vector2(50, 50))]);
        // Finger 1 is missing from this list, which ends it, yet it stays in Touches for this
        // update, hence the count of two.
        tracker.Update([(2, new Vector2(55, 50))]);

        Assert.Equal(2, tracker.Touches.Count);
        Assert.Contains(tracker.Touches, t => t is { FingerId: 2, Phase: TouchPhase.Moved });
        Assert.Contains(tracker.Touches, t => t is { FingerId: 1, Phase: TouchPhase.Ended });
    }

    [Fact]
    public void Scripted_touches_replace_the_mouse()
    {
        engine.Input.SetTouches([new Touch(7, new Vector2(1, 2), Vector2.Zero, TouchPhase.Began)]);
        engine.Input.SetMouseButton(0, true);
        engine.Step();

        Assert.Equal(7, engine.Input.GetTouch(0).FingerId);
        // Nothing here clears the flag that the constructor set, so handing in touches is what
        // switches it off.
        Assert.False(engine.Input.MouseActsAsTouch);
    }
}
