/*
 * Opens the instructions by clicks from the title or the garage, then checks that Back makes that
 * same screen the only active one.
 */
using TruckTrials.Engine.UI;

namespace TruckTrials.Tests.Content;

/// <summary>The instructions' Back button leads to the screen they were opened from.</summary>
public sealed class InstructionsBackTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("TitleScreen", "TitleScreen")]
    [InlineData("GarageScreen", "GarageScreen")]
    public void Back_returns_to_where_the_instructions_were_opened(string openedFrom, string backTo)
    {
        game.StartToTitle();
        if (openedFrom == "GarageScreen")
        {
            game.Click(game.Button("TitleScreen", "toGarageScreenButton"));
            game.Seconds(0.8f);
        }
        game.Click(game.Button(openedFrom, "toInstructionScreenButton"));
        // Gives the screen change time to finish, as the check accepts exactly one active screen.
        game.Seconds(0.8f);
        Assert.Equal(["InstructionScreen"], game.ActiveScreens);

        // Found by its label, and Single throws unless exactly one shown button reads "Back".
        var back = ShownButtons("InstructionScreen").Single(b => Label(b) == "Back");
        game.Click(back);
        game.Seconds(0.8f);
        Assert.Equal([backTo], game.ActiveScreens);
    }

    private IEnumerable<Button> ShownButtons(string screen)
        => game.Screen(screen).GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Null when the button has no "Text" child or no Text on it, so such a button just fails the
    /// comparison.
    /// </summary>
    private static string? Label(Button b) => b.Transform.Find("Text")?.GetComponent<Text>()?.Value;
}
