/*
 * Plays the promotion views against a running menu game. Set builds a set with chosen slots
 * loaded, and Arrive stores it in the controller's static field and raises the matching event, to
 * which the views respond. The tests then step game time, switch screens or click, and read the
 * outcome from the views' scene objects: active flags, the picture's override sprite, the panel's
 * offset and the object names that carry a promotion's index. Links that a click would open end up
 * in a list, because the constructor replaces the URL opener before the game starts.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// The large sliding panel and the small slots on the running game's screens, fed with promotion sets as the API's
/// answers and their pictures would fill them: when they appear, what they show, the slide, advertising switched off,
/// and what a click opens.
/// </summary>
public sealed class PromotionViewTests : IDisposable
{
    private readonly MenuGame game = new();
    private readonly List<string> opened = new();

    public PromotionViewTests()
    {
        // Replaced before the title starts, so that a click records its address here and no
        // browser opens. Reporting Opened lets the caller carry on as after a successful launch.
        game.Engine.Application.UrlOpener = url =>
        {
            opened.Add(url);
            return UrlOpenResult.Opened;
        };
        game.StartToTitle();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up anew at each use and with inactive objects included, because several tests read
    /// the panel while the title screen or the panel itself is hidden.
    /// </summary>
    private Kiv_BigAd Big => game.Screen("TitleScreen").GetComponentInChildren<Kiv_BigAd>(includeInactive: true)!;
    private Kiv_SmallAds Small(string screen) => game.Screen(screen).GetComponentInChildren<Kiv_SmallAds>(includeInactive: true)!;
    private Image BigPicture => Big.image!;
    /// <summary>
    /// The picture sits two levels below adsMobile: the first child is the slot that is shown or
    /// hidden, and its first child carries the image, the button and the name that a click is
    /// resolved by.
    /// </summary>
    private Image SmallPicture(string screen) => Small(screen).adsMobile!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
    /// <summary>
    /// 0 when the panel is fully open and panelWidth, a negative number, when it is closed; values
    /// between the two mean that it is sliding.
    /// </summary>
    private float BigOffset => Big.panelRectTransform!.OffsetMin.X;

    [Fact]
    public void The_large_panel_and_its_open_tab_appear_the_first_time_the_title_shows_after_its_first_picture()
    {
        Assert.False(Big.panel!.ActiveSelf); // nothing has arrived
        // The title has to be hidden before the set arrives, so that the panel misses the event
        // and must pick the set up when its screen is next shown.
        game.Game.ShowScreen("GarageScreen", true);
        game.Seconds(1f);
        Assert.False(game.Screen("TitleScreen").ActiveSelf);

        var set = Arrive(large: true, Set(0f, true, false)); // arrives while nobody shows it
        Assert.False(Big.panel.ActiveSelf);

        game.Game.ShowScreen("TitleScreen", true);
        // The test steps no frame after showing the title, so the panel has to come up as part of
        // the showing.
        Assert.True(Big.panel.ActiveSelf);
        Assert.True(Big.buttonOpen!.ActiveSelf);
        Assert.False(Big.buttonClose!.ActiveSelf);
        Assert.Same(set.sprites![0], BigPicture.OverrideSprite);
        Assert.Equal("0", BigPicture.SceneObject.Name);
        Assert.Equal(Big.panelWidth, BigOffset, 3); // closed: one width out to the left
        Assert.Equal(-TruckTrials.Content.Screens.PromotionLayout.BigSize.X, Big.panelWidth);
    }

    [Fact]
    public void A_rotating_promotion_never_changes_under_the_closed_tab_and_opening_shows_the_current_one()
    {
        var set = Arrive(large: true, Set(2f, true, true, true));
        Assert.Equal("0", BigPicture.SceneObject.Name);
        game.Seconds(2.5f); // the set has moved on (1, then 2), the closed panel has not
        Assert.Equal(2, set.current);
        Assert.Equal("0", BigPicture.SceneObject.Name);

        game.Click(TabButton(open: true));
        Assert.True(Big.isOpen);
        Assert.Equal("2", BigPicture.SceneObject.Name);
        Assert.Same(set.sprites![2], BigPicture.OverrideSprite);
        // The stops come at about 0 s (slot 1), 2 s (slot 2) and 4 s (slot 0). At 4.5 s the panel
        // must have followed the last move, and the second assertion below rules out a pass with
        // both standing still.
        game.Seconds(2f); // open, it follows the rotation
        Assert.Equal(IndexNames.Of(set.current), BigPicture.SceneObject.Name);
        Assert.NotEqual("2", BigPicture.SceneObject.Name);
    }

    /// <summary>
    /// The search starts after the shown slot, wraps at the end and passes empty slots: in the
    /// third case it goes from 3 to 0, which is empty, and stops at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, 0, 2)]
    [InlineData(new[] { true, true, true }, 2, 0)]
    [InlineData(new[] { false, true, false, true }, 3, 1)]
    [InlineData(new[] { true, false, false }, 0, 0)] // no other picture: back to the same one
    public void Without_a_delay_closing_the_panel_moves_on_to_the_next_promotion_with_a_picture(bool[] loaded, int shown, int next)
    {
        var set = Set(0f, loaded);
        // Set before the arrival is announced, because the panel takes the current index when it
        // first shows the set.
        set.current = shown;
        Arrive(large: true, set);
        Assert.Equal(IndexNames.Of(shown), BigPicture.SceneObject.Name);
        game.Seconds(3f);
        Assert.Equal(shown, set.current); // no automatic rotation without a delay

        game.Click(TabButton(open: true));
        // A slide takes about 1.5 s, so 1.6 s lets it finish before the next click.
        game.Seconds(1.6f);
        game.Click(TabButton(open: false));
        // The index moves at the closing click; the new picture is checked after the panel has
        // shut and been opened again.
        Assert.Equal(next, set.current);
        game.Seconds(1.6f);
        game.Click(TabButton(open: true));
        Assert.Equal(IndexNames.Of(next), BigPicture.SceneObject.Name);
        Assert.Same(set.sprites![next], BigPicture.OverrideSprite);
    }

    [Fact]
    public void Opened_and_closed_within_a_second_the_panel_jumps_open_slides_shut_from_there_and_drops_its_backdrop_at_the_end()
    {
        Arrive(large: true, Set(0f, true));
        var big = Big;
        big.OnClickOpenCloseButton(true);
        Assert.True(big.background!.ActiveSelf);
        // A third of the slide, so the panel must be clear of both ends by at least one unit.
        game.Seconds(0.5f);
        Assert.InRange(BigOffset, big.panelWidth + 1f, -1f); // on its way in

        big.OnClickOpenCloseButton(false);
        Assert.False(big.isOpen); // at the click, not at the end of the slide
        Assert.True(big.buttonOpen!.ActiveSelf);
        Assert.Equal(0f, BigOffset, 3); // a closing starts at the open place
        // 1.4 s and then 1.6 s after the closing click lie on either side of the slide's end,
        // which shows that the backdrop stays until the panel is shut and goes with it.
        game.Seconds(1.4f);
        Assert.True(big.background.ActiveSelf);
        Assert.InRange(BigOffset, big.panelWidth, -1f);
        game.Seconds(0.2f);
        Assert.Equal(big.panelWidth, BigOffset, 3);
        Assert.False(big.background.ActiveSelf);
    }

    [Fact]
    public void The_slide_barely_moves_at_first_covers_most_of_the_way_in_a_third_of_the_time_and_ends_on_target()
    {
        Arrive(large: true, Set(0f, true));
        Big.OnClickOpenCloseButton(true);
        float width = -Big.panelWidth;
        // Share of the way covered, 0 closed and 1 open. With a panelWidth of -400, an offset of
        // -100 gives (-100 + 400) / 400 = 0.75.
        float Moved() => (BigOffset - Big.panelWidth) / width;
        Assert.Equal(0f, Moved(), 3);
        game.Engine.Step(1, MenuGame.Frame);
        Assert.InRange(Moved(), 0f, 0.05f);
        game.Seconds(0.47f); // half a second in: a third of the time
        Assert.InRange(Moved(), 0.9f, 1f);
        game.Seconds(1f);
        Assert.Equal(0f, BigOffset, 3);
    }

    [Fact]
    public void With_advertising_off_the_large_panel_goes_at_once_and_the_small_slots_stay_away_whenever_their_screen_shows()
    {
        Arrive(large: true, Set(0f, true));
        Arrive(large: false, Set(3f, true));
        Assert.True(Big.panel!.ActiveSelf);
        Assert.True(Small("TitleScreen").adsMobile!.ActiveSelf);

        Kiv_Controller.instance!.googleAds.noAds = true;
        game.Engine.Step(1, MenuGame.Frame);
        Assert.False(Big.panel.ActiveSelf);
        // The round trip through another screen makes the title show again, which is the moment at
        // which the small slots are checked here; the large panel is already gone after one frame.
        game.Game.ShowScreen("GarageScreen", true);
        game.Seconds(1f);
        game.Game.ShowScreen("TitleScreen", true);
        game.Seconds(1f);
        Assert.False(Small("TitleScreen").adsMobile!.ActiveSelf);
        Assert.False(Big.panel.ActiveSelf);
        var later = Set(0f, false, true);
        // Points at the loaded slot, so the set has a picture ready to show and the panel's
        // absence can be put down to advertising being off.
        later.current = 1;
        Arrive(large: true, later); // a picture that arrives meanwhile brings nothing back
        game.Engine.Step(1, MenuGame.Frame);
        Assert.False(Big.panel.ActiveSelf);

        Kiv_Controller.instance.googleAds.noAds = false; // back on: the panel returns with its promotion
        game.Engine.Step(1, MenuGame.Frame);
        Assert.True(Big.panel.ActiveSelf);
    }

    [Theory]
    [InlineData("PauseScreen")]
    [InlineData("WinScreen")]
    [InlineData("LostScreen")]
    [InlineData("CongratulationsScreen")]
    public void The_small_slots_stay_hidden_until_a_picture_is_in_then_show_the_current_promotion_on_every_screen(string screen)
    {
        var set = Set(3f, false, false, false);
        Arrive(large: false, set);
        game.Game.ShowScreen(screen, true);
        game.Seconds(1f);
        var slot = Small(screen).adsMobile!.Transform.GetChild(0).SceneObject;
        Assert.False(slot.ActiveSelf);

        // The sprite goes in before the event is raised, so that whoever reacts to the event finds
        // the picture. The set itself was announced earlier without any, which left the slot
        // hidden.
        set.sprites![1] = Picture(1);
        Kiv_Controller.RaiseAdsSmallMobileChange(); // the picture's arrival
        game.Seconds(0.5f); // the rotation comes to rest on it
        Assert.Equal(1, set.current);
        Assert.True(slot.ActiveSelf);
        Assert.Equal("mas 1", SmallPicture(screen).SceneObject.Name);
        Assert.Same(set.sprites[1], SmallPicture(screen).OverrideSprite);
    }

    [Fact]
    public void A_click_on_a_promotion_opens_its_link_exactly_as_sent()
    {
        var large = Arrive(large: true, Set(0f, true, true));
        var small = Arrive(large: false, Set(3f, false, true));
        // Slot 0 of the small set is empty, so the rotation needs these frames to come to rest on
        // slot 1. The large set has no delay and stays on 0.
        game.Engine.Step(2, MenuGame.Frame);

        game.Click(SmallPicture("TitleScreen").GetComponent<Button>()!);
        game.Click(TabButton(open: true));
        game.Seconds(1.6f);
        game.Click(BigPicture.GetComponent<Button>()!);
        // The list keeps the order of the clicks: the small slot first, then the large panel.
        Assert.Equal([small.links![1], large.links![0]], opened);
    }

    /// <summary>
    /// The first word selects the source: mas reads adsImageSmallMobile, wa takes a row and a
    /// column in adsImageWeb, wt reads adsTextWeb. The web links get campaign parameters appended,
    /// while the small set's link goes out unchanged, its space included. A missing, non-numeric,
    /// negative or too large index opens nothing.
    /// </summary>
    [Theory]
    [InlineData("mas 1", "https://games.example/small/1?from=Truck Trials")]
    [InlineData("wa 0 1", "https://games.example/web/0/1?utm_source=mobile&utm_medium=game&utm_content=ads&utm_campaign=Truck Trials")]
    [InlineData("wt 2", "https://games.example/text/2?utm_source=mobile&utm_medium=game&utm_content=ads&utm_campaign=Truck Trials")]
    [InlineData("mas 3", null)]
    [InlineData("wa 1 0", null)]
    [InlineData("mas", null)]
    [InlineData("mas x", null)]
    [InlineData("wt -1", null)]
    [InlineData("wa 0", null)]
    [InlineData("Picture", null)]
    [InlineData("", null)]
    public void A_small_slot_finds_its_link_by_the_name_of_what_was_clicked(string name, string? link)
    {
        Kiv_Controller.adsImageSmallMobile = Set(3f, true, true, true);
        Kiv_Controller.adsImageSmallMobile.links![1] = "https://games.example/small/1?from=Truck Trials";
        Kiv_Controller.adsImageWeb = new Objects2DWWW { links = [["https://games.example/web/0/0", "https://games.example/web/0/1"]] };
        Kiv_Controller.adsTextWeb = new ObjectsWWW { links = ["a", "b", "https://games.example/text/2"], texts = ["A", "B", "C"] };
        // A bare object with no picture or parent is enough, since the handler goes by the name
        // alone.
        Small("TitleScreen").OnClickButton(new SceneObject(name));
        Assert.Equal(link is null ? [] : [link], opened);
    }

    /// <summary>
    /// The set has two links, so 1 is the last valid index and 2 is just past the end.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("one", false)]
    [InlineData("-1", false)]
    public void The_large_panel_opens_the_link_its_picture_is_named_after(string name, bool opens)
    {
        var set = Set(0f, true, true);
        Kiv_Controller.adsImageBigMobile = set;
        Big.OnClickButton(new SceneObject(name));
        Assert.Equal(opens ? [set.links![1]] : [], opened);
    }

    [Theory]
    [InlineData(typeof(Kiv_MediaButtons))]
    [InlineData(typeof(Kiv_LogoButton))]
    [InlineData(typeof(Kiv_ExitButton))]
    public void The_store_logo_and_exit_views_of_web_builds_remove_themselves_in_this_game(Type view)
    {
        var holder = new SceneObject("View");
        holder.AddComponent(view);
        // One frame is enough for the view to switch its own object off; the test does nothing
        // else to it.
        game.Engine.Step(1, MenuGame.Frame);
        Assert.False(holder.ActiveSelf);
    }

    /// <summary>
    /// The two tabs are separate objects, and the argument names the action wanted, not the panel's
    /// present state: true gives the tab that opens it.
    /// </summary>
    private Button TabButton(bool open) => (open ? Big.buttonOpen! : Big.buttonClose!).GetComponent<Button>()!;

    /// <summary>Makes <paramref name="set"/> the controller's large or small set and announces its pictures, as their downloads do.</summary>
    private ObjectsWWW Arrive(bool large, ObjectsWWW set)
    {
        // The field is assigned before the event is raised, because the event carries no set and
        // listeners read the static field. The other size's set is left as it was.
        if (large)
        {
            Kiv_Controller.adsImageBigMobile = set;
            Kiv_Controller.RaiseAdsBigMobileChange();
        }
        else
        {
            Kiv_Controller.adsImageSmallMobile = set;
            Kiv_Controller.RaiseAdsSmallMobileChange();
        }
        return set;
    }

    /// <summary>
    /// Makes one slot for each flag. Every slot gets a link, but a picture goes in only where the
    /// flag is true: Set(3f, false, true) has two links and a sprite in slot 1 alone. The index is
    /// left for the caller to change.
    /// </summary>
    internal static ObjectsWWW Set(float delay, params bool[] loaded)
    {
        var set = ObjectsWWW.WithSlots(loaded.Length, delay);
        for (int k = 0; k < loaded.Length; k++)
        {
            set.links![k] = $"https://games.example/promotion/{k}";
            if (loaded[k]) set.sprites![k] = Picture(k);
        }
        return set;
    }

    /// <summary>
    /// Creates a new sprite at each call, so the tests that compare by reference can tell one
    /// slot's picture from another's.
    /// </summary>
    private static Sprite Picture(int k) => new(new PixelImage(32, 16, $"promotion {k}"), pixelsPerUnit: 100f);
}
