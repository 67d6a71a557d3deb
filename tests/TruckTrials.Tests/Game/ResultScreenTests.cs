/*
 * Ends attempts through LevelPass and GameOver and reads the lines that the real win and lost
 * layouts then show. The constructor swaps those two layouts into the fixture's game. The order
 * matters throughout: begin the attempt, report its end, set runTime to the seconds left, then
 * step two frames, since the result is worked out in those frames and not in the call. Win wraps
 * that order for the winning cases, and Losses supplies the losing ones.
 */
using TruckTrials.Content.Screens;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Game;

/// <summary>
/// What the result screens, as the game lays them out, say after a real result: the lost screen's line on what
/// happened for each way to lose, the win screen's time against the best and the star shares, and the advertisement
/// card that waits until the result has been seen.
/// </summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly GameFixture f = new();

    public ResultScreenTests()
    {
        var canvas = UiFactory.CreateCanvas("Screens").Transform;
        // Replaces by name in the same list slot; a layout whose name matches no screen makes the
        // indexer throw.
        foreach (var screen in new[] { DialogLayouts.Win(canvas), DialogLayouts.Lost(canvas) })
            f.Game.screens[f.Game.screens.FindIndex(s => s.Name == screen.Name)] = screen;
    }

    public void Dispose() => f.Dispose();

    private Text Line(string screen, string name) => f.Screen(screen).Transform.FindDeep(name)!.GetComponent<Text>()!;

    /// <summary>
    /// A row holds a label, the level, the game's message, the loss, the seconds left and the two
    /// expected lines. Depths are shown to one decimal, so 0.94 m reads 0.9 and 0.66 m reads 0.7. A
    /// null loss means the truck finished, but with too little time left for a star.
    /// </summary>
    public static TheoryData<string, int, string?, AttemptLoss?, float, string, string> Losses => new()
    {
        { "time out", 3, "Time's up!\n You were too slow", AttemptLoss.TimeUp(4, 9), 0f, "Time's up!\n You were too slow", "Time ran out on the way to gate 4 of 9" },
        { "drowned", 4, "Buy a snorkel to go through water", AttemptLoss.Drowned(0.94f, 0.71f), 120f, "Buy a snorkel to go through water", "Drowned in 0.9 m of water with the air intake at 0.7 m" },
        { "rolled over", 2, null, AttemptLoss.RolledOver(5f), 90f, "", "On the roof for 5 s" },
        { "untimed course", 11, "Buy a snorkel to go through water", AttemptLoss.Drowned(1.62f, 0.66f), 0f, "Buy a snorkel to go through water", "Drowned in 1.6 m of water with the air intake at 0.7 m" },
        { "too slow", 5, null, null, 110f, "You were too slow!", "Finished with 36% of the time left: one star needs over 40%" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void The_lost_screen_keeps_the_game_message_and_says_what_happened(string way, int level, string? message, AttemptLoss? loss, float secondsLeft,
        string shownMessage, string shownReason)
    {
        var g = f.Game;
        g.message = "Coins: 3\nMoney: 460 $"; // the last attempt's win must not show through a loss that writes no text
        g.BeginAttempt(level);
        g.message = message;
        // Finishing too slowly goes through LevelPass like a win; the time left is what turns it
        // into a loss.
        if (loss is null) g.LevelPass(0f);
        else g.GameOver(0f, loss);
        g.runTime = secondsLeft;
        f.Engine.Step(2);
        Assert.True(f.Screen("LostScreen").ActiveSelf, way);
        Assert.Equal(shownMessage, Line("LostScreen", "ScoreTxt").Value);
        Assert.Equal(shownReason, Line("LostScreen", "ReasonTxt").Value);
    }

    [Fact]
    public void The_win_screen_gives_the_course_time_against_the_best_and_the_shares_the_stars_need()
    {
        var g = f.Game;
        Win(level: 2, secondsLeft: 150f); // 50 s of 200 s
        Assert.Equal("Time 00:50.0 · New best!", Line("WinScreen", "TimeTxt").Value);
        Assert.Equal("75% of the time left · 3, 2, 1 stars over 70%, 55%, 40%", Line("WinScreen", "RulesTxt").Value);

        // Must follow the faster run, whose 50 s is the best time shown here. 97.75 of 200 s is
        // 48.875%, shown as 48%: over 40% but not over 55%, so one star.
        Win(level: 2, secondsLeft: 97.75f); // 102.25 s: 48.9 % left, one star
        Assert.Equal("Time 01:42.2 · Best 00:50.0", Line("WinScreen", "TimeTxt").Value);
        Assert.StartsWith("48% of the time left", Line("WinScreen", "RulesTxt").Value);
        Assert.Equal(1, g.currentLevelStars);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_advertisement_card_is_asked_for_once_the_result_has_been_seen_for_a_second_and_a_half(bool won)
    {
        var ads = Kiv_Controller.instance!.googleAds;
        ads.Init();
        ads.interstitialShowFirstTimeS = true;
        if (won) Win(level: 2, secondsLeft: 150f);
        else
        {
            f.Game.BeginAttempt(2);
            f.Game.GameOver(0f, AttemptLoss.RolledOver(5f));
            f.Engine.Step(2);
        }
        Assert.True(f.Screen(won ? "WinScreen" : "LostScreen").ActiveSelf);
        // Stops 0.1 s short of the delay, and the next step goes 0.1 s past it. Using the game's
        // constant keeps the bracket right if the delay changes.
        f.Engine.StepSeconds(GameController.ResultCardDelay - 0.1f);
        Assert.Equal(0, f.Ads.InterstitialsShown);
        f.Engine.StepSeconds(0.2f);
        Assert.Equal(1, f.Ads.InterstitialsShown);
    }

    private void Win(int level, float secondsLeft)
    {
        var g = f.Game;
        // Clears the result of an earlier call, so that the check at the end cannot pass on a win
        // screen left over from it.
        g.HideScreens();
        g.BeginAttempt(level);
        g.selectableLevels = 10;
        g.LevelPass(0f);
        g.runTime = secondsLeft;
        f.Engine.Step(2);
        // Too few seconds left would bring up the lost screen instead, so this also guards the
        // caller's numbers.
        Assert.True(f.Screen("WinScreen").ActiveSelf);
    }
}
