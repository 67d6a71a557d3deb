using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Photo;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Photo mode's own canvas ("PhotoCanvas", over every other): "Photo mode" with the keys at the top, the field of view
/// and roll beneath, the message (the saved file's name and folder, or why not) on a plate of its own above the buttons'
/// row, shown only while there is one, and "Take photo" and "Back" bottom right. Built hidden; photo mode shows it, and hides it for the frame a photo is taken in.
/// </summary>
internal static class PhotoLayout
{
    /// <summary>Over the screens, the loading overlay, the advertisements and the toast.</summary>
    public const int SortOrder = 1200;

    private static readonly Color PanelTint = new(0.08f, 0.09f, 0.13f, 0.78f);

    public static PhotoMode Build(SceneObject owner)
    {
        var canvas = UiFactory.CreateCanvas("PhotoCanvas", SortOrder);
        canvas.Transform.SetParent(owner.Transform, false);
        var t = canvas.Transform;
        var head = Panel(t, "Heading", Top, new Vector2(0f, -12f), new Vector2(640f, 84f), MenuArt.Panel, PanelTint);
        Label(head.Transform, "Title", "Photo mode", Top, new Vector2(0f, -6f), new Vector2(300f, 32f), 26f, color: MenuStyle.Amber);
        Label(head.Transform, "Keys", "W A S D move · Q E height · arrows or drag turn · wheel or − = zoom · Z X roll · Backspace reset",
            Centre, new Vector2(0f, -8f), new Vector2(620f, 20f), MenuStyle.SmallSize, color: MenuStyle.Light);
        var info = Label(head.Transform, "Info", "", Bottom, new Vector2(0f, 4f), new Vector2(400f, 20f), MenuStyle.SmallSize, color: MenuStyle.Dim);
        // Above the keys under the buttons (which reach 96 up), so a long folder's name never runs into them.
        var plate = Panel(t, "MessagePlate", Bottom, new Vector2(0f, 108f), new Vector2(720f, 64f), MenuArt.Panel, PanelTint);
        var message = Label(plate.Transform, "Message", "", Centre, Vector2.Zero, new Vector2(696f, 56f), MenuStyle.BodySize, color: MenuStyle.Light);
        message.BestFit = true;
        message.MinSize = MenuStyle.SmallSize - 2f;
        message.MaxSize = MenuStyle.BodySize;
        plate.SceneObject.SetActive(false);

        var take = Button(t, "takePhotoButton", "Take photo", ButtonKind.Primary, BottomRight, new Vector2(-184f, 18f), new Vector2(200f, 56f),
            MenuIcons.Camera, forward: false, fontSize: 22f);
        var back = Button(t, "photoBackButton", "Back", ButtonKind.Secondary, BottomRight, new Vector2(-16f, 18f), new Vector2(156f, 56f),
            MenuIcons.Back, forward: false, fontSize: 22f);
        take.Navigation = back.Navigation = Navigation.NoNavigation;
        Label(t, "TakeKey", "Enter · pad A", BottomRight, new Vector2(-184f, 76f), new Vector2(200f, 20f), MenuStyle.SmallSize, color: MenuStyle.Light);
        Label(t, "BackKey", "F2 · Esc · pad B", BottomRight, new Vector2(-16f, 76f), new Vector2(156f, 20f), MenuStyle.SmallSize, color: MenuStyle.Light);

        var photo = owner.AddComponent<PhotoMode>(p =>
        {
            p.canvas = canvas;
            p.message = message;
            p.messagePlate = plate.SceneObject;
            p.info = info;
            p.takeButton = take;
            p.backButton = back;
        });
        return photo;
    }
}
