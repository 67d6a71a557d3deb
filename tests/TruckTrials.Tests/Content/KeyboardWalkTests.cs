using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;

namespace TruckTrials.Tests.Content;

/// <summary>
/// A player with only a keyboard (or a pad's d-pad) reaches every button of every menu screen: from where the screen
/// starts its selection, the arrow keys lead to each shown, usable button that takes part in navigation.
/// </summary>
public sealed class KeyboardWalkTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    [Fact]
    public void The_arrow_keys_reach_every_button_of_every_screen()
    {
        game.StartToTitle();
        var g = game.Game;
        var unreached = new List<string>();
        void Walk(string screen) => unreached.AddRange(Unreached(screen).Select(b => $"{screen}: {b}"));

        Walk("TitleScreen");
        Go("TitleScreen", "toInstructionScreenButton");
        Walk("InstructionScreen");
        Go("InstructionScreen", "toGarageScreenButton");
        Walk("GarageScreen");
        Go("GarageScreen", "toInstructionScreenButton");
        Walk("InstructionScreen"); // opened from the garage: only Back
        Go("InstructionScreen", "toGarageScreenButton");
        game.Click(game.Button("GarageScreen", "nextButton")); // a truck not owned: the buy button instead of the upgrade one
        Walk("GarageScreen");
        game.Click(game.Button("GarageScreen", "prevButton"));
        Go("GarageScreen", "toUpgradeScreenButton");
        Walk("UpgradeScreen");
        Go("UpgradeScreen", "toLevelScreenButton");
        Walk("LevelScreen");

        g.ShowScreen("GameScreen", true);
        g.gameScreen!.StartGame();
        game.Seconds(0.6f);
        g.OnClickBtnName("toPauseScreenButton");
        game.Seconds(1f);
        Walk("PauseScreen");
        g.OnClickBtnName("unpauseButton");
        foreach (var result in new[] { "WinScreen", "LostScreen", "CongratulationsScreen" })
        {
            g.ShowScreen(result, true);
            game.Seconds(1f);
            Walk(result);
        }
        Assert.True(unreached.Count == 0, "the arrow keys do not reach: " + string.Join("; ", unreached));
    }

    /// <summary>Clicks the shown button named <paramref name="button"/> on <paramref name="screen"/> and lets the screens settle.</summary>
    private void Go(string screen, string button)
    {
        game.Click(game.Screen(screen).GetComponentsInChildren<Button>().First(b => b.Name == button && b.SceneObject.ActiveInHierarchy));
        game.Seconds(0.8f);
    }

    /// <summary>
    /// The buttons of <paramref name="screen"/> that the arrows cannot reach: the walk starts where the screen's first
    /// arrow press puts the selection and follows every arrow from every button reached.
    /// </summary>
    private List<string> Unreached(string screen)
    {
        var ui = game.Engine.Ui;
        var root = game.Screen(screen);
        var wanted = root.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable() && b.Navigation.Mode != NavigationMode.None)
            .Select(b => b.SceneObject).ToHashSet();
        ui.SetSelected(null);
        game.Tap(Key.Down); // with nothing selected, an arrow selects the screen's first button
        var start = ui.CurrentSelected;
        Assert.True(start is not null && start.Transform.IsChildOf(root.Transform), $"an arrow on {screen} selects nothing of it (at '{start?.Name}')");
        var seen = new HashSet<Engine.Core.SceneObject> { start! };
        var queue = new Queue<Engine.Core.SceneObject>(seen);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                ui.SetSelected(from);
                game.Tap(arrow);
                if (ui.CurrentSelected is { } to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        return wanted.Where(b => !seen.Contains(b)).Select(b => b.Transform.GetPath()).ToList();
    }
}
