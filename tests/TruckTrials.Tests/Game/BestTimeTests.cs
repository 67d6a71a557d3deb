/*
 * Checks which finishes are kept as a course's best time and how that time survives in the
 * settings. Win plays a whole attempt in one call by setting the seconds left, and the time used
 * is the course limit minus that value. Tests that need stored data give GameFixture a temporary
 * folder and delete it in a finally block, while the others keep their settings in memory.
 */
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

/// <summary>Each timed course keeps its fastest win under a key of its own; a stored value that cannot be a time reads as none.</summary>
public sealed class BestTimeTests
{
    [Fact]
    public void A_win_keeps_the_fastest_time_under_the_course_key_and_a_slower_one_leaves_it()
    {
        string folder = Directory.CreateTempSubdirectory("best-times").FullName;
        try
        {
            // The inner block disposes the first game before a second one opens the same folder,
            // so the later reads come from what was stored and not from live state.
            using (var f = new GameFixture(folder))
            {
                var g = f.Game;
                Win(g, level: 2, secondsLeft: 150f); // 50 s of the 200 s limit
                // 150 s left of 200 s gives 50 s used and 75 percent left, and a first win is also
                // the new best.
                Assert.Equal(new AttemptResult(2, true, 50f, 75f, 50f, true, null), g.result);
                Win(g, level: 2, secondsLeft: 120f); // slower: 80 s
                Assert.Equal((80f, 50f, false), (g.result!.SecondsUsed, g.result.BestTime, g.result.NewBest));
                Win(g, level: 2, secondsLeft: 160f); // faster: 40 s
                Assert.True(g.result!.NewBest);
            }
            using var again = new GameFixture(folder);
            Assert.Equal(40f, again.Game.bestTimes.Get(2));
            Assert.Equal(40f, again.Engine.Settings.GetFloat("bestTime2"));
            Assert.Null(again.Game.bestTimes.Get(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Losses_and_finishes_too_slow_for_a_star_are_no_best_time()
    {
        using var f = new GameFixture();
        var g = f.Game;
        // A loss is reported with 250 s still on the clock, so only the lost flag can keep it from
        // counting as a 50 s best.
        g.currentLevel = 5;
        g.runTime = 250f;
        g.ShowResults(false);
        g.HideScreens();
        Win(g, level: 5, secondsLeft: 100f); // 33 % left: too slow
        Assert.Null(g.bestTimes.Get(5));
        Assert.False(f.Engine.Settings.HasKey("bestTime5"));
    }

    /// <summary>
    /// Each string goes into the file as raw JSON, so the cases cover negative, zero, huge and
    /// over-limit numbers as well as a value of the wrong type and null.
    /// </summary>
    [Theory]
    [InlineData("-12")]
    [InlineData("0")]
    [InlineData("1e30")]
    [InlineData("200.5")] // longer than course 1's 200 s limit
    [InlineData("\"fast\"")]
    [InlineData("null")]
    public void A_stored_best_time_that_cannot_be_one_reads_as_none_and_the_next_win_replaces_it(string stored)
    {
        string folder = Directory.CreateTempSubdirectory("best-times").FullName;
        try
        {
            // Written before the fixture is built, so that the game finds the value when it
            // starts.
            File.WriteAllText(Path.Combine(folder, "settings.json"),
                "{ \"format\": \"truck-trials-settings\", \"version\": 1, \"values\": { \"bestTime1\": { \"float\": " + stored + " } } }");
            using var f = new GameFixture(folder);
            Assert.Null(f.Game.bestTimes.Get(1));
            Win(f.Game, level: 1, secondsLeft: 120f);
            Assert.True(f.Game.result!.NewBest);
            Assert.Equal(80f, f.Engine.Settings.GetFloat("bestTime1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Closes the last result screen, starts a new attempt and ends it as a win. runTime holds
    /// seconds left, not seconds used, and is set after BeginAttempt so that starting the attempt
    /// cannot replace it. selectableLevels is set to the same value for each win, so earlier wins
    /// do not change the conditions.
    /// </summary>
    private static void Win(GameController g, int level, float secondsLeft)
    {
        g.HideScreens();
        g.BeginAttempt(level);
        g.selectableLevels = 10;
        g.runTime = secondsLeft;
        g.ShowResults(true);
    }
}
