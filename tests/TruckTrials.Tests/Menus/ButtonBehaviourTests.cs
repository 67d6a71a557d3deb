/*
 * Exercises the small behaviours attached to menu buttons, using a game fixture and a bare canvas
 * instead of the full menus. The tests build their own objects, add the component in question and
 * drive it with simulated input and single engine steps. xUnit makes a new instance for each test
 * case, so selection, settings and screens do not carry over from one case to the next.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Menus;

public sealed class ButtonBehaviourTests : IDisposable
{
    private readonly GameFixture f = new();
    /// <summary>
    /// Field initialisers run in textual order, so the fixture above exists before this canvas is
    /// created.
    /// </summary>
    private readonly Canvas canvas = UiFactory.CreateCanvas("Menu");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The name serves as both object name and label. It matters to the test of ClickButton, which
    /// picks its action by the button's name.
    /// </summary>
    private Button MakeButton(string name, Vector2 at)
    {
        var button = UiFactory.CreateButton(name, canvas.Transform, name);
        button.GetComponent<RectTransform>()!.AnchoredPosition = at;
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(160, 50);
        return button;
    }

    /// <summary>Presses and releases the left mouse button over the centre of <paramref name="button"/>.</summary>
    private void Click(Button button)
    {
        var bounds = button.GetComponent<RectTransform>()!.GetScreenBounds();
        f.Engine.Input.SetMousePosition(bounds.Center);
        // Moving, pressing and releasing each get a step of their own, so the UI meets the three
        // states in separate frames.
        f.Engine.Step();
        f.Engine.Input.SetMouseButton(0, true);
        f.Engine.Step();
        f.Engine.Input.SetMouseButton(0, false);
        f.Engine.Step();
    }

    [Fact]
    public void A_forwarded_click_performs_the_action_of_the_buttons_name()
    {
        var button = MakeButton("toLevelScreenButton", Vector2.Zero);
        button.AddComponent<ClickButton>();
        f.Game.money = 321;
        Click(button);
        Assert.Equal(["LevelScreen"], f.ActiveScreens);
        // Opening the level screen also writes the money to the settings.
        Assert.Equal(321, f.Engine.Settings.GetInt("money"));
    }

    [Fact]
    public void A_press_raises_every_press_callback()
    {
        var button = MakeButton("accelButton", Vector2.Zero);
        var press = button.AddComponent<PressHandler>();
        int calls = 0;
        press.OnPress.Add(() => calls++);
        press.OnPress.Add(() => calls += 10);
        Click(button);
        // Adding 1 and 10 tells the callbacks apart: 1 or 10 would mean one was missed, 22 that
        // both ran twice.
        Assert.Equal(11, calls);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_first_button_is_selected_a_frame_after_its_screen_opens_when_a_gamepad_is_there(bool gamepad, bool firstDisable, bool selected)
    {
        if (gamepad) f.Engine.Input.SetGamepadConnected(0, "Test Pad");
        f.Engine.Step();
        var screen = new SceneObject("Screen", canvas.Transform);
        // Kept inactive while the handler is set up, so both flags are in place when the screen
        // opens.
        screen.SetActive(false);
        var button = UiFactory.CreateButton("toGarageScreenButton", screen.Transform, "Play");
        var handler = button.AddComponent<MouseOverHandler>();
        handler.first = true;
        handler.firstDisable = firstDisable;
        screen.SetActive(true);
        Assert.Null(f.Engine.Ui.CurrentSelected);
        f.Engine.Step();
        Assert.Equal(selected, f.Engine.Ui.CurrentSelected == button.SceneObject);
        // firstDisable suppresses one selection and is then cleared, which is why the second case
        // ends with nothing selected and the flag false.
        Assert.False(handler.firstDisable);
        Assert.Same(button.SceneObject, f.Engine.Ui.FirstSelected);
    }

    [Fact]
    public void Without_a_gamepad_a_click_leaves_nothing_selected()
    {
        var button = MakeButton("PlayMoreButton", Vector2.Zero);
        button.AddComponent<MouseOverHandler>();
        f.Engine.Step();
        Click(button);
        Assert.Null(f.Engine.Ui.CurrentSelected);
    }

    [Fact]
    public void On_this_touch_build_hide_on_mobile_removes_its_object_and_hide_on_web_keeps_it()
    {
        var mobileOnlyGone = new SceneObject("desktopLink", canvas.Transform);
        mobileOnlyGone.AddComponent<HideOnMobile>();
        var kept = new SceneObject("mobileLink", canvas.Transform);
        kept.AddComponent<HideOnWeb>();
        // No step is needed: the object is already inactive once the component has been added.
        Assert.False(mobileOnlyGone.ActiveSelf);
        Assert.True(kept.ActiveSelf);
    }
}
