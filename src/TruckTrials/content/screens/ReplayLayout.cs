using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Replays;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The replay's screen ("ReplayScreen"), drawn over the course with nothing dimmed: the course clock as it stood top left
/// (as the HUD shows it), "Replay" with the camera and speed at the top, the back button top right, and along the bottom
/// (above the banner while it shows) a panel with play/pause, the time bar and the run's time, then the five speeds and
/// the four cameras, with the keys beneath. Its buttons take no part in keyboard navigation: the arrow keys are the
/// replay's own. Laid out in the 800 × 600 reference canvas.
/// </summary>
internal static class ReplayLayout
{
    private static readonly Color PanelTint = new(0.08f, 0.09f, 0.13f, 0.8f);

    public static ReplayScreen Build(Transform canvas)
    {
        var root = Screen(canvas, "ReplayScreen");
        var screen = root.AddComponent<ReplayScreen>();
        var t = root.Transform;

        var box = Panel(t, "ClockBox", TopLeft, new Vector2(16f, -14f), new Vector2(230f, 78f), MenuArt.Panel, PanelTint);
        screen.levelTxt = Label(box.Transform, "LevelTxt", "Level 1", Top, new Vector2(0f, -8f), new Vector2(200f, 28f), 22f, color: MenuStyle.Dim);
        screen.timeTxt = Label(box.Transform, "TimeTxt", "", Bottom, new Vector2(0f, 8f), new Vector2(210f, 36f), 30f, color: MenuStyle.Amber);

        var title = Panel(t, "Title", Top, new Vector2(0f, -14f), new Vector2(250f, 70f), MenuArt.Panel, PanelTint);
        Label(title.Transform, "Heading", "Replay", Top, new Vector2(0f, -6f), new Vector2(230f, 32f), 26f, color: MenuStyle.Amber);
        screen.viewTxt = Label(title.Transform, "ViewTxt", "", BottomLeft, new Vector2(14f, 6f), new Vector2(140f, 26f), MenuStyle.BodySize, TextAnchor.MiddleLeft);
        screen.speedTxt = Label(title.Transform, "SpeedTxt", "", BottomRight, new Vector2(-14f, 6f), new Vector2(80f, 26f), MenuStyle.BodySize, TextAnchor.MiddleRight, MenuStyle.Gold);

        screen.backButton = Quiet(Button(t, "replayBackButton", "Back", ButtonKind.Primary, TopRight, new Vector2(-16f, -14f), new Vector2(150f, 54f),
            MenuIcons.Back, forward: false, fontSize: 22f));
        Label(t, "BackKey", "Esc · pad B", TopRight, new Vector2(-16f, -72f), new Vector2(150f, 22f), MenuStyle.SmallSize, color: MenuStyle.Dim);

        // The bottom panel rides above the banner strip while the banner shows.
        var lifted = Holder(t, "Lifted");
        lifted.AddComponent<GoogleMobile_Ads_Lift>().layoutClearance = 10f;
        var panel = Panel(lifted.Transform, "Controls", Bottom, new Vector2(0f, 10f), new Vector2(780f, 122f), MenuArt.Panel, PanelTint);
        var p = panel.Transform;

        screen.playButton = Quiet(RoundButton(p, "replayPlayButton", MenuIcons.Pause, ButtonKind.Primary, Centre, new Vector2(-352f, 29f), 54f, forward: false));
        screen.playIcon = screen.playButton.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        screen.pauseSprite = MenuArt.Icon("replayPause", MenuIcons.Pause);
        screen.playSprite = MenuArt.Icon("replayPlay", MenuIcons.Play);

        var track = UiFactory.CreateImage("ScrubBar", p, new Color(0.2f, 0.22f, 0.28f), MenuArt.Button, ImageType.Sliced);
        track.RectTransform!.Place(Centre, new Vector2(-62f, 29f), new Vector2(500f, 20f));
        var fill = UiFactory.CreateImage("Fill", track.Transform, MenuStyle.Amber, MenuArt.Button, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform!.Stretch(3f, 3f, 3f, 3f);
        fill.RaycastTarget = false;
        var knob = UiFactory.CreateImage("Knob", track.Transform, MenuStyle.Light, MenuArt.Round);
        knob.RectTransform!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), Centre);
        knob.RaycastTarget = false;
        var scrub = track.AddComponent<ScrubBar>();
        scrub.fill = fill;
        scrub.knob = knob.RectTransform;
        screen.scrub = scrub;
        screen.clockTxt = Label(p, "ClockTxt", "", Centre, new Vector2(290f, 29f), new Vector2(190f, 30f), MenuStyle.BodySize, color: MenuStyle.Light);

        for (int i = 0; i < ReplayClock.Speeds.Length; i++)
            screen.speedButtons.Add(Quiet(Button(p, "replaySpeed" + i, ReplayClock.SpeedName(ReplayClock.Speeds[i]), ButtonKind.Secondary, Centre,
                new Vector2(-343f + 74f * i, -28f), new Vector2(70f, 40f), forward: false, fontSize: 17f)));
        string[] views = ["Chase", "Orbit", "Trackside", "Free"];
        for (int i = 0; i < views.Length; i++)
            screen.viewButtons.Add(Quiet(Button(p, "replayView" + views[i], views[i], ButtonKind.Secondary, Centre,
                new Vector2(44f + 96f * i, -28f), new Vector2(92f, 40f), forward: false, fontSize: 17f)));

        ShadowLabel(lifted.Transform, "Keys", "Space play · Left/Right 5 s · Up/Down speed · C or 1–4 camera · F2 photo",
            Bottom, new Vector2(0f, 138f), new Vector2(780f, 22f), MenuStyle.SmallSize, color: MenuStyle.Light);

        root.SceneObject.SetActive(false); // opened from a result screen; built hidden so nothing runs before then
        return screen;
    }

    private static Button Quiet(Button button)
    {
        button.Navigation = Navigation.NoNavigation;
        return button;
    }
}
