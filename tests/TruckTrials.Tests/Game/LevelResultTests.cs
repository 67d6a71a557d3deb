/*
 * Checks what ShowResults makes of a finished attempt: stars, pay, the screen shown, unlocked
 * levels and saved settings. Finish writes the attempt's state straight into the game, so no level
 * is loaded or driven. Repeated calls in one test act on the same game, so money, star records and
 * the done flag carry over between them.
 */
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class LevelResultTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// By default ten levels are selectable, so a win unlocks nothing unless a test passes a lower
    /// number.
    /// </summary>
    private void Finish(int level, float secondsLeft, int coins, bool won, int selectable = 10)
    {
        var g = f.Game;
        g.currentLevel = level;
        g.selectableLevels = selectable;
        g.runTime = secondsLeft;
        g.coins = coins;
        g.ShowResults(won);
    }

    /// <summary>
    /// The bonus is the level times 150, 300 or 500 for one, two or three stars, on top of the
    /// coins. Level 3 has a limit of 200 s, so 150 s left is 75 %, three stars and 3 × 500 = 1500.
    /// The 100 is in the sum whatever the result.
    /// </summary>
    [Theory]
    [InlineData(3, 150f, 5, true, 3, 100 + 5 + 1500, "WinScreen")]      // 75 % left
    [InlineData(3, 100f, 5, true, 1, 100 + 5 + 450, "WinScreen")]       // 50 %
    [InlineData(3, 111f, 0, true, 2, 100 + 900, "WinScreen")]           // 55.5 %
    [InlineData(3, 110f, 0, true, 1, 100 + 450, "WinScreen")]           // exactly 55 % is not over 55
    [InlineData(5, 110f, 7, true, 0, 100 + 7, "LostScreen")]            // 36.7 %: too slow
    [InlineData(6, 250f, 2, false, 3, 100 + 2 + 3000, "LostScreen")]    // lost with time left: still paid
    [InlineData(2, 250f, 1, true, 0, 100 + 1, "LostScreen")]            // more left than the limit counts as none
    public void Stars_and_money_follow_the_share_of_time_left(int level, float left, int coins, bool won, int stars, int money, string screen)
    {
        Finish(level, left, coins, won);
        Assert.Equal(stars, f.Game.currentLevelStars);
        Assert.Equal(money, f.Game.money);
        Assert.Equal([screen], f.ActiveScreens);
        // Records are indexed from zero, and only a win with stars writes one: the lost run on
        // level 6 is paid for three stars but leaves its record at 0.
        Assert.Equal(won && stars > 0 ? stars : 0, f.Game.levelStars[level - 1]);
    }

    [Fact]
    public void A_slow_win_says_so_and_a_win_shows_coins_and_balance()
    {
        Finish(5, 110f, 7, true);
        Assert.Equal("You were too slow!", f.Game.message);
        Finish(1, 190f, 4, true);
        Assert.Equal("Coins: 4\nMoney: " + f.Game.money + " $", f.Game.message);
    }

    [Theory]
    [InlineData(3, 3, 4, 4)]    // winning the newest level unlocks the next and moves on to it
    [InlineData(2, 6, 6, 3)]    // replaying an older one moves on without unlocking
    [InlineData(9, 9, 10, 10)]
    public void A_win_unlocks_and_moves_on(int level, int selectable, int selectableAfter, int currentAfter)
    {
        Finish(level, 190f, 0, true, selectable);
        Assert.Equal(selectableAfter, f.Game.selectableLevels);
        Assert.Equal(currentAfter, f.Game.currentLevel);
        // The unlocked count must also reach the settings, not just the running game.
        Assert.Equal(f.Game.selectableLevels, f.Engine.Settings.GetInt("selectableLevels"));
    }

    [Fact]
    public void The_first_win_of_the_last_level_congratulates_once_and_later_wins_go_back_to_the_first_level()
    {
        Finish(10, 390f, 0, true);
        Assert.Equal(["CongratulationsScreen"], f.ActiveScreens);
        Assert.True(f.Game.done);
        Assert.Equal(10, f.Game.currentLevel);
        Assert.True(f.Engine.Settings.GetBool("done"));

        // Clears the congratulations, so that the list of active screens below holds only what the
        // second win shows.
        f.Game.HideScreens();
        Finish(10, 390f, 0, true);
        Assert.Equal(["WinScreen"], f.ActiveScreens);
        Assert.Equal(1, f.Game.currentLevel);
    }

    [Fact]
    public void The_playground_pays_ten_a_coin_when_lost_and_saves()
    {
        // Level 11 is paid by coins alone: 12 coins give 120, with no time left and no win.
        Finish(11, 0f, 12, false);
        Assert.Equal(100 + 120, f.Game.money);
        Assert.Equal(220, f.Engine.Settings.GetInt("money"));
        Assert.Equal(["LostScreen"], f.ActiveScreens);
    }

    [Fact]
    public void A_better_star_record_is_kept_and_a_worse_one_does_not_replace_it()
    {
        Finish(4, 200f, 0, true);   // 77 %: three stars
        Finish(4, 120f, 0, true);   // 46 %: one star
        Assert.Equal(3, f.Game.levelStars[3]);
    }

    [Fact]
    public void Starting_a_level_resets_the_attempt_and_loads_behind_the_overlay()
    {
        var g = f.Game;
        g.gameOver = g.abandoned = g.pauseOn = true;
        g.coins = 9;
        // Level 0 starts nothing, so the coins of the attempt stay; the real level after it resets
        // them.
        g.InitiateGame(0);
        Assert.Equal(9, g.coins);
        g.InitiateGame(4);
        Assert.False(g.gameOver || g.abandoned || g.pauseOn || g.levelPass || g.moveCamera);
        Assert.Equal((0, 4), (g.coins, g.currentLevel));
        Assert.Equal("GameScreen", g.loadingScreen!.screen);
    }
}
