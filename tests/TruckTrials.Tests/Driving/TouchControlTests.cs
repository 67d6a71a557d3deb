/*
 * Presses on-screen buttons with one scripted finger and reads the result from the car's input
 * axes and the buttons' tints. The constructor builds the game, HUD, pads and truck in the order
 * they depend on one another, then runs the engine until the panel has slid into place. After
 * that, Finger hands the engine a touch and steps once, so each assertion sees the state just
 * after that touch was handled.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The on-screen pedals and steering buttons, pressed with scripted fingers through the interface layer.</summary>
public sealed class TouchControlTests : IDisposable
{
    private readonly GameEngine engine;
    private readonly GameController game;
    private readonly CarController car;
    private readonly MobileControls controls;
    private readonly Button accel, brake, left;

    public TouchControlTests()
    {
        engine = TestEngine.Create();
        game = new SceneObject("Game").AddComponent<GameController>();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var hud = new SceneObject("GameScreen", canvas.Transform);
        game.gameScreen = hud.AddComponent<GameScreen>();
        game.screens.Add(hud); // the controller finds its HUD among its screens when it starts
        var panel = UiFactory.CreateRect("MobileControls", canvas.Transform);
        panel.Stretch();
        accel = Pad("accelButton", 600f, 40f, panel.Transform);
        brake = Pad("brakeButton", 460f, 40f, panel.Transform);
        left = Pad("leftButton", 40f, 40f, panel.Transform);
        // Laid out first, as the HUD is: the controls hook themselves to the buttons by name when they wake.
        controls = panel.SceneObject.AddComponent<MobileControls>();
        game.gameScreen.mobileControls = controls;
        car = new SceneObject("Truck").AddComponent<CarController>();
        // The first step comes before the HUD is shown, so the controller has started and found it
        // among its screens.
        engine.Step();
        hud.SetActive(true);          // the level's HUD is shown…
        controls.ShowControls();      // …and the loading overlay brings in the touch controls
        // Half a second, enough for the panel to finish sliding up. At reads a button's present
        // bounds, so a press made during the slide would aim at a moving target.
        engine.Step(30, 1f / 60f);
        game.currentCarController = car;
    }

    public void Dispose() => engine.Dispose();

    private static Button Pad(string name, float x, float y, Transform parent)
    {
        var button = UiFactory.CreateButton(name, parent, "");
        // Pads 120 wide at 460 and 600 leave a gap of 20, so a finger on the centre of one is
        // clear of the other.
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(120f, 120f));
        // The first test expects the brake to return to exactly this colour, so the two values
        // must change together.
        button.GetComponent<Image>()!.Color = new Color(0.1f, 0.1f, 0.2f, 0.5f);
        button.Navigation = Navigation.NoNavigation;
        return button;
    }

    private Vector2 At(Button b) => b.GetComponent<RectTransform>()!.GetScreenBounds().Center;

    private void Finger(Vector2 at, TouchPhase phase)
    {
        // The finger keeps id 0 from call to call, which makes a Moved or Ended touch the
        // continuation of the press that Began.
        engine.Input.SetTouches([new Touch(0, at, Vector2.Zero, phase)]);
        engine.Step();
    }

    private Color Tint(Button b) => b.GetComponent<Image>()!.Color;

    [Fact]
    public void A_finger_sliding_from_the_accelerator_onto_the_brake_releases_one_and_presses_the_other_and_lifting_releases_both()
    {
        Finger(At(accel), TouchPhase.Began);
        Assert.Equal(1f, car.inputs.yAxisB);
        Assert.Equal(controls.selected, Tint(accel));

        Finger(At(brake), TouchPhase.Moved);
        Assert.Equal(-1f, car.inputs.yAxisB);
        // While the finger is still down, a released pad shows the controls' normal tint; the
        // laid-out colour is expected only after lifting.
        Assert.Equal(controls.normal, Tint(accel));
        Assert.Equal(controls.selected, Tint(brake));

        Finger(At(brake), TouchPhase.Ended);
        // The touch list is emptied so that the next step does not meet the ended touch again.
        engine.Input.SetTouches([]);
        engine.Step();
        Assert.Equal(0f, car.inputs.yAxisB);
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f, 0.5f), Tint(brake)); // back to the colour it was laid out in
        Assert.False(controls.clickAccBrk);
    }

    [Fact]
    public void Sliding_off_a_button_releases_it_and_sliding_back_while_still_down_presses_it_again()
    {
        Finger(At(left), TouchPhase.Began);
        Assert.Equal(-1f, car.inputs.xAxisB);
        // This point is away from the pads. The axis drops to zero, yet clickLeftRight stays true
        // because the finger has not lifted, and sliding back can press again without a new Began.
        Finger(new Vector2(640f, 500f), TouchPhase.Moved);
        Assert.Equal(0f, car.inputs.xAxisB);
        Assert.True(controls.clickLeftRight);
        Finger(At(left), TouchPhase.Moved);
        Assert.Equal(-1f, car.inputs.xAxisB);
        Finger(At(left), TouchPhase.Ended);
        engine.Input.SetTouches([]);
        engine.Step();
        Assert.Equal(0f, car.inputs.xAxisB);
    }

    [Fact]
    public void Showing_the_controls_slides_the_panel_up_from_below_whatever_the_time_scale()
    {
        controls.SceneObject.SetActive(false);
        // Scaled time stands still at zero, so the panel can reach its place only if the slide
        // runs on unscaled time.
        engine.Time.TimeScale = 0f;
        controls.ShowControls();
        Assert.True(controls.SceneObject.ActiveSelf);
        // Read before any step: showing the panel must itself put it 600 below its resting place,
        // or it would flash there for a frame.
        Assert.Equal(new Vector2(0f, -600f), controls.holder!.AnchoredPosition);
        engine.Step(30, 1f / 60f);
        Assert.Equal(Vector2.Zero, controls.holder.AnchoredPosition);
    }
}
