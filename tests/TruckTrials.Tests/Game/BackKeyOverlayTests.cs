/*
 * Checks who gets a press of the Back key when overlays are registered with the game controller.
 * Two fake overlays write their names to one shared journal, which shows both who took a press and
 * in what order. A press that no overlay takes falls through to the rule that shows a toast first
 * and quits on the second press.
 */
using TruckTrials.Engine.Input;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Game;

/// <summary>An overlay that is open takes the Back key before the game's Back rule; once it closes, the rule is back.</summary>
public sealed class BackKeyOverlayTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Key down and key up are both set before any frame runs, so the press counts only if the
    /// input keeps it until the next step.
    /// </summary>
    private void PressBack()
    {
        f.Engine.Input.SetKey(Key.Escape, true);
        f.Engine.Input.SetKey(Key.Escape, false); // a tap shorter than a frame
        f.Engine.Step(2);
    }

    /// <summary>
    /// A closed overlay answers false, which passes the key on to the next one or to the quit rule.
    /// </summary>
    private sealed class Overlay(List<string> journal, string name) : IBackKeyOverlay
    {
        public bool Open = true;

        public bool TakeBackKey()
        {
            if (!Open) return false;
            journal.Add(name);
            Open = false; // closes on Back, as the options screen does
            return true;
        }
    }

    [Fact]
    public void The_newest_open_overlay_takes_each_press_and_then_the_toast_and_the_quit_rule_return()
    {
        var journal = new List<string>();
        var under = new Overlay(journal, "under");
        var over = new Overlay(journal, "over");
        f.Game.AddBackKeyOverlay(under);
        f.Game.AddBackKeyOverlay(over);

        PressBack();
        // The first press closed "over", so this one reaches "under".
        PressBack();
        Assert.Equal(["over", "under"], journal);
        Assert.Null(Kiv_Controller.instance!.toastString);
        Assert.False(f.Engine.Application.QuitRequested);

        // Both overlays are closed now, so this is the first press the quit rule sees.
        PressBack();
        Assert.Equal("Tap again to exit", Kiv_Controller.instance.toastString);
        f.Game.RemoveBackKeyOverlay(over);
        under.Open = true;
        PressBack();
        Assert.Equal(["over", "under", "under"], journal);
        Assert.False(f.Engine.Application.QuitRequested, "a press an overlay took does not count as the second of two");
        // Quits at once, because the press that showed the toast is only a few frames old: the one
        // "under" took in between neither completed the pair nor cancelled it.
        PressBack();
        Assert.True(f.Engine.Application.QuitRequested);
    }
}
