using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Options;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The options screen ("OptionsScreen"): a dimmed backdrop under one panel with four tabs (Controls, Camera, Sound,
/// Graphics), the shown page, and a bottom row with "Reset page", a message line and "Back". Controls: every action's
/// two keys and pad control as buttons that wait for a new one, the key smoothing, the pad's zones and curve and a
/// steering meter. Camera: the chase's scales and a preview of the chase view. Sound: the volumes and the three sound
/// switches. Graphics: shadows, draw distance, particles, frame cap, vertical sync, full screen, window size and the
/// frame time. Laid out in the 800 × 600 reference canvas; positions are from each area's top-left corner.
/// </summary>
internal static class OptionsLayout
{
    private static readonly Vector2 PanelSize = new(760f, 500f);
    private static readonly Vector2 PageSize = new(720f, 340f);
    private const float SmallText = 15f;

    public static OptionsScreen Build(Transform canvas)
    {
        var root = Screen(canvas, "OptionsScreen");
        var screen = root.AddComponent<OptionsScreen>();
        // Raised so that the banner strip along the bottom (70 units while it shows) never covers the bottom row.
        var at = new Vector2(0f, 32f);
        screen.background = Backdrop(root.Transform, at);
        var panel = Panel(root.Transform, "Holder", Centre, at, PanelSize);
        screen.holder = panel.RectTransform;
        var p = panel.Transform;

        Label(p, "Heading", "Options", Top, new Vector2(0f, -10f), new Vector2(400f, 42f), MenuStyle.HeadingSize, color: MenuStyle.Amber);
        string[] names = ["Controls", "Camera", "Sound", "Graphics"];
        for (int i = 0; i < names.Length; i++)
        {
            screen.tabs[i] = Button(p, names[i] + "Tab", names[i], ButtonKind.Secondary, Top, new Vector2(-264f + 176f * i, -52f), new Vector2(168f, 40f),
                forward: false, fontSize: 20f);
            var page = Rect(p, names[i] + "Page", TopLeft, new Vector2(20f, -102f), PageSize);
            screen.pages[i] = page.SceneObject;
        }
        ControlsPage(screen, screen.pages[0]!.Transform);
        CameraPage(screen, screen.pages[1]!.Transform);
        SoundPage(screen, screen.pages[2]!.Transform);
        GraphicsPage(screen, screen.pages[3]!.Transform);

        screen.resetButton = Button(p, "ResetButton", "Reset page", ButtonKind.Secondary, BottomLeft, new Vector2(20f, 12f), new Vector2(186f, 44f),
            MenuIcons.Restart, forward: false, fontSize: 19f);
        screen.backButton = Button(p, "BackButton", "Back", ButtonKind.Primary, BottomRight, new Vector2(-20f, 12f), new Vector2(160f, 44f),
            MenuIcons.Back, forward: false, fontSize: 20f);
        var message = Label(p, "Message", "", Bottom, new Vector2(0f, 10f), new Vector2(330f, 50f), SmallText, color: MenuStyle.Dim);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        screen.message = message;
        root.SceneObject.SetActive(false); // opened by the options button; built hidden so nothing runs before then
        return screen;
    }

    /// <summary>
    /// The dimming round the panel: four strips that leave out what the panel covers (drawing nothing twice keeps the
    /// open screen cheap), reaching 20 units under its edges so its rounded corners sit on the dim too. An opacity group
    /// over them fades them together.
    /// </summary>
    private static CanvasGroup Backdrop(Transform parent, Vector2 panelAt)
    {
        var group = Holder(parent, "Background", group: true).GetComponent<CanvasGroup>()!;
        const float under = 20f;
        float top = panelAt.Y + PanelSize.Y / 2f - under, bottom = panelAt.Y - PanelSize.Y / 2f + under, side = PanelSize.X / 2f - under;
        var dim = new Color(0.02f, 0.03f, 0.06f, 0.62f);
        void Strip(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        {
            var image = UiFactory.CreateImage(name, group.Transform, dim);
            var rt = image.RectTransform!;
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.OffsetMin = offsetMin;
            rt.OffsetMax = offsetMax;
        }
        Strip("Above", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0f, top), Vector2.Zero);
        Strip("Below", Vector2.Zero, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, bottom));
        Strip("Left", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, bottom), new Vector2(-side, top));
        Strip("Right", new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(side, bottom), new Vector2(0f, top));
        return group;
    }

    private static void ControlsPage(OptionsScreen screen, Transform page)
    {
        float[] x = [0f, 168f, 264f, 360f];
        float[] w = [160f, 90f, 90f, 132f];
        string[] heads = ["Action", "Key", "Other key", "Gamepad"];
        for (int c = 0; c < heads.Length; c++)
            Label(page, "Head" + c, heads[c], TopLeft, new Vector2(x[c], 0f), new Vector2(w[c], 20f), 14f, c == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, MenuStyle.Dim);
        int row = 0;
        foreach (var action in GameActions.All)
        {
            if (!action.Rebindable) continue;
            float y = 22f + row++ * 29f;
            Label(page, action.Name + "Label", action.Label, TopLeft, new Vector2(0f, -y), new Vector2(w[0], 26f), 16f, TextAnchor.MiddleLeft);
            for (int slot = 0; slot < GameActions.SlotCount; slot++)
            {
                var button = Box(page, $"{action.Name}Slot{slot}", TopLeft, new Vector2(x[slot + 1], -y), new Vector2(w[slot + 1], 26f));
                var text = UiFactory.CreateText("Text", button.Transform, "", SmallText, TextAnchor.MiddleCenter, MenuStyle.Light);
                text.RectTransform!.Stretch(4f, 2f, 4f, 2f);
                text.RaycastTarget = false;
                var binding = button.AddComponent<BindingButton>();
                binding.action = action.Name;
                binding.slot = slot;
                binding.label = text;
                screen.bindings.Add(binding);
            }
        }
        var fixedKeys = string.Join(" · ", GameActions.All.Where(a => !a.Rebindable).Select(a => $"{a.Key1.DisplayName} {a.Label.ToLowerInvariant()}"));
        Label(page, "FixedKeys", "Always: " + fixedKeys, TopLeft, new Vector2(0f, -316f), new Vector2(496f, 22f), 14f, TextAnchor.MiddleLeft, MenuStyle.Dim);

        // The right-hand column: the key smoothing, the pad's zones and curve, and the meter.
        OptionDefinition[] pad = [OptionsSchema.KeySteerSeconds, OptionsSchema.StickDeadZone, OptionsSchema.StickOuterZone, OptionsSchema.SteerSensitivity,
            OptionsSchema.SteerLinearity, OptionsSchema.TriggerDeadZone];
        for (int i = 0; i < pad.Length; i++)
        {
            float y = i * 44f;
            Label(page, pad[i].Key + "Label", pad[i].Label, TopLeft, new Vector2(512f, -y), new Vector2(208f, 17f), 14f, TextAnchor.MiddleLeft, MenuStyle.Dim);
            Stepper(screen, page, pad[i], new Vector2(512f, -(y + 17f)), 208f, 26f, 15f);
        }
        Label(page, "MeterLabel", "Steering meter", TopLeft, new Vector2(512f, -268f), new Vector2(208f, 17f), 14f, TextAnchor.MiddleLeft, MenuStyle.Dim);
        (screen.rawLeft, screen.rawRight) = MeterBar(page, "RawBar", new Vector2(512f, -288f), new Color(0.6f, 0.66f, 0.78f));
        (screen.steerLeft, screen.steerRight) = MeterBar(page, "SteerBar", new Vector2(512f, -302f), MenuStyle.Amber);
        screen.meterText = Label(page, "MeterText", "", TopLeft, new Vector2(512f, -316f), new Vector2(208f, 22f), 13f, TextAnchor.MiddleCenter, MenuStyle.Light);
    }

    private static void CameraPage(OptionsScreen screen, Transform page)
    {
        Rows(screen, page, OptionsPage.Camera, 8f, 50f, labelWidth: 210f, controlWidth: 220f);
        var frame = UiFactory.CreateImage("PreviewFrame", page, Color.White, MenuArt.Frame, ImageType.Sliced);
        frame.RectTransform!.Place(TopLeft, new Vector2(470f, -2f), new Vector2(250f, 190f), TopLeft);
        frame.RaycastTarget = false;
        screen.previewBox = Rect(page, "PreviewBox", TopLeft, new Vector2(475f, -7f), new Vector2(240f, 180f));
        screen.previewCaption = Label(page, "PreviewCaption", "The chase view with these settings", TopLeft, new Vector2(470f, -196f), new Vector2(250f, 22f),
            14f, TextAnchor.MiddleCenter, MenuStyle.Dim);
    }

    private static void SoundPage(OptionsScreen screen, Transform page)
    {
        Rows(screen, page, OptionsPage.Sound, 8f, 56f, labelWidth: 230f, controlWidth: 300f);
        Label(page, "SwitchesLabel", "Sound, music and effects on or off", TopLeft, new Vector2(0f, -136f), new Vector2(400f, 24f), MenuStyle.BodySize,
            TextAnchor.MiddleLeft);
        TitleLayout.SoundSwitches(page, TopLeft, new Vector2(0f, -168f), 54f, towardsLeft: false);
        string[] labels = ["All sound", "Music", "Effects"];
        for (int i = 0; i < labels.Length; i++)
            Label(page, "Switch" + i + "Label", labels[i], TopLeft, new Vector2(-12f + 66f * i, -226f), new Vector2(78f, 20f), 14f, TextAnchor.MiddleCenter, MenuStyle.Dim);
    }

    private static void GraphicsPage(OptionsScreen screen, Transform page)
    {
        Rows(screen, page, OptionsPage.Graphics, 0f, 44f, labelWidth: 230f, controlWidth: 300f);
        screen.frameTimeText = Label(page, "FrameTime", "", TopLeft, new Vector2(0f, -310f), new Vector2(560f, 28f), 17f, TextAnchor.MiddleLeft, MenuStyle.Dim);
    }

    /// <summary>A row per option of <paramref name="page"/>: the label, then the stepper.</summary>
    private static void Rows(OptionsScreen screen, Transform parent, OptionsPage page, float top, float pitch, float labelWidth, float controlWidth)
    {
        int i = 0;
        foreach (var definition in OptionsSchema.On(page))
        {
            float y = top + i++ * pitch;
            Label(parent, definition.Key + "Label", definition.Label, TopLeft, new Vector2(0f, -y), new Vector2(labelWidth, 34f), MenuStyle.BodySize, TextAnchor.MiddleLeft);
            Stepper(screen, parent, definition, new Vector2(labelWidth + 10f, -y), controlWidth, 34f, 18f);
        }
    }

    /// <summary>
    /// The arrows and the value box of an option, <paramref name="width"/> wide from <paramref name="at"/> (top-left): the
    /// box is what keyboard and pad select (left and right step it), the arrows are for the pointer.
    /// </summary>
    private static void Stepper(OptionsScreen screen, Transform parent, OptionDefinition definition, Vector2 at, float width, float height, float fontSize)
    {
        float arrow = height - 2f;
        var less = RoundButton(parent, definition.Key + "Less", MenuIcons.Back, ButtonKind.Secondary, TopLeft, at + new Vector2(0f, -1f), arrow, forward: false, tip: "Less");
        less.Navigation = Navigation.NoNavigation;
        var box = Box(parent, definition.Key, TopLeft, at + new Vector2(arrow + 4f, 0f), new Vector2(width - 2f * (arrow + 4f), height), TopLeft);
        var more = RoundButton(parent, definition.Key + "More", MenuIcons.Forward, ButtonKind.Secondary, TopLeft, at + new Vector2(width - arrow, -1f), arrow, forward: false, tip: "More");
        more.Navigation = Navigation.NoNavigation;
        Image? fill = null;
        if (definition is NumberOption)
        {
            fill = UiFactory.CreateImage("Fill", box.Transform, MenuStyle.Amber with { A = 0.5f }, MenuArt.Button, ImageType.Filled);
            fill.FillMethod = FillMethod.Horizontal;
            fill.RectTransform!.Stretch(3f, 3f, 3f, 3f);
            fill.RaycastTarget = false;
        }
        var value = UiFactory.CreateText("Text", box.Transform, "", fontSize, TextAnchor.MiddleCenter, MenuStyle.Light);
        value.RectTransform!.Stretch(6f, 2f, 6f, 2f);
        value.RaycastTarget = false;
        var row = box.AddComponent<OptionRow>();
        row.definition = definition;
        row.value = value;
        row.fill = fill;
        row.less = less;
        row.more = more;
        screen.rows.Add(row);
    }

    /// <summary>A bar for a value −1 … 1 drawn from its middle: a left half that fills leftwards and a right half that fills rightwards.</summary>
    private static (Image Left, Image Right) MeterBar(Transform parent, string name, Vector2 at, Color color)
    {
        var back = UiFactory.CreateImage(name, parent, new Color(0.08f, 0.09f, 0.12f, 0.9f), MenuArt.Button, ImageType.Sliced);
        back.RectTransform!.Place(TopLeft, at, new Vector2(208f, 10f), TopLeft);
        back.RaycastTarget = false;
        var left = UiFactory.CreateImage("Left", back.Transform, color, null, ImageType.Filled);
        left.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(102f, 6f), new Vector2(1f, 0.5f));
        left.FillMethod = FillMethod.Horizontal;
        left.FillOrigin = FillOrigin.Right;
        left.FillAmount = 0f;
        left.RaycastTarget = false;
        var right = UiFactory.CreateImage("Right", back.Transform, color, null, ImageType.Filled);
        right.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(102f, 6f), new Vector2(0f, 0.5f));
        right.FillMethod = FillMethod.Horizontal;
        right.FillAmount = 0f;
        right.RaycastTarget = false;
        var centre = UiFactory.CreateImage("Centre", back.Transform, MenuStyle.Light);
        centre.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 10f));
        centre.RaycastTarget = false;
        return (left, right);
    }
}
