using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Level selection: one page ("Pages/Page1/Buttons") with the ten timed courses in two rows and the free-roam
/// playground below them. Each course button ("Level" + number + "Button") carries its number, a lock and three stars;
/// they show a new player's state (course 1 open, the rest locked) until the level buttons refresh themselves. Page
/// arrows at the sides, and along the bottom Back to the garage, Shop and Home.
/// </summary>
internal static class LevelLayout
{
    public const int TimedLevels = 10;

    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "LevelScreen");
        var levels = screen.AddComponent<LevelScreen>();
        var holder = Holder(screen.Transform, "Holder");
        levels.holder = holder;
        var h = holder.Transform;
        ShadowLabel(h, "Heading", "Choose a course", Top, new Vector2(0f, -18f), new Vector2(500f, 52f), MenuStyle.TitleSize, color: MenuStyle.Amber);

        var buttons = Holder(h, "Buttons", group: true);
        buttons.AddComponent<GoogleMobile_Ads_Lift>(); // the bottom row stays above a banner taller than it clears
        levels.buttonGroup = buttons.GetComponent<CanvasGroup>();
        var b = buttons.Transform;
        var pages = Rect(b, "Pages", Centre, new Vector2(0f, 28f), new Vector2(660f, 340f));
        levels.holderPage = pages;
        var page = Holder(pages.Transform, "Page1");
        var grid = Holder(page.Transform, "Buttons");
        for (int n = 1; n <= TimedLevels; n++)
        {
            int row = (n - 1) / 5, column = (n - 1) % 5;
            CourseButton(grid.Transform, n, new Vector2(-256f + column * 128f, 92f - row * 124f), locked: n > 1);
        }
        var free = Button(grid.Transform, "Level11Button", "Free roam", ButtonKind.Secondary, Centre, new Vector2(0f, -128f), new Vector2(320f, 64f),
            PartIcons.Truck, forward: false);
        free.Transform.Find("Text")!.GetComponent<Text>()!.FontSize = 26f;
        free.AddComponent<LevelScreenButton>();

        levels.prevButton = Route(RoundButton(b, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Centre, new Vector2(-372f, 28f), 56f, forward: false), levels.OnClick);
        levels.nextButton = Route(RoundButton(b, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Centre, new Vector2(372f, 28f), 56f, forward: false), levels.OnClick);
        Button(b, "toGarageScreenButton", "Back", ButtonKind.Secondary, BottomLeft, new Vector2(20f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Back);
        Button(b, "toUpgradeScreenButton", "Shop", ButtonKind.Secondary, Bottom, new Vector2(0f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Wrench);
        RoundButton(b, "toTitleScreenButton", MenuIcons.Home, ButtonKind.Secondary, BottomRight, new Vector2(-20f, ShopParts.ButtonRow), 58f);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    private static void CourseButton(Transform grid, int number, Vector2 position, bool locked)
    {
        var button = Button(grid, "Level" + number + "Button", "", ButtonKind.Secondary, Centre, position, new Vector2(112f, 108f),
            forward: false, first: number == 1);
        var t = button.Transform;
        var look = button.AddComponent<LevelScreenButton>();
        look.levelTxt = Label(t, "LevelTxt", number.ToString(System.Globalization.CultureInfo.InvariantCulture), Top, new Vector2(0f, -6f), new Vector2(100f, 52f), 40f);
        var stars = Rect(t, "Stars", Bottom, new Vector2(0f, 10f), new Vector2(96f, 30f));
        for (int i = 0; i < 3; i++)
            Picture(stars.Transform, "Star" + i, MenuArt.Icon("star", MenuIcons.Star, 64), Centre, new Vector2(-30f + 30f * i, 0f), new Vector2(28f, 28f), StarOff);
        var lockMark = Picture(t, "Lock", MenuArt.Icon("lock", MenuIcons.Lock, 64), Bottom, new Vector2(0f, 8f), new Vector2(38f, 38f), MenuStyle.Light);
        lockMark.SceneObject.SetActive(locked);
        stars.SceneObject.SetActive(!locked);
        look.starts = stars;
        look.lockTxt = lockMark.SceneObject;
        look.selected = Selected;
        look.selectedTxt = MenuStyle.Light;
        look.startColorOn = MenuStyle.Gold;
        look.startColorOff = StarOff;
    }

    /// <summary>The face of the course last played: a brighter blue, on which earned stars still stand out.</summary>
    private static readonly Color Selected = new(0.2f, 0.58f, 0.8f);

    /// <summary>A star not earned: a dark shape on the button.</summary>
    private static readonly Color StarOff = new(0.2f, 0.22f, 0.28f);
}
