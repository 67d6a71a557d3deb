/*
 * Plays mouse, finger and key input against buttons and toggles and checks the events, clicks,
 * states and tints that follow. scene.Record adds an object's events to scene.Events in the order
 * they arrive, so whole sequences can be compared. Input set on the scene holds until it is
 * changed, and each Engine.Step processes it as one frame. A press and its release therefore need
 * a step each, or the UI would never see the button held.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Mouse_press_drag_out_and_release_sends_enter_down_exit_up_and_no_click()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("Accel", 0f, 0f);
        scene.Record(button.SceneObject);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.MouseTo(50f, 25f);
        // Hovering gets a frame of its own, so Enter is sent before there is any press.
        scene.Engine.Step();
        scene.Mouse(true);
        scene.Engine.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        scene.MouseTo(300f, 300f);
        scene.Engine.Step();
        Assert.Equal(SelectionState.Selected, button.CurrentState); // held but no longer under the pointer
        scene.Mouse(false);
        scene.Engine.Step();

        // The press selects the button before it sends Down. Up still goes to Accel although the
        // pointer is elsewhere by then, so a held control learns of its release.
        Assert.Equal(["Enter:Accel", "Select:Accel", "Down:Accel", "Exit:Accel", "Up:Accel"], scene.Events);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Releasing_over_the_pressed_button_clicks_it_even_after_leaving_and_coming_back()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("Play", 0f, 0f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.MouseTo(50f, 25f);
        scene.Mouse(true);
        scene.Engine.Step();
        scene.MouseTo(300f, 300f);
        scene.Engine.Step();
        // The release point differs from the press point (50, 25). What counts is that both lie on
        // the same button, not that the pointer stayed still or stayed inside.
        scene.MouseTo(60f, 30f);
        scene.Engine.Step();
        scene.Mouse(false);
        scene.Engine.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_finger_sliding_from_one_pedal_to_the_other_exits_the_first_enters_the_second_and_lifts_with_up_then_exit()
    {
        using var scene = new UiTestScene();
        var accel = scene.Button("Accel", 0f, 0f);
        var brake = scene.Button("Brake", 200f, 0f);
        scene.Record(accel.SceneObject);
        scene.Record(brake.SceneObject);

        scene.Touch(0, 50f, 25f, TouchPhase.Began);
        scene.Engine.Step();
        // x = 250 lies on Brake, which starts at 200.
        scene.Touch(0, 250f, 25f, TouchPhase.Moved);
        scene.Engine.Step();
        scene.Touch(0, 250f, 25f, TouchPhase.Ended);
        scene.Engine.Step();
        scene.NoTouches();
        scene.Engine.Step();

        // Brake gets only Enter and Exit, because the press belongs to the element where it began;
        // Up goes to Accel for the same reason. Neither is clicked. A lifted finger no longer
        // hovers, hence the closing Exit, and the extra frame without touches adds nothing.
        Assert.Equal(["Enter:Accel", "Select:Accel", "Down:Accel", "Exit:Accel", "Enter:Brake", "Up:Accel", "Exit:Brake"], scene.Events);
    }

    [Fact]
    public void A_mouse_that_also_reports_itself_as_a_finger_presses_once_and_hovers_once()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("Garage", 0f, 0f);
        scene.Record(button.SceneObject);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.MouseTo(50f, 25f);
        scene.Engine.Step();                       // hover with the mouse
        scene.Mouse(true);
        scene.Touch(0, 50f, 25f, TouchPhase.Began); // the desktop reports the press both ways
        scene.Engine.Step();
        scene.Mouse(false);
        scene.Touch(0, 50f, 25f, TouchPhase.Ended);
        scene.Engine.Step();
        scene.NoTouches();
        scene.Engine.Step();                       // the mouse hovers again

        Assert.Equal(1, clicks);
        // The first Enter is the mouse's. Exit and Enter then hand the hover over to the finger,
        // which alone carries the press through to Click. After its Exit the mouse takes the hover
        // back with the last Enter.
        Assert.Equal(["Enter:Garage", "Exit:Garage", "Enter:Garage", "Select:Garage", "Down:Garage", "Up:Garage", "Click:Garage", "Exit:Garage", "Enter:Garage"],
            scene.Events);
        // The mouse is over the button again, yet Selected wins over the highlight.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
    }

    [Fact]
    public void A_vanished_finger_releases_its_press_without_a_click()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("Left", 0f, 0f);
        scene.Record(button.SceneObject);
        scene.Touch(7, 50f, 25f, TouchPhase.Began);
        scene.Engine.Step();
        // The finger disappears without an Ended phase, as if the system had dropped it. Up must
        // still be sent, or a held control would stay pressed.
        scene.NoTouches();
        scene.Engine.Step();
        Assert.Equal(["Enter:Left", "Select:Left", "Down:Left", "Up:Left", "Exit:Left"], scene.Events);
        Assert.Equal(SelectionState.Selected, button.CurrentState);
    }

    [Fact]
    public void Button_tints_follow_its_state_and_fade_on_unscaled_time()
    {
        using var scene = new UiTestScene();
        var button = scene.Button("Buy", 0f, 0f);
        var image = button.GetComponent<Image>()!;
        // The colours not named here keep their defaults, which is why the resting tint is
        // expected to be white.
        button.Colors = button.Colors with { HighlightedColor = Color.Yellow, PressedColor = Color.Red, DisabledColor = Color.Gray, FadeDuration = 0.1f };
        scene.Engine.Time.TimeScale = 0f; // menus still fade while the game is paused
        scene.Engine.Step();
        Assert.Equal(Color.White, image.TintAt(scene.Engine.Time.UnscaledTime));

        scene.MouseTo(50f, 25f);
        scene.Engine.Step();
        // Tint is already the target colour once the hover frame has run, while TintAt gives the
        // faded colour at a given time. The ten steps that follow let the 0.1 second fade finish.
        Assert.Equal(Color.Yellow, image.Tint);
        scene.Engine.Step(10);
        Assert.Equal(Color.Yellow, image.TintAt(scene.Engine.Time.UnscaledTime));

        // The mouse is still over the button, so this also shows that Disabled wins over the
        // highlight.
        button.Interactable = false;
        scene.Engine.Step(10);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(Color.Gray, image.TintAt(scene.Engine.Time.UnscaledTime));

        button.Interactable = true;
        // The group sits on the button's own object and disables it although the button's own flag
        // is on again.
        button.GetComponent<Image>()!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        scene.Engine.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_on_submit_and_shows_its_mark_only_while_on()
    {
        using var scene = new UiTestScene();
        var image = scene.Panel("MusicButton", 0f, 0f, 60f, 60f);
        var mark = UiFactory.CreateImage("Mark", image.Transform, Color.Green);
        var toggle = image.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        scene.MouseTo(30f, 30f);
        scene.Mouse(true);
        scene.Engine.Step();
        scene.Mouse(false);
        scene.Engine.Step();
        // A new toggle starts on, so the first click turns it off.
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        scene.Tap(Key.Enter); // the click selected it
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // This third change must not reach the listener, so the list below holds only the click
        // and the submit.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], values);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        // The policy is what lets the frame go on after an exception; the test depends on it.
        using var scene = new UiTestScene(policy: ExceptionPolicy.LogAndContinue);
        var button = scene.Button("Boom", 0f, 0f);
        button.AddComponent<Thrower>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        using var log = Log.Record();
        scene.MouseTo(50f, 25f);
        scene.Mouse(true);
        scene.Engine.Step();
        scene.Mouse(false);
        scene.Engine.Step();
        // The click shows that the button handled the same Down event that Thrower failed on.
        Assert.Equal(1, clicks);
        Assert.Contains(log.Messages, m => m.Contains("IPointerDownHandler") && m.Contains("boom"));
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
