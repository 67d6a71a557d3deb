/*
 * Puts the title, instruction, pause, win and lost screens made by the layout builders into the
 * fixture's game, then steps the engine by hand and checks panel positions, opacity and text at
 * chosen moments. The constructor does the swap, so it is in place before a test body runs.
 * Screens are set moving either through the game (Init, ShowScreen, OnClickBtnName) or by sending
 * OnActivateAnim and OnDeactivateAnim straight to them. The small lookups search by object name on
 * every call, so the names in the layouts are part of what is tested.
 */
using System.Numerics;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

/// <summary>The title, instructions and dialog screens as the game lays them out, driven by the controller.</summary>
public sealed class MenuScreenTests : IDisposable
{
    /// <summary>
    /// Frame length of 0.02 s, short enough to sample an animation partway: 0.1 s is five frames.
    /// </summary>
    private const float Step = 1f / 50f;
    private readonly GameFixture f = new();

    public MenuScreenTests()
    {
        var canvas = UiFactory.CreateCanvas("Screens").Transform;
        // The new screen takes the list slot of the one with the same name. If no name matches,
        // FindIndex gives -1 and the indexer throws, so a renamed layout fails here rather than in
        // an assertion.
        foreach (var screen in new[] { TitleLayout.Build(canvas), InstructionLayout.Build(canvas), DialogLayouts.Pause(canvas), DialogLayouts.Win(canvas), DialogLayouts.Lost(canvas) })
            f.Game.screens[f.Game.screens.FindIndex(s => s.Name == screen.Name)] = screen;
    }

    public void Dispose() => f.Dispose();

    private RectTransform Holder(string screen) => f.Screen(screen).Transform.Find("Holder")!.GetComponent<RectTransform>()!;

    private Button Play => f.Screen("TitleScreen").Transform.FindDeep("toGarageScreenButton")!.GetComponent<Button>()!;

    private CanvasGroup Buttons(string screen) => f.Screen(screen).GetComponentsInChildren<CanvasGroup>().First(g => g.Name == "Buttons");

    [Fact]
    public void The_first_title_keeps_its_panel_and_fades_its_buttons_in_and_a_later_one_slides_in_from_the_left()
    {
        f.Game.Init();
        Assert.Equal(Vector2.Zero, Holder("TitleScreen").AnchoredPosition);
        Assert.Equal(0f, Buttons("TitleScreen").Alpha);
        // A tenth of a second in, the fade must be partway, neither still at 0 nor already at 1,
        // while the panel has not moved.
        f.Engine.StepSeconds(0.1f, Step);
        Assert.InRange(Buttons("TitleScreen").Alpha, 0.3f, 0.7f);
        Assert.Equal(Vector2.Zero, Holder("TitleScreen").AnchoredPosition);

        f.Game.OnClickBtnName("toGarageScreenButton");
        f.Engine.StepSeconds(0.25f, Step);
        Assert.InRange(Holder("TitleScreen").AnchoredPosition.X, -500f, -300f); // on its way to (−800, 200)
        Assert.False(Play.IsInteractable()); // a screen on its way out takes no presses
        // Together with the 0.25 s above this makes 0.55 s, by which time the exit has finished
        // and the screen has switched itself off.
        f.Engine.StepSeconds(0.3f, Step);
        Assert.False(f.Screen("TitleScreen").ActiveSelf);

        f.Game.OnClickBtnName("toTitleScreenButton");
        // Checked before any frame is stepped: a later entry puts the panel at its off-screen
        // start at once, so it cannot flash at the centre first.
        Assert.Equal(new Vector2(-800f, 200f), Holder("TitleScreen").AnchoredPosition);
        f.Engine.StepSeconds(0.55f, Step);
        Assert.Equal(Vector2.Zero, Holder("TitleScreen").AnchoredPosition);
        Assert.Equal(1f, Buttons("TitleScreen").Alpha);
        Assert.True(Play.IsInteractable());
    }

