using System.Numerics;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Level selection: one page ("Pages/Page1/Buttons") with the ten timed courses in two rows and the free-roam
/// playground below them, and under those a card with the course in focus in full (name, setting, time limit, best
/// time, what it needs, or which win opens it). Each course button ("Level" + number + "Button") carries its number and
/// name, marks of what the course needs, a lock with the course whose win opens it, and three stars; they show a new
/// player's state (course 1 open, the rest locked) until the level buttons refresh themselves. The names, settings and
/// needs are read from the course files. Page arrows at the sides, and along the bottom Back to the garage, Shop and
/// Home.
/// </summary>
internal static class LevelLayout
{
    public const int TimedLevels = LevelRules.TimedLevels;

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
        var courseButtons = new List<LevelScreenButton>();
        for (int n = 1; n <= TimedLevels; n++)
        {
            int row = (n - 1) / 5, column = (n - 1) % 5;
            courseButtons.Add(CourseButton(grid.Transform, n, new Vector2(-264f + column * 132f, 118f - row * 104f), locked: n > 1));
        }
        var free = Button(grid.Transform, "Level" + LevelRules.Playground + "Button", "Free roam", ButtonKind.Secondary, Centre, new Vector2(0f, -62f),
            new Vector2(420f, 44f), PartIcons.Truck, forward: false, fontSize: 22f);
        free.Transform.Find("Text")!.GetComponent<RectTransform>()!.Stretch(56f, 4f, 200f, 4f);
        var freeLook = free.AddComponent<LevelScreenButton>();
        freeLook.info = CourseSummaries.Read(LevelRules.Playground);
        // The playground keeps its layout look; its name is written here, once, beside the label.
        Label(free.Transform, "NameTxt", CourseInfo.Title(LevelRules.Playground, freeLook.info), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(180f, 30f),
            MenuStyle.BodySize, TextAnchor.MiddleRight, MenuStyle.Dim).RectTransform!.Pivot = new Vector2(1f, 0.5f);
        courseButtons.Add(freeLook);

        var card = Panel(page.Transform, "CourseCard", Centre, new Vector2(0f, -134f), new Vector2(660f, 84f), MenuArt.Card, new Color(0.08f, 0.1f, 0.14f, 0.85f));
        card.RaycastTarget = false;
        var details = card.AddComponent<CourseDetails>();
        details.buttons = [.. courseButtons];
        details.line1 = Label(card.Transform, "Line1", "", Top, new Vector2(0f, -10f), new Vector2(640f, 30f), MenuStyle.BodySize, color: MenuStyle.Gold);
        details.line2 = Label(card.Transform, "Line2", "", Bottom, new Vector2(0f, 12f), new Vector2(640f, 28f), MenuStyle.BodySize - 2f, color: MenuStyle.Light);

        levels.prevButton = Route(RoundButton(b, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Centre, new Vector2(-372f, 28f), 56f, forward: false, tip: "Previous page"), levels.OnClick);
        levels.nextButton = Route(RoundButton(b, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Centre, new Vector2(372f, 28f), 56f, forward: false, tip: "Next page"), levels.OnClick);
        Button(b, "toGarageScreenButton", "Back", ButtonKind.Secondary, BottomLeft, new Vector2(20f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Back);
        Button(b, "toUpgradeScreenButton", "Shop", ButtonKind.Secondary, Bottom, new Vector2(0f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Wrench);
        RoundButton(b, "toTitleScreenButton", MenuIcons.Home, ButtonKind.Secondary, BottomRight, new Vector2(-20f, ShopParts.ButtonRow), 58f, tip: "Title screen");
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    private static LevelScreenButton CourseButton(Transform grid, int number, Vector2 position, bool locked)
    {
        var button = Button(grid, "Level" + number + "Button", "", ButtonKind.Secondary, Centre, position, new Vector2(124f, 96f),
            forward: false, first: number == 1);
        var t = button.Transform;
        var look = button.AddComponent<LevelScreenButton>();
        look.info = CourseSummaries.Read(number);
        look.levelTxt = Label(t, "LevelTxt", number.ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, new Vector2(8f, -2f), new Vector2(48f, 40f),
            32f, TextAnchor.MiddleLeft);
        look.nameTxt = Label(t, "NameTxt", CourseInfo.Title(number, look.info), Centre, new Vector2(0f, 2f), new Vector2(118f, 22f), MenuStyle.SmallSize - 2f);
        // What the course needs, small marks in the top-right corner, right to left.
        var needs = Rect(t, "Needs", TopRight, new Vector2(-6f, -6f), new Vector2(76f, 26f));
        look.needsFourWheelDrive = Need(needs.Transform, "FourWheelDrive", PartIcons.FourWheelDrive, 0);
        look.needsSnorkel = Need(needs.Transform, "Snorkel", PartIcons.Snorkel, 1);
        look.needsWinch = Need(needs.Transform, "Winch", PartIcons.Winch, 2);
        var stars = Rect(t, "Stars", Bottom, new Vector2(0f, 8f), new Vector2(96f, 26f));
        for (int i = 0; i < 3; i++)
            Picture(stars.Transform, "Star" + i, MenuArt.Icon("star", MenuIcons.Star, 64), Centre, new Vector2(-28f + 28f * i, 0f), new Vector2(24f, 24f), StarOff);
        var lockMark = Rect(t, "Lock", Bottom, new Vector2(0f, 6f), new Vector2(112f, 28f));
        Picture(lockMark.Transform, "Icon", MenuArt.Icon("lock", MenuIcons.Lock, 64), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(24f, 24f), MenuStyle.Light)
            .RectTransform!.Pivot = new Vector2(0f, 0.5f);
        look.lockInfoTxt = Label(lockMark.Transform, "LockInfo", locked ? "Win " + (number - 1) : "", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(64f, 24f),
            MenuStyle.SmallSize, TextAnchor.MiddleRight, MenuStyle.Dim);
        look.lockInfoTxt.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        lockMark.SceneObject.SetActive(locked);
        stars.SceneObject.SetActive(!locked);
        look.starts = stars;
        look.lockTxt = lockMark.SceneObject;
        look.selected = Selected;
        look.selectedTxt = MenuStyle.Light;
        look.startColorOn = MenuStyle.Gold;
        look.startColorOff = StarOff;
        return look;
    }

    /// <summary>A need's mark in slot <paramref name="slot"/> from the right; hidden until the course needs it.</summary>
    private static SceneObject Need(Transform parent, string name, Func<Vector2, float> icon, int slot)
    {
        var mark = Picture(parent, name, MenuArt.Icon("need-" + name, icon, 64), new Vector2(1f, 0.5f), new Vector2(-26f * slot, 0f), new Vector2(24f, 24f), MenuStyle.Amber);
        mark.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>The face of the course last played: a brighter blue, on which earned stars still stand out.</summary>
    private static readonly Color Selected = new(0.2f, 0.58f, 0.8f);

    /// <summary>A star not earned: a dark shape on the button.</summary>
    private static readonly Color StarOff = new(0.2f, 0.22f, 0.28f);
}
