/*
 * Assembles the sample screen under one canvas and hands its moving parts to a UiSampleDriver,
 * which animates them once the scene runs. Build draws the shared sprites and creates the panel,
 * then one method per area adds children to it and stores in the driver whatever must move later.
 * Places on the panel are offsets from its centre with y upward, so content has to stay within 380
 * to either side and 280 up or down. Start values set here are where the driver's tweens begin.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Ui;

/// <summary>
/// The scene "UISample": one screen showing every interface piece for the eye and for screenshots: a sliced panel that
/// slides in, buttons in each tint state and a live one, aligned, wrapped and best-fit texts, a fading opacity group,
/// a pie and a bar fill, star and loading-dot animations fired by triggers, and a spinner.
/// </summary>
public static class UiSampleScene
{
    public const string SceneName = "UISample";

    /// <summary>
    /// Shared by the state row, the live button and the three group buttons, so a change here shows
    /// in all nine.
    /// </summary>
    private static readonly ColorBlock Tints = new(
        new Color(0.86f, 0.88f, 0.92f), new Color(1f, 0.93f, 0.62f), new Color(0.6f, 0.63f, 0.68f),
        new Color(0.62f, 0.82f, 1f), new Color(0.55f, 0.55f, 0.58f, 0.55f), FadeDuration: 0.08f);

    /// <summary>
    /// Passes Build as a delegate instead of running it here; the driver it returns is for callers
    /// that use Build directly.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the sample's objects in the scene being built (or the active scene); returns the driver that holds the parts.</summary>
    public static UiSampleDriver Build()
    {
        var panelArt = UiSampleArt.Panel();
        var buttonArt = UiSampleArt.Button();
        var frameArt = UiSampleArt.Frame();
        var canvas = UiFactory.CreateCanvas("SampleCanvas");
        // Created before the parts, because the methods below fill its fields as they go.
        var driver = canvas.AddComponent<UiSampleDriver>();

        var panel = UiFactory.CreateImage("Panel", canvas.Transform, Color.White, panelArt, ImageType.Sliced);
        panel.RectTransform!.SizeDelta = new Vector2(760f, 560f);
        // The driver's Start moves this rectangle 600 below its resting place and slides it to
        // zero, carrying all the children along.
        driver.Holder = panel.RectTransform;
        var p = panel.Transform;

        Label(p, "Title", "Interface sample", 0f, 246f, 700f, 44f, 34f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.4f));
        BuildButtons(driver, p, buttonArt);
        BuildTexts(p, frameArt);
        BuildGroupAndFills(driver, p, panelArt, buttonArt);
        BuildAnimations(driver, p);
        return driver;
    }

    private static void BuildButtons(UiSampleDriver driver, Transform p, Sprite art)
    {
        // Each name serves as object name, label and key for the comparisons below, so renaming
        // one here alone loses its state.
        string[] names = ["Normal", "Highlighted", "Pressed", "Selected", "Disabled"];
        for (int i = 0; i < names.Length; i++)
        {
            // Centres run from -284 to 284 in steps of 142; at 130 wide, the buttons have gaps of
            // 12.
            var b = StateButton(p, names[i], art, -284f + i * 142f, 182f);
            if (names[i] == "Highlighted") b.StateOverride = SelectionState.Highlighted;
            if (names[i] == "Pressed") b.StateOverride = SelectionState.Pressed;
            // Selected needs no override: the driver really selects this button in Start, while
            // Highlighted and Pressed are forced because they would otherwise need a pointer.
            if (names[i] == "Selected") driver.SelectedButton = b;
            if (names[i] == "Disabled") b.Interactable = false;
        }
        var live = StateButton(p, "Click me", art, -284f, 124f);
        // Each click raises the driver's count, which rewrites the label assigned on the next
        // line.
        live.OnClick.AddListener(driver.CountClick);
        driver.ClickLabel = Label(p, "Clicks", "Clicks: 0", -120f, 124f, 160f, 40f, 20f, TextAnchor.MiddleLeft, Color.White);
    }

    private static Button StateButton(Transform parent, string label, Sprite art, float x, float y)
    {
        var b = UiFactory.CreateButton(label, parent, label, art, fontSize: 20f, labelColor: new Color(0.1f, 0.1f, 0.14f));
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(130f, 44f));
        b.Colors = Tints;
        var text = b.GetComponentInChildren<Text>()!;
        // Lets a long label such as "Highlighted" shrink from 20 towards 10 to fit the button.
        text.BestFit = true;
        text.MinSize = 10f;
        text.MaxSize = 20f;
        return b;
    }

    private static void BuildTexts(Transform p, Sprite frame)
    {
        Label(p, "AlignCaption", "Alignment", -205f, 84f, 320f, 24f, 16f, TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.78f));
        string[] codes = ["UL", "UC", "UR", "ML", "MC", "MR", "LL", "LC", "LR"];
        for (int i = 0; i < 9; i++)
        {
            // Integer division gives the row and the remainder the column: i = 5 is column 2, row
            // 1, so x = -313 + 216 = -97 and y = 48 - 50 = -2.
            float x = -313f + i % 3 * 108f, y = 48f - i / 3 * 50f;
            var box = UiFactory.CreateImage("Align" + codes[i], p, new Color(0.45f, 0.5f, 0.6f), frame, ImageType.Sliced);
            box.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(100f, 44f));
            // The cast relies on TextAnchor running row by row from upper left to lower right, the
            // same order as the codes; reordering the codes would mislabel the cells.
            var t = UiFactory.CreateText("Text", box.Transform, codes[i], 16f, (TextAnchor)i);
            t.RectTransform!.Stretch(6f, 3f, 6f, 3f);
        }

        var wrapBox = UiFactory.CreateImage("WrapBox", p, new Color(0.45f, 0.5f, 0.6f), frame, ImageType.Sliced);
        wrapBox.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-205f, -148f), new Vector2(324f, 104f));
        // The insets leave 308 by 92 for text. The wording must stay too long for that at size 15,
        // with one word wider than a line, or the cases it describes no longer show.
        var wrapped = UiFactory.CreateText("Wrapped", wrapBox.Transform,
            "Texts wrap between words inside their box, and a word too wide alone, such as " +
            "Donaudampfschifffahrtsgesellschaftskapitänsmütze, breaks inside. Lines that do not fit whole at the " +
            "bottom are left out: this sentence runs on past the edge of the box, so its last line is not drawn at all.", 15f, TextAnchor.UpperLeft);
        wrapped.RectTransform!.Stretch(8f, 6f, 8f, 6f);

        var fitBox = UiFactory.CreateImage("BestFitBox", p, new Color(0.45f, 0.5f, 0.6f), frame, ImageType.Sliced);
        fitBox.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-205f, -232f), new Vector2(324f, 40f));
        var fit = UiFactory.CreateText("BestFit", fitBox.Transform, "Best fit picks the largest size that fits this box", 30f, TextAnchor.MiddleCenter);
        fit.RectTransform!.Stretch(6f, 3f, 6f, 3f);
        // Without wrapping the sentence stays on one line, so best fit has to shrink it from 30 to
        // suit the width of 312.
        fit.HorizontalOverflow = HorizontalWrapMode.Overflow;
        fit.BestFit = true;
        fit.MinSize = 8f;
        fit.MaxSize = 30f;
    }

    private static void BuildGroupAndFills(UiSampleDriver driver, Transform p, Sprite panelArt, Sprite buttonArt)
    {
        Label(p, "GroupCaption", "Opacity group (fading)", 190f, 84f, 340f, 24f, 16f, TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.78f));
        var groupBox = UiFactory.CreateImage("Group", p, new Color(0.3f, 0.45f, 0.7f), panelArt, ImageType.Sliced);
        groupBox.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(190f, 22f), new Vector2(340f, 90f));
        // Sitting on the box, the group covers its background and the three buttons together; the
        // driver fades it to 0.3 and back.
        driver.Group = groupBox.AddComponent<CanvasGroup>();
        for (int i = 0; i < 3; i++)
        {
            // 'A' + i is an int, so without the cast the first name would be "Group65" instead of
            // "GroupA".
            var b = UiFactory.CreateButton("Group" + (char)('A' + i), groupBox.Transform, ((char)('A' + i)).ToString(), buttonArt, fontSize: 20f);
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-105f + i * 105f, 0f), new Vector2(90f, 44f));
            b.Colors = Tints;
        }

        Label(p, "FillCaption", "Radial and horizontal fills", 190f, -42f, 340f, 24f, 16f, TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.78f));
        var disc = UiFactory.CreateImage("RadialBack", p, new Color(1f, 1f, 1f, 0.15f), UiSampleArt.Disc());
        disc.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, -96f), new Vector2(72f, 72f));
        var radial = UiFactory.CreateImage("Radial", disc.Transform, new Color(0.4f, 0.9f, 0.5f), UiSampleArt.Disc(), ImageType.Filled);
        // Fills the faint disc behind it exactly, so the unfilled part of the pie still shows as a
        // pale circle.
        radial.RectTransform!.Stretch();
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0f;
        driver.Radial = radial;

        var barBack = UiFactory.CreateImage("BarBack", p, new Color(0.25f, 0.27f, 0.32f), buttonArt, ImageType.Sliced);
        barBack.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(245f, -96f), new Vector2(230f, 28f));
        var bar = UiFactory.CreateImage("Bar", barBack.Transform, new Color(0.95f, 0.6f, 0.2f), null, ImageType.Filled);
        // The inset of 4 leaves the backing visible as a rim, with 222 by 20 for the fill itself.
        bar.RectTransform!.Stretch(4f, 4f, 4f, 4f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.1f;
        driver.Bar = bar;
    }

    private static void BuildAnimations(UiSampleDriver driver, Transform p)
    {
        Label(p, "StarCaption", "Animator triggers", 190f, -150f, 340f, 24f, 16f, TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.78f));
        var stars = UiFactory.CreateRect("Stars", p);
        stars.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, -196f), new Vector2(170f, 52f));
        var starArt = UiSampleArt.Star();
        // Three stars give the clips star0 to star3, which the driver's trigger list expects; with
        // fewer, "star3" would have no clip.
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The same grey as StarClips.Unearned, so the stars already look unearned before the
            // first trigger at 0.2 s.
            images[i] = UiFactory.CreateImage("Star" + i, stars.Transform, new Color(0.4f, 0.4f, 0.45f), starArt);
            images[i].RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-56f + i * 56f, 0f), new Vector2(50f, 50f));
        }
        driver.Stars = StarClips.Add(stars.AddComponent<Animator>(), images);
        driver.TriggerLabel = Label(p, "Trigger", "", 285f, -196f, 150f, 30f, 16f, TextAnchor.MiddleLeft, Color.White);

        var dots = UiFactory.CreateRect("Dots", p);
        dots.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, -250f), new Vector2(120f, 24f));
        var dotImages = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            dotImages[i] = UiFactory.CreateImage("Dot" + i, dots.Transform, Color.White, UiSampleArt.Disc());
            dotImages[i].RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-30f + i * 30f, 0f), new Vector2(16f, 16f));
        }
        // Must follow the placing above: AddLoadingDots reads each dot's position as the home it
        // bobs from, so dots moved afterwards would jump back.
        driver.Dots = StarClips.AddLoadingDots(dots.AddComponent<Animator>(), dotImages);

        var spinner = UiFactory.CreateImage("Spinner", p, new Color(0.95f, 0.72f, 0.2f), UiSampleArt.Star());
        spinner.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, -250f), new Vector2(40f, 40f));
        // The driver turns it by 300° a second, one full turn in 1.2 s.
        driver.Spinner = spinner.RectTransform;

        // Mixes accented Latin, Greek, Cyrillic and a symbol, so a glyph the font lacks would show
        // up here.
        Label(p, "Scripts", "Grüße · Ελληνικά · Кириллица · ✓", 190f, 124f, 340f, 40f, 18f, TextAnchor.MiddleRight, new Color(0.85f, 0.9f, 1f));
    }

    private static Text Label(Transform parent, string name, string value, float x, float y, float w, float h, float size, TextAnchor alignment, Color color)
    {
        var text = UiFactory.CreateText(name, parent, value, MathF.Max(size, 1f), alignment, color);
        text.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        // Keeps captions from catching pointer events meant for the controls around them.
        text.RaycastTarget = false;
        return text;
    }
}