    /// <summary>
    /// The flag picks the side and the exit time: with true the panel is out after 0.5 s, with
    /// false after 0.3 s. Entry takes no more than 0.5 s either way.
    /// </summary>
    [Theory]
    [InlineData(true, -400f, -500f, -450f, -600f, 0.5f)]
    [InlineData(false, 800f, -400f, 800f, -400f, 0.3f)]
    public void The_instructions_panel_enters_and_leaves_by_the_flag(bool flag, float fromX, float fromY, float toX, float toY, float leaveSeconds)
    {
        var screen = f.Screen("InstructionScreen");
        screen.SetActive(true);
        screen.SendMessage("OnActivateAnim", flag);
        Assert.Equal(new Vector2(fromX, fromY), Holder("InstructionScreen").AnchoredPosition);
        f.Engine.StepSeconds(0.5f, Step);
        Assert.Equal(Vector2.Zero, Holder("InstructionScreen").AnchoredPosition);

        screen.SendMessage("OnDeactivateAnim", flag);
        // One extra frame lets the last move land exactly on its end point before the exact
        // comparison.
        f.Engine.StepSeconds(leaveSeconds + Step, Step);
        Assert.Equal(new Vector2(toX, toY), Holder("InstructionScreen").AnchoredPosition);
        // Tops the exit up to 0.52 s in total. For the 0.3 s exit that is 0.2 s more, for the 0.5
        // s exit about nothing, so both are held to the same switch-off time.
        f.Engine.StepSeconds(0.52f - leaveSeconds - Step, Step);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_second_entry_while_the_panel_is_still_coming_in_does_not_send_it_back_to_its_start()
    {
        var screen = f.Screen("InstructionScreen");
        screen.SetActive(true);
        screen.SendMessage("OnActivateAnim", false);
        f.Engine.StepSeconds(0.25f, Step);
        var halfway = Holder("InstructionScreen").AnchoredPosition;
        // Sent with the other flag on purpose: a restart would jump the panel to (-400, -500), so
        // an unchanged position proves that the running entry carries on.
        screen.SendMessage("OnActivateAnim", true);
        Assert.Equal(halfway, Holder("InstructionScreen").AnchoredPosition);
        f.Engine.StepSeconds(0.5f, Step);
        Assert.Equal(Vector2.Zero, Holder("InstructionScreen").AnchoredPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_win_screen_shows_coins_and_money_and_fires_its_star_trigger_half_a_second_later(int stars)
    {
        // Stars and message are set before the screen is shown, because the text is checked
        // without stepping a frame in between.
        f.Game.currentLevelStars = stars;
        f.Game.message = "Coins: 4\nMoney: 104 $";
        f.Game.ShowScreen("WinScreen", true);
        var win = f.Screen("WinScreen").GetComponent<WinScreen>()!;
        Assert.Equal("Coins: 4\nMoney: 104 $", win.scoreTxt!.Value);
        // The two steps bracket the half second: at 0.46 s the star clip must not be playing yet,
        // at 0.54 s it must be.
        f.Engine.StepSeconds(0.46f, Step);
        Assert.NotEqual("star" + stars, win.stars!.CurrentClip);
        f.Engine.StepSeconds(0.08f, Step);
        Assert.Equal("star" + stars, win.stars.CurrentClip);
    }

    [Fact]
    public void Dialogs_animate_on_real_time_while_the_game_stands_still_and_the_lost_screen_shows_the_reason()
    {
        f.Game.message = null;
        // With the time scale at zero, anything driven by scaled time would stay at its start, so
        // the finished fade and slide below can only come from unscaled time.
        f.Engine.Time.TimeScale = 0f;
        f.Game.ShowScreen("LostScreen", false);
        Assert.Equal("", f.Screen("LostScreen").GetComponent<LostScreen>()!.scoreTxt!.Value);
        var background = f.Screen("LostScreen").GetComponent<LostScreen>()!.background!;
        Assert.Equal(0f, background.Opacity);
        Assert.Equal(new Vector2(0f, 60f), Holder("LostScreen").AnchoredPosition);
        f.Engine.StepSeconds(0.85f, Step);
        Assert.Equal(1f, background.Opacity);
        Assert.Equal(Vector2.Zero, Holder("LostScreen").AnchoredPosition);

        f.Screen("LostScreen").SendMessage("OnDeactivateAnim", true);
        f.Engine.StepSeconds(0.52f, Step);
        Assert.False(f.Screen("LostScreen").ActiveSelf);
        Assert.Equal(DialogScreen.Below, Holder("LostScreen").AnchoredPosition);

        // Shows the same screen a second time with another message, so text read only on the first
        // showing would be caught.
        f.Game.message = "Buy a snorkel to go through water";
        f.Game.ShowScreen("LostScreen", false);
        Assert.Equal("Buy a snorkel to go through water", f.Screen("LostScreen").GetComponent<LostScreen>()!.scoreTxt!.Value);
    }
}
