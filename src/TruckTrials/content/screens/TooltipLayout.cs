/*
 * Builds the tooltip's canvas, box and label, wires them into a TooltipView and returns it with
 * the box hidden. The view sits on the canvas, not the box, so it stays active while the box is
 * off.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>The tooltip box on a canvas of its own above the screens and the options, below the loading overlay and the advertisements.</summary>
internal static class TooltipLayout
{
    public const int SortOrder = 400;

    public static TooltipView Build(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("TooltipCanvas", SortOrder);
        canvas.Transform.SetParent(parent, false);
        var view = canvas.AddComponent<TooltipView>();
        view.canvas = canvas;
        var box = Panel(canvas.Transform, "Tooltip", BottomLeft, Vector2.Zero, new Vector2(200f, 32f), MenuArt.Card, new Color(0.05f, 0.06f, 0.09f, 0.92f));
        // Neither box nor label catches the pointer, so a tooltip lying over a control does not
        // block it.
        box.RaycastTarget = false;
        view.box = box.RectTransform;
        var label = UiFactory.CreateText("Text", box.Transform, "", MenuStyle.SmallSize + 1f, TextAnchor.MiddleCenter, MenuStyle.Light);
        // The insets follow the box's size: at 200 by 32 the label gets 184 by 28.
        label.RectTransform!.Stretch(8f, 2f, 8f, 2f);
        label.RaycastTarget = false;
        view.label = label;
        box.SceneObject.SetActive(false);
        return view;
    }
}
