/*
 * Checks what the level buttons show and which level a click starts. Most tests run the real
 * menus: they write the progress into the game (selectableLevels, currentLevel, levelStars) before
 * opening the level screen, because the buttons take their look from it on entry. The last theory
 * does without the menus and builds a page, a grid and a button by hand, to check how a level
 * number comes out of the names. Level numbers start at 1, indices into levelStars at 0.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Menus;

/// <summary>The level select on the real menus, headless: locks, stars, the current level, and starting a level.</summary>
public sealed class LevelScreenTests
{
    private static LevelScreenButton Level(MenuGame run, int n) => run.Button("LevelScreen", "Level" + n + "Button").GetComponent<LevelScreenButton>()!;

    /// <summary>
    /// The way from the title to the levels leads through the garage. The waits let one screen
    /// change finish before the next click.
    /// </summary>
    private static void OpenLevels(MenuGame run)
    {
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        run.Click(run.Button("GarageScreen", "toLevelScreenButton"));
        run.Seconds(0.8f);
    }

    [Fact]
    public void Buttons_show_locks_stars_and_the_current_level_and_refresh_on_every_entry()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.selectableLevels = 4;
        game.currentLevel = 3;
        // With four levels open, these values put 3, 2, 1 and 0 stars on open buttons; level 4 is
        // open without having any.
        game.levelStars = [3, 2, 1, 0, 0, 0, 0, 0, 0, 0];
        OpenLevels(run);

        for (int n = 1; n <= game.totalLevels; n++)
        {
            var b = Level(run, n);
            Assert.Equal(n, b.Level);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), b.levelTxt!.Value);
            bool locked = n > 4;
            Assert.Equal(locked, b.lockTxt!.ActiveSelf);
            Assert.Equal(!locked, b.starts!.SceneObject.ActiveSelf);
            // A locked button hides its stars, so there are no colours to compare.
            if (locked) continue;
            var stars = b.starts.Transform.Children.Take(3).Select(s => s.GetComponent<Graphic>()!.Color).ToArray();
            // Stars light from the left: level 2 has two, which gives on, on, off.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < game.levelStars[n - 1] ? b.startColorOn : b.startColorOff), stars);
            // Level 1 is open but not current, so its colours stand for the normal look.
            Assert.Equal(n == 3 ? b.selected : Level(run, 1).GetComponent<Image>()!.Color, b.GetComponent<Image>()!.Color);
            Assert.Equal(n == 3 ? b.selectedTxt : Level(run, 1).levelTxt!.Color, b.levelTxt.Color);
        }
        // Without this the comparison with level 1 would also pass if the current level looked
        // like the others.
        Assert.NotEqual(Level(run, 1).selected, Level(run, 1).GetComponent<Image>()!.Color);

        // A level won since: shown when the screen comes back.
        game.selectableLevels = 5;
        // Index 3 is level 4. Its second star, child 1 below, was off with no stars and must now
        // be lit.
        game.levelStars[3] = 2;
        run.Click(run.Button("LevelScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        run.Click(run.Button("GarageScreen", "toLevelScreenButton"));
        run.Seconds(0.8f);
        Assert.False(Level(run, 5).lockTxt!.ActiveSelf);
        Assert.Equal(Level(run, 4).startColorOn, Level(run, 4).starts!.Transform.GetChild(1).GetComponent<Graphic>()!.Color);

        // One page: no arrows.
        var screen = run.Screen("LevelScreen").GetComponent<LevelScreen>()!;
        // Requires both: the arrow is hidden and it is not interactable.
        Assert.False(screen.prevButton!.SceneObject.ActiveSelf || screen.prevButton.Interactable);
        Assert.False(screen.nextButton!.SceneObject.ActiveSelf || screen.nextButton.Interactable);
    }

    [Fact]
    public void A_locked_level_refuses_and_an_open_one_starts_with_its_loading_overlay()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.selectableLevels = 1;
        game.currentLevel = 1;
        OpenLevels(run);

        // Level 2 is beyond the open levels, so the click must change neither the current level
        // nor the screen, and no overlay may appear.
        run.Click(run.Button("LevelScreen", "Level2Button"));
        Assert.Equal(1, game.currentLevel);
        Assert.False(game.loadingScreen!.SceneObject.ActiveSelf);
        Assert.Equal(["LevelScreen"], run.ActiveScreens);

        run.Click(run.Button("LevelScreen", "Level1Button"));
        // Checked before waiting for the level, since the overlay has to be up while it loads.
        Assert.True(game.loadingScreen.SceneObject.ActiveSelf);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "level 1 did not start");
        Assert.Equal("Level1", run.Engine.Scenes.ActiveScene.Name);
        Assert.StartsWith("Car1", game.currentCarController!.Name);
    }

    [Fact]
    public void The_free_roam_button_starts_level_11_whatever_is_unlocked_and_keeps_its_look()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        game.selectableLevels = 1;
        OpenLevels(run);
        var free = Level(run, 11);
        Assert.Equal(11, free.Level);
        // This button has no lock and carries a fixed label, so the refresh has to cope with a
        // missing lock text and leave the label alone.
        Assert.Null(free.lockTxt);
        Assert.Equal("Free roam", free.Transform.Find("Text")!.GetComponent<Text>()!.Value);
        run.Click(run.Button("LevelScreen", "Level11Button"));
        Assert.Equal(11, game.currentLevel);
        Assert.True(game.loadingScreen!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A page holds ten numbers: Level3Button on Page2 is 10 + 3 = 13. A page number of 0, a page
    /// without a number or a button name without one gives 0, meaning no level.
    /// </summary>
    [Theory]
    [InlineData("Page1", "Level10Button", 10)]
    [InlineData("Page2", "Level3Button", 13)]
    [InlineData("Page0", "Level3Button", 0)]
    [InlineData("Pages", "Level3Button", 0)]
    [InlineData("Page1", "Start", 0)]
    public void A_button_takes_its_number_from_its_page_and_its_name(string page, string name, int level)
    {
        using var f = new GameFixture();
        // Raises the limit, so that a lock is not what keeps the current level at 1 in the cases
        // without a number.
        f.Game.selectableLevels = f.Game.totalLevels;
        f.Game.currentLevel = 1;
        var pageObject = new SceneObject(page);
        // The page is the button's grandparent; the grid's own name plays no part in the number.
        var grid = new SceneObject("Buttons", pageObject.Transform);
        var button = UiFactory.CreateImage(name, grid.Transform, Engine.Mathematics.Color.White);
        var look = button.AddComponent<LevelScreenButton>();
        f.Engine.Step();
        Assert.Equal(level, look.Level);
        look.OnClick();
        // A button without a level ignores the click, so the current level stays 1.
        Assert.Equal(level > 0 ? level : 1, f.Game.currentLevel);
    }
}
