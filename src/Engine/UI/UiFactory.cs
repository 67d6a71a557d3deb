using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Shortcuts for building screens in code: each makes a named scene object with a RectTransform and the component
/// asked for, under the given parent (null: a root object), in the scene being built (or the active scene).
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas (800×600 reference, scaled to the window) drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a holder to slide or group things in), centred, 100×100 canvas units.</summary>
    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform? parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var rt = CreateRect(name, parent);
        var image = rt.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    public static Text CreateText(string name, Transform? parent, string value, float fontSize = 20f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateRect(name, parent);
        var text = rt.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Mathematics.Color.White;
        return text;
    }

    /// <summary>
    /// A button: an image (sliced when its sprite has borders) tinted by state, with a label child named "Text" that
    /// fills it and does not take pointer hits. <paramref name="onClick"/>, when given, is added as a listener.
    /// </summary>
    public static Button CreateButton(string name, Transform? parent, string label, Sprite? sprite = null, Action? onClick = null,
        float fontSize = 22f, Color? labelColor = null)
    {
        var image = CreateImage(name, parent, Mathematics.Color.White, sprite, sprite is { Border.IsZero: false } ? ImageType.Sliced : ImageType.Simple);
        image.RectTransform!.SizeDelta = new Vector2(160f, 48f);
        var button = image.AddComponent<Button>();
        var text = CreateText("Text", image.Transform, label, fontSize, TextAnchor.MiddleCenter, labelColor ?? Mathematics.Color.Black);
        text.RaycastTarget = false;
        text.RectTransform!.Stretch(8f, 4f, 8f, 4f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An element with an opacity group, stretched over its parent.</summary>
    public static CanvasGroup CreateGroup(string name, Transform? parent)
    {
        var rt = CreateRect(name, parent);
        rt.Stretch();
        return rt.AddComponent<CanvasGroup>();
    }
}
