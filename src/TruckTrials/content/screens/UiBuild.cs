using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Builders for the menus' pieces in the house style: screens, panels, labels, icons and buttons. A button named after
/// an entry of the game controller's button table gets the click forwarder; every button gets the hover and selection
/// behaviour and a ring that shows while it is selected. Positions are canvas units from the anchor.
/// </summary>
internal static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>A screen: a stretched element with an opacity group (its buttons stop reacting while it leaves).</summary>
    public static RectTransform Screen(Transform parent, string name)
    {
        var rt = UiFactory.CreateRect(name, parent).Stretch();
        rt.AddComponent<CanvasGroup>();
        return rt;
    }

    /// <summary>An empty stretched holder, optionally with an opacity group.</summary>
    public static RectTransform Holder(Transform parent, string name, bool group = false)
    {
        var rt = UiFactory.CreateRect(name, parent).Stretch();
        if (group) rt.AddComponent<CanvasGroup>();
        return rt;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiFactory.CreateRect(name, parent).Place(anchor, position, size);

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var image = UiFactory.CreateImage(name, parent, color ?? Color.White, sprite ?? MenuArt.Panel, ImageType.Sliced);
        image.RectTransform!.Place(anchor, position, size);
        return image;
    }

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiFactory.CreateImage(name, parent, color ?? Color.White, sprite);
        image.RectTransform!.Place(anchor, position, size);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = UiFactory.CreateText(name, parent, value, fontSize, alignment, color ?? MenuStyle.Light);
        text.RectTransform!.Place(anchor, position, size);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text with a dark copy behind it, a few units down and right, so it reads over the 3-D world.</summary>
    public static Text ShadowLabel(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        Label(parent, name + "Shadow", value, anchor, position + new Vector2(2f, -2f), size, fontSize, alignment, new Color(0f, 0f, 0f, 0.6f));
        return Label(parent, name, value, anchor, position, size, fontSize, alignment, color);
    }

    /// <summary>
    /// A labelled button with an optional icon to the left of its label. <paramref name="first"/> marks where keyboard
    /// selection starts on its screen; <paramref name="forward"/> adds the click forwarder (the name is the action).
    /// </summary>
    public static Button Button(Transform parent, string name, string label, ButtonKind kind, Vector2 anchor, Vector2 position, Vector2 size,
        Func<Vector2, float>? icon = null, bool first = false, bool forward = true, float fontSize = MenuStyle.ButtonSize)
    {
        var image = UiFactory.CreateImage(name, parent, MenuStyle.Face(kind), MenuArt.Button, ImageType.Sliced);
        image.RectTransform!.Place(anchor, position, size);
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        float left = 10f;
        if (icon is not null)
        {
            float s = MathF.Min(size.Y - 16f, 40f);
            var pic = UiFactory.CreateImage("Icon", image.Transform, MenuStyle.Lettering(kind), MenuArt.Icon(name, icon));
            pic.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(s, s), new Vector2(0f, 0.5f));
            pic.RaycastTarget = false;
            left = 16f + s;
        }
        var text = UiFactory.CreateText("Text", image.Transform, label, fontSize, TextAnchor.MiddleCenter, MenuStyle.Lettering(kind));
        text.RectTransform!.Stretch(left, 4f, 10f, 4f);
        text.RaycastTarget = false;
        Finish(button, first, forward, MenuArt.Frame, ImageType.Sliced, 7f);
        return button;
    }

    /// <summary>A round icon button of <paramref name="diameter"/> canvas units; <paramref name="tip"/> says in words what it does.</summary>
    public static Button RoundButton(Transform parent, string name, Func<Vector2, float> icon, ButtonKind kind, Vector2 anchor, Vector2 position,
        float diameter, bool first = false, bool forward = true, string? tip = null)
    {
        var image = UiFactory.CreateImage(name, parent, MenuStyle.Face(kind), MenuArt.Round);
        image.RectTransform!.Place(anchor, position, new Vector2(diameter));
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        var pic = UiFactory.CreateImage("Icon", image.Transform, MenuStyle.Lettering(kind), MenuArt.Icon(name, icon));
        pic.RectTransform!.Stretch(diameter * 0.24f, diameter * 0.24f, diameter * 0.24f, diameter * 0.24f);
        pic.RaycastTarget = false;
        Finish(button, first, forward, MenuArt.RoundFrame, ImageType.Simple, 6f);
        return Tip(button, tip);
    }

    /// <summary>A round button whose whole picture is <paramref name="sprite"/> (the sound switches swap it).</summary>
    public static Button BadgeButton(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float diameter, bool first = false, string? tip = null)
    {
        var image = UiFactory.CreateImage(name, parent, Color.White, sprite);
        image.RectTransform!.Place(anchor, position, new Vector2(diameter));
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        Finish(button, first, forward: true, MenuArt.RoundFrame, ImageType.Simple, 6f);
        return Tip(button, tip);
    }

    /// <summary>Gives an icon button its tooltip: <paramref name="tip"/>, shown on hover and while it is selected.</summary>
    public static Button Tip(Button button, string? tip)
    {
        if (tip is not null) button.AddComponent<Tooltip>().text = tip;
        return button;
    }

    /// <summary>A plain box button (no label, no forwarder) with the selection ring and hover of the others; children go inside.</summary>
    public static Button Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, Color? face = null)
    {
        var image = UiFactory.CreateImage(name, parent, face ?? MenuStyle.Slate, MenuArt.Button, ImageType.Sliced);
        image.RectTransform!.Place(anchor, position, size, pivot);
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        Finish(button, first: false, forward: false, MenuArt.Frame, ImageType.Sliced, 5f);
        return button;
    }

    /// <summary>Hooks <paramref name="onClick"/> to the button, called with the button's own object (screens tell their buttons by name).</summary>
    public static Button Route(Button button, Action<SceneObject?> onClick)
    {
        button.OnClick.AddListener(() => onClick(button.SceneObject));
        return button;
    }

    private static void Finish(Button button, bool first, bool forward, Sprite frameArt, ImageType frameType, float outset)
    {
        var frame = UiFactory.CreateImage("Selection", button.Transform, Color.White, frameArt, frameType);
        frame.RectTransform!.Stretch(-outset, -outset, -outset, -outset);
        frame.RaycastTarget = false;
        button.AddComponent<SelectionHighlight>().frame = frame;
        if (forward) button.AddComponent<ClickButton>();
        button.AddComponent<MouseOverHandler>().first = first;
    }
}
