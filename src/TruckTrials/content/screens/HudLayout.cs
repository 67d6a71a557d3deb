using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The in-level HUD: the level and time box top left, the pause button top right with its key below it, the winch toggle on the right,
/// the driving aids (course line, hint, mini-map, recover button, speedometer, water gauge, gate and winch markers; see
/// the other part of this class), and the touch driving controls ("MobileControls": steering bottom left, brake and accelerator bottom right, the winch pull
/// button above the accelerator), sized for thumbs, out of sight on a desktop until used and lit while the keys drive. None of its buttons takes part in keyboard navigation, so the arrow
/// keys drive the truck and never move a selection.
/// </summary>
internal static partial class HudLayout
{
    public const string MobileControlsName = "MobileControls";
    public static readonly string[] DrivingButtons = ["leftButton", "rightButton", "brakeButton", "accelButton", GameScreen.WinchButtonName];

    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "GameScreen");
        var hud = screen.AddComponent<GameScreen>();
        var holder = Holder(screen.Transform, "Holder");
        hud.holder = holder;
        var h = holder.Transform;
        var (flash, way, _) = Beneath(h);

        var box = Panel(h, "HolderTxt", TopLeft, new Vector2(16f, -14f), new Vector2(230f, 78f));
        box.AddComponent<CanvasGroup>(); // faded in when play begins
        hud.holderTxt = box.SceneObject;
        hud.levelTxt = Label(box.Transform, "LevelTxt", "Level 1", Top, new Vector2(0f, -8f), new Vector2(200f, 28f), 22f, color: MenuStyle.Dim);
        hud.timeTxt = Label(box.Transform, "TimeTxt", GameScreen.FormatTime(0f), Bottom, new Vector2(0f, 8f), new Vector2(210f, 36f), 30f, color: MenuStyle.Amber);

        // Against the course's best run, at each gate: under the time box, beside where a recovery's cost shows.
        var gap = Panel(h, "GhostGap", TopLeft, new Vector2(150f, -96f), new Vector2(96f, 28f), MenuArt.Card, PanelTint);
        gap.RaycastTarget = false;
        hud.ghostGapTxt = Label(gap.Transform, "Text", "", Centre, Vector2.Zero, new Vector2(92f, 26f), 22f, color: MenuStyle.Green);
        hud.ghostGap = gap.SceneObject;
        gap.SceneObject.SetActive(false);

                NoNavigation(RoundButton(h, "toPauseScreenButton", MenuIcons.Pause, ButtonKind.Secondary, TopRight, new Vector2(-16f, -14f), 66f, tip: "Pause"));
        // The key that pauses, under the button: a key cap with the bound key's name.
        // Wide enough for a pad's name ("Pad Start"); a longer binding shrinks to the cap rather than being cut.
        var cap = Panel(h, "PauseKey", TopRight, new Vector2(-11f, -84f), new Vector2(76f, 24f), MenuArt.Card, new Color(0.12f, 0.14f, 0.2f, 0.8f));
        cap.RaycastTarget = false;
        hud.pauseKeyTxt = Label(cap.Transform, "Text", "P", Centre, Vector2.Zero, new Vector2(72f, 22f), MenuStyle.SmallSize, color: MenuStyle.Light);
        hud.pauseKeyTxt.BestFit = true;
        hud.pauseKeyTxt.MinSize = 9f;
        hud.pauseKeyTxt.MaxSize = MenuStyle.SmallSize;
        hud.pauseKeyTxt.AddComponent<KeyHint>().template = "{" + GameActions.Pause + "}"; // follows a rebinding at once

        // Clear above the pull button even when the banner lifts the pads.
        var winch = Rect(h, "WinchHolder", new Vector2(1f, 0.5f), new Vector2(-22f, 76f), new Vector2(78f, 78f));
        winch.Pivot = new Vector2(1f, 0.5f);
        hud.winchHolder = winch.SceneObject;
        var toggleButton = NoNavigation(RoundButton(winch.Transform, "WinchToggle", MenuIcons.Hook, ButtonKind.Primary, Centre, Vector2.Zero, 78f, forward: false, tip: "Winch: let the rope go"));
        KeyCap(toggleButton, GameActions.WinchRelease, 46f);
        var toggle = toggleButton.AddComponent<WinchToggle>();
        toggle.img = toggleButton.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        toggle.winchOff = MenuArt.Icon("WinchToggle", MenuIcons.Hook);
        toggle.winchOn = MenuArt.Icon("WinchToggleOn", HookLetGo);
        // The overstretch message, to the left of the button.
        var message = Panel(winch.Transform, "WinchMessage", new Vector2(0f, 0.5f), new Vector2(-12f, 0f), new Vector2(300f, 46f));
        message.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        message.RaycastTarget = false;
        Label(message.Transform, "Text", "Rope overstretched!", Centre, Vector2.Zero, new Vector2(280f, 34f), 24f, color: MenuStyle.Amber);
        message.SceneObject.SetActive(false);
        toggle.txt = message.SceneObject;
        hud.winch = toggle;
        winch.SceneObject.SetActive(false);

        Readouts(h, hud, flash, way);

        var controls = Holder(h, MobileControlsName);
        hud.mobileControls = controls.AddComponent<MobileControls>();
        var display = controls.AddComponent<TouchPadsDisplay>();
        display.controls = hud.mobileControls;
        display.group = controls.AddComponent<CanvasGroup>();
        // The pads sit 22 units above the bottom edge; their holder lifts them above the banner while it shows.
        var lifted = Holder(controls.Transform, "Lifted");
        lifted.AddComponent<GoogleMobile_Ads_Lift>().layoutClearance = 14f;
        var c = lifted.Transform;
        var white = new Color(1f, 1f, 1f, 0.9f);
        KeyCap(Pad(c, "leftButton", MenuIcons.SteerLeft, white, BottomLeft, new Vector2(22f, 22f), new Vector2(124f, 124f)), GameActions.SteerLeft);
        KeyCap(Pad(c, "rightButton", MenuIcons.SteerRight, white, BottomLeft, new Vector2(162f, 22f), new Vector2(124f, 124f)), GameActions.SteerRight);
        KeyCap(Pad(c, "brakeButton", MenuIcons.BrakePedal, new Color(1f, 0.45f, 0.4f, 0.95f), BottomRight, new Vector2(-150f, 22f), new Vector2(124f, 110f)), GameActions.Brake);
        KeyCap(Pad(c, "accelButton", MenuIcons.GasPedal, new Color(0.55f, 0.95f, 0.5f, 0.95f), BottomRight, new Vector2(-18f, 22f), new Vector2(116f, 160f)), GameActions.Accelerate);
        KeyCap(Pad(c, GameScreen.WinchButtonName, MenuIcons.Hook, MenuStyle.Amber, BottomRight, new Vector2(-30f, 200f), new Vector2(92f, 92f)), GameActions.WinchPull)
            .SceneObject.SetActive(false);
        controls.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    /// <summary>A see-through touch pad with a picture in <paramref name="ink"/> (the pedals: red brake, green accelerator).</summary>
    private static Button Pad(Transform parent, string name, Func<Vector2, float> icon, Color ink, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, new Color(0.12f, 0.14f, 0.2f, 0.55f), MenuArt.Card, ImageType.Sliced);
        image.RectTransform!.Place(anchor, position, size);
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        NoNavigation(button);
        float s = MathF.Min(size.X, size.Y) * 0.62f;
        var pic = UiFactory.CreateImage("Icon", image.Transform, ink, MenuArt.Icon(name, icon));
        pic.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(s, s));
        pic.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// A small key cap in the button's top-left corner naming the control bound to <paramref name="action"/> (it follows
    /// the player's bindings), so the keyboard's way to the same thing is in sight.
    /// </summary>
    private static Button KeyCap(Button button, string action, float width = 74f)
    {
        var cap = UiFactory.CreateImage("KeyCap", button.Transform, new Color(0.06f, 0.07f, 0.1f, 0.8f), MenuArt.Button, ImageType.Sliced);
        cap.RectTransform!.Place(TopLeft, new Vector2(-6f, 6f), new Vector2(width, 24f));
        cap.RaycastTarget = false;
        var text = UiFactory.CreateText("Key", cap.Transform, "", 14f, TextAnchor.MiddleCenter, MenuStyle.Light);
        text.RectTransform!.Stretch(3f, 1f, 3f, 1f);
        text.RaycastTarget = false;
        text.BestFit = true; // a pad's longer names ("Right trigger") shrink to fit
        text.MinSize = 9f;
        text.MaxSize = 14f;
        var hint = text.AddComponent<KeyHint>();
        hint.template = "{" + action + "}";
        hint.label = text;
        return button;
    }

    /// <summary>The winch button while the rope is out: the hook struck through, for letting it go.</summary>
    private static float HookLetGo(Vector2 p) => Sdf.Union(MenuIcons.Hook(p), MenuIcons.Slash(p));

    private static Button NoNavigation(Button button)
    {
        button.Navigation = Navigation.NoNavigation;
        return button;
    }
}
