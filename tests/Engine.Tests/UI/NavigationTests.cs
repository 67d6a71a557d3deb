/*
 * Drives keyboard navigation over a 3×3 grid of buttons and checks which one ends up selected.
 * Grid builds the buttons, scene.Tap plays a key and CurrentSelected gives the result. With
 * nothing selected, the first direction key only picks a starting button, so a test either spends
 * one key on that or calls Select beforehand. Stepper stands on a button as a move handler, to
 * show that a handler may use a direction before navigation does.
 */
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3×3 grid of buttons "b00" … "b22" (column, row from the top), 100×50 every 150 canvas units.</summary>
    private static Button[,] Grid(UiTestScene scene)
    {
        // Columns start at x = 100, 250 and 400. Rows count downwards while y grows upwards, so
        // row 0 is at y = 400 and row 2 at y = 100.
        var grid = new Button[3, 3];
        for (int col = 0; col < 3; col++)
            for (int row = 0; row < 3; row++)
                grid[col, row] = scene.Button($"b{col}{row}", 100f + col * 150f, 400f - row * 150f);
        return grid;
    }

    // Starting with nothing selected, each key moves the selection one step; the first key selects the top-left button.
    [Theory]
    [InlineData("Right", "b00")]
    [InlineData("Right,Right", "b10")]
    [InlineData("Down,Down,Right,Right", "b21")]
    [InlineData("Down,Right,Right,Right,Right", "b20")]
    [InlineData("Down,Down,Down,Down", "b02")]
    [InlineData("Right,Right,Right,Down,Left", "b11")]
    [InlineData("Down,Up,Up", "b00")]
    public void Arrow_keys_move_the_selection_over_a_grid(string keys, string expected)
    {
        using var scene = new UiTestScene();
        Grid(scene);
        // For "Down,Down,Right,Right" the selection goes b00, b01, b11, b21. At an edge a key
        // changes nothing: the fourth Right in "Down,Right,Right,Right,Right" stays on b20.
        foreach (var key in keys.Split(',')) scene.Tap(Enum.Parse<Key>(key));
        Assert.Equal(expected, scene.Engine.Ui.CurrentSelected?.Name);
    }

    [Fact]
    public void Non_interactable_and_non_navigable_buttons_are_skipped_and_first_selected_is_honoured()
    {
        using var scene = new UiTestScene();
        var grid = Grid(scene);
        grid[1, 1].Interactable = false;
        // The button's own flag stays on here; the group alone makes it unusable.
        grid[1, 0].AddComponent<CanvasGroup>().Interactable = false;
        grid[2, 1].Navigation = Navigation.NoNavigation;
        scene.Engine.Ui.FirstSelected = grid[0, 1].SceneObject;
        scene.Tap(Key.Right);
        Assert.Equal("b01", scene.Engine.Ui.CurrentSelected?.Name);
        scene.Tap(Key.Right); // b11 and b10 cannot be used and b21 takes no navigation: the nearest ahead is b12
        Assert.Equal("b12", scene.Engine.Ui.CurrentSelected?.Name);
        grid[1, 2].Navigation = Navigation.NoNavigation;
        // b01 is usable and lies higher up, so the selection stays because of b12's own setting,
        // not for want of a target.
        scene.Tap(Key.Up); // a button without navigation keeps the selection
        Assert.Equal("b12", scene.Engine.Ui.CurrentSelected?.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Submit_keys_click_the_selected_button_and_a_held_direction_repeats(Key submit)
    {
        using var scene = new UiTestScene();
        var grid = Grid(scene);
        int clicks = 0;
        grid[1, 0].OnClick.AddListener(() => clicks++);
        scene.Tap(Key.Right);
        // The first Right selects b00 and only this one reaches b10, the button with the listener.
        scene.Tap(Key.Right);
        scene.Tap(submit);
        Assert.Equal(1, clicks);

        // Holding Down: one step at once, then repeats after the delay, on unscaled time even when the game is paused.
        scene.Engine.Time.TimeScale = 0f;
        scene.Input(i => i.SetKey(Key.Down, true));
        scene.Engine.Step();
        Assert.Equal("b11", scene.Engine.Ui.CurrentSelected?.Name);
        scene.Engine.StepSeconds(0.3f);
        Assert.Equal("b11", scene.Engine.Ui.CurrentSelected?.Name);
        // The repeat delay therefore lies between 0.3 and 0.6 seconds. b12 is in the bottom row,
        // so further repeats within this time would not show.
        scene.Engine.StepSeconds(0.3f);
        Assert.Equal("b12", scene.Engine.Ui.CurrentSelected?.Name);
    }

    [Fact]
    public void A_selected_slider_uses_left_and_right_itself_and_lets_up_and_down_move_on()
    {
        using var scene = new UiTestScene();
        var grid = Grid(scene);
        var slider = grid[1, 1].AddComponent<Stepper>();
        grid[1, 1].Select();
        // Right, Right, Left adds up to 1 + 1 - 1 = 1 while the selection stays on b11.
        scene.Tap(Key.Right);
        scene.Tap(Key.Right);
        scene.Tap(Key.Left);
        Assert.Equal(("b11", 1), (scene.Engine.Ui.CurrentSelected?.Name, slider.Value));
        slider.Enabled = false; // a handler that is off uses nothing
        scene.Tap(Key.Right);
        Assert.Equal("b21", scene.Engine.Ui.CurrentSelected?.Name);
        grid[1, 1].Select();
        slider.Enabled = true;
        scene.Tap(Key.Down);
        Assert.Equal(("b12", 1), (scene.Engine.Ui.CurrentSelected?.Name, slider.Value));
    }

    /// <summary>
    /// Answering true from OnMove uses up the direction and keeps the selection in place; answering
    /// false leaves the key to navigation. Value counts net steps to the right, so it also shows
    /// that Up and Down left it alone.
    /// </summary>
    private sealed class Stepper : Engine.Core.Behaviour, IMoveHandler
    {
        public int Value;

        public bool OnMove(MoveDirection direction)
        {
            if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
            Value += direction == MoveDirection.Right ? 1 : -1;
            return true;
        }
    }

    [Fact]
    public void Pressing_empty_space_drops_the_selection()
    {
        using var scene = new UiTestScene();
        var grid = Grid(scene);
        grid[0, 0].Select();
        scene.Engine.Step();
        Assert.Equal(SelectionState.Selected, grid[0, 0].CurrentState);
        // This point lies to the left of and below the whole grid. The press alone clears the
        // selection, with no release needed.
        scene.MouseTo(5f, 5f);
        scene.Mouse(true);
        scene.Engine.Step();
        Assert.Null(scene.Engine.Ui.CurrentSelected);
        Assert.Equal(SelectionState.Normal, grid[0, 0].CurrentState);
    }
}
