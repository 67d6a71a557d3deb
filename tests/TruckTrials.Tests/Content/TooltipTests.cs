/*
 * Checks the words that go with icon buttons, using the single TooltipView of the running game.
 * IconButtons picks the buttons to examine by what they lack, a text of their own, so a new icon
 * button on these screens is covered without being listed. The first test tries each one by
 * pointer and by selection, and the second reads the tooltip texts of the pause screen directly.
 */
using System.Numerics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;

namespace TruckTrials.Tests.Content;

/// <summary>Every button that shows only an icon says in words what it does, while the mouse is on it and while it is selected.</summary>
public sealed class TooltipTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so the tests keep no reference of their own to the view.
    /// </summary>
    private TooltipView View => Engine.Core.SceneObject.FindObjectOfType<TooltipView>()!;

    /// <summary>Shown buttons of <paramref name="screen"/> without words of their own: a picture and no text.</summary>
    private IEnumerable<Button> IconButtons(string screen) => game.Screen(screen).GetComponentsInChildren<Button>()
        .Where(b => b.SceneObject.ActiveInHierarchy && b.Transform.Find("Text") is null && b.GetComponentsInChildren<Text>().Length == 0);

    [Fact]
    public void Every_icon_button_of_the_title_and_garage_shows_its_words_on_hover_and_on_focus_and_they_go_when_it_is_left()
    {
        game.StartToTitle();
        foreach (var screen in new[] { "TitleScreen", "GarageScreen" })
        {
            if (screen == "GarageScreen")
            {
                game.Click(game.Button("TitleScreen", "toGarageScreenButton"));
                game.Seconds(0.8f);
            }
            var icons = IconButtons(screen).ToList();
            // Without this, a screen on which the filter found nothing would pass, because the
            // loop below would have no rounds.
            Assert.NotEmpty(icons);
            foreach (var button in icons)
            {
                var tip = button.GetComponent<Tooltip>();
                // The pattern fails for a missing Tooltip and for a null text as well as for an
                // empty one, which is why tip can be used without a check further down.
                Assert.True(tip is { text.Length: > 0 }, $"{screen}/{button.Name} has no tooltip");
                game.Hover(button);
                Assert.Same(tip, View.Shown);
                Assert.Equal(tip!.text, View.label!.Value);
                Assert.True(View.box!.SceneObject.ActiveSelf);
                Assert.False(View.label.ComputeLayout().Truncated, $"'{tip.text}' is cut off");
                Assert.Equal(1, View.label.ComputeLayout().LineCount);
                Assert.True(View.box.GetScreenBounds().Overlaps(new Engine.Mathematics.Rect(0, 0, game.Engine.Screen.Width, game.Engine.Screen.Height)));

                game.Hover(null, new Vector2(1f, 1f)); // away: the box goes
                Assert.Null(View.Shown);
                Assert.False(View.box.SceneObject.ActiveSelf);
                game.Engine.Ui.SetSelected(button.SceneObject); // the keyboard's selection on it brings the words back
                // The view answers to a change of selection in a frame, so one step lies between
                // setting it and looking. The same pair of calls below clears the selection again,
                // so that the next button starts with neither pointer nor selection on another.
                game.Engine.Step(1, MenuGame.Frame);
                Assert.Same(tip, View.Shown);
                game.Engine.Ui.SetSelected(null);
                game.Engine.Step(1, MenuGame.Frame);
            }
        }
    }

    [Fact]
    public void The_sound_switches_on_the_pause_screen_have_their_words_too()
    {
        game.StartToTitle();
        var g = game.Game;
        g.ShowScreen("GameScreen", true);
        g.gameScreen!.StartGame();
        g.OnClickBtnName("toPauseScreenButton");
        game.Seconds(1f);
        // The texts are sorted first, so the order of the buttons on the screen does not matter. A
        // button without a tooltip gives an empty string, and that or a fourth icon button makes
        // the lists differ.
        Assert.Equal(["All sound on or off", "Music on or off", "Sound effects on or off"],
            IconButtons("PauseScreen").Select(b => b.GetComponent<Tooltip>()?.text ?? "").Order().ToArray());
    }
}
