using System.Numerics;
using TruckTrials.Content.Sounds;
using TruckTrials.Controls;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.Sdf;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The HUD's driving aids, laid out round the time box, the pause and winch buttons and the pads so that none covers
/// another at 4:3 (800 × 600 units) or wider: at the top the course's name, the gate count with the coins and the hint
/// line right under them (between the time box and the pause button); on the left under the time box the penalty, the mini-map and the recover button with its roll-over
/// ring; at the bottom between the pads the speedometer with the water gauge above it, both lifted above the banner
/// while it shows; over the view the marker to the next gate (kept inside the area the others leave free), the winch's
/// aiming marker and the flash of a passed gate.
/// </summary>
internal static partial class HudLayout
{
    /// <summary>Canvas units the gate marker keeps from the left, bottom, right and top edges: clear of the map, the pads, the speedometer, the course line and the right-hand buttons.</summary>
    public static readonly Vector4 MarkerInsets = new(220f, 230f, 172f, 167f);

    private static readonly Color PanelTint = new(0.08f, 0.09f, 0.13f, 0.78f);

    /// <summary>
    /// Canvas units the course line takes from the top: the name, then the gate count's pill with room for its pop
    /// (<see cref="CourseReadout.PopGrowth"/>); the hint line starts below it.
    /// </summary>
    public const float CourseLineHeight = 76f;

    /// <summary>What is drawn under the rest of the HUD: the gate flash and the two markers over the view.</summary>
    private static (Image Flash, WayMarker Way, WinchReach Reach) Beneath(Transform h)
    {
        var flash = UiFactory.CreateImage("GateFlash", h, new Color(1f, 0.95f, 0.7f, 0f));
        flash.RectTransform!.Stretch();
        flash.RaycastTarget = false;
        flash.SceneObject.SetActive(false);

        var area = Holder(h, "WayArea");
        var way = area.AddComponent<WayMarker>();
        way.insets = MarkerInsets;
        var marker = Rect(area.Transform, "WayMarker", BottomLeft, Vector2.Zero, new Vector2(70f, 70f));
        marker.Pivot = new Vector2(0.5f, 0.5f);
        var arrow = UiFactory.CreateImage("Arrow", marker.Transform, MenuStyle.Gold, MenuArt.Icon("WayArrow", WayArrow));
        arrow.RectTransform!.Place(Centre, new Vector2(0f, 8f), new Vector2(40f, 40f));
        arrow.RaycastTarget = false;
        way.arrow = arrow.RectTransform;
        way.distanceTxt = Label(marker.Transform, "Distance", "0 m", Centre, new Vector2(0f, -24f), new Vector2(110f, 24f), 18f, color: MenuStyle.Light);
        way.marker = marker;
        marker.SceneObject.SetActive(false);

        var reachArea = Holder(h, "WinchAim");
        var reach = reachArea.AddComponent<WinchReach>();
        var aim = Rect(reachArea.Transform, "AimMarker", BottomLeft, Vector2.Zero, new Vector2(44f, 44f));
        aim.Pivot = new Vector2(0.5f, 0.5f);
        var valid = Picture(aim.Transform, "Valid", MenuArt.Icon("AimValid", AimRing), Centre, Vector2.Zero, new Vector2(44f, 44f), MenuStyle.Green);
        var refused = Picture(aim.Transform, "Refused", MenuArt.Icon("AimRefused", MenuIcons.Close), Centre, Vector2.Zero, new Vector2(30f, 30f), MenuStyle.Red);
        reach.marker = aim;
        reach.valid = valid.SceneObject;
        reach.refused = refused.SceneObject;
        aim.SceneObject.SetActive(false);
        return (flash, way, reach);
    }

    /// <summary>The readouts and the recover button, over the rest of the HUD's panels.</summary>
    private static void Readouts(Transform h, GameScreen hud, Image flash, WayMarker way)
    {
        // The hint line under the gate count: shown only while it has something to say.
        var hintHolder = Rect(h, "Hint", Top, new Vector2(0f, -CourseLineHeight - 2f), new Vector2(296f, 32f));
        var hint = hintHolder.AddComponent<HudHint>();
        var hintPanel = Panel(hintHolder.Transform, "Panel", Centre, Vector2.Zero, new Vector2(296f, 32f), MenuArt.Card, PanelTint);
        hintPanel.RaycastTarget = false;
        hint.label = Label(hintPanel.Transform, "Text", "", Centre, Vector2.Zero, new Vector2(284f, 26f), 20f, color: MenuStyle.Amber);
        hint.label.BestFit = true; // a longer hint shrinks to its line
        hint.label.MinSize = 13f;
        hint.label.MaxSize = 20f;
        hint.panel = hintPanel.SceneObject;
        hintPanel.SceneObject.SetActive(false);
        way.hint = hint;

        // The course line: name, then the gate count and the coins.
        var line = Rect(h, "CourseLine", Top, Vector2.Zero, new Vector2(300f, CourseLineHeight));
        var course = line.AddComponent<CourseReadout>();
        course.nameTxt = Label(line.Transform, "CourseName", "", Top, new Vector2(0f, -4f), new Vector2(300f, 24f), 18f, color: MenuStyle.Light);
        // The pill pops about its middle when a gate is passed; the course line leaves room for it at its fullest.
        var pill = Panel(line.Transform, "GatePanel", Top, Vector2.Zero, Vector2.Zero, MenuArt.Card, PanelTint);
        pill.RectTransform!.Place(Top, new Vector2(0f, -51f), new Vector2(230f, 38f), pivot: new Vector2(0.5f, 0.5f));
        pill.RaycastTarget = false;
        course.gatePanel = pill.RectTransform;
        course.gateTxt = Label(pill.Transform, "GateTxt", "Gate 1/1", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(120f, 30f), 21f, TextAnchor.MiddleLeft, MenuStyle.Light);
        Picture(pill.Transform, "Coin", MenuArt.Icon("HudCoin", MenuIcons.Coin), new Vector2(1f, 0.5f), new Vector2(-74f, 0f), new Vector2(22f, 22f), MenuStyle.Gold);
        course.coinsTxt = Label(pill.Transform, "CoinsTxt", "0/0", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(64f, 30f), 20f, TextAnchor.MiddleRight, MenuStyle.Gold);
        course.flash = flash;
        course.gateSound = hud.Engine.Resources.TryLoad<AudioClip>(GameSounds.GatePass, out var chime) ? chime : null;

        // Left: the penalty under the time box, the mini-map, the recover button.
        var penalty = Panel(h, "Penalty", TopLeft, new Vector2(16f, -96f), new Vector2(92f, 28f), MenuArt.Card, PanelTint);
        penalty.RaycastTarget = false;
        var penaltyTxt = Label(penalty.Transform, "PenaltyTxt", "", Centre, Vector2.Zero, new Vector2(88f, 26f), 22f, color: new Color(1f, 0.42f, 0.36f));
        MiniMapPanel(h);
        RecoverButton(h, hint, penalty.AddComponent<CanvasGroup>(), penaltyTxt);

        // Bottom, between the pads: the speedometer and, above it, the water gauge; both rise above the banner.
        var cluster = Holder(h, "SpeedCluster");
        cluster.AddComponent<GoogleMobile_Ads_Lift>().layoutClearance = 14f;
        Speedometer(cluster.Transform);
        Gauge(cluster.Transform, hint);
    }

    private static MiniMap MiniMapPanel(Transform h)
    {
        var frame = Panel(h, "MiniMap", TopLeft, new Vector2(16f, -128f), new Vector2(164f, 164f), MenuArt.Card, PanelTint);
        frame.RaycastTarget = false;
        var map = frame.AddComponent<MiniMap>();
        var picture = UiFactory.CreateImage("Picture", frame.Transform, Color.White);
        picture.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(156f, 156f));
        picture.RaycastTarget = false;
        map.picture = picture;
        map.dot = MenuArt.Round;
        var truck = UiFactory.CreateImage("Truck", picture.Transform, new Color(0.95f, 0.3f, 0.22f), MenuArt.Icon("MapTruck", WayArrow));
        truck.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(16f, 16f));
        truck.RaycastTarget = false;
        map.truckArrow = truck.RectTransform;
        return map;
    }

    private static RecoverControl RecoverButton(Transform h, HudHint hint, CanvasGroup penalty, Text penaltyTxt)
    {
        var holder = Rect(h, "RecoverHolder", BottomLeft, new Vector2(22f, 214f), new Vector2(78f, 78f));
        var control = holder.AddComponent<RecoverControl>();
        var ring = UiFactory.CreateImage("RollOverRing", holder.Transform, MenuStyle.Red, MenuArt.Icon("RollOverRing", CountdownRing));
        ring.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(98f, 98f));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = false;
        ring.SceneObject.SetActive(false);
        var button = NoNavigation(RoundButton(holder.Transform, "RecoverButton", MenuIcons.Restart, ButtonKind.Secondary, Centre, Vector2.Zero, 72f, forward: false));
        KeyCap(button, GameActions.Recover, 46f);
        control.button = button;
        control.buttonGroup = button.AddComponent<CanvasGroup>();
        control.ring = ring;
        control.penalty = penalty;
        control.penaltyTxt = penaltyTxt;
        control.hint = hint;
        penalty.SceneObject.SetActive(false);
        return control;
    }

    private static void Speedometer(Transform cluster)
    {
        var panel = Panel(cluster, "Speedometer", Bottom, new Vector2(0f, 22f), new Vector2(216f, 72f), MenuArt.Card, PanelTint);
        panel.RaycastTarget = false;
        var speed = panel.AddComponent<SpeedReadout>();
        speed.speedTxt = Label(panel.Transform, "SpeedTxt", "0", new Vector2(0f, 0.5f), new Vector2(10f, 6f), new Vector2(86f, 44f), 40f, TextAnchor.MiddleRight, MenuStyle.Light);
        Label(panel.Transform, "Unit", "km/h", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(50f, 22f), 15f, TextAnchor.MiddleLeft, MenuStyle.Dim);
        var gearBox = Panel(panel.Transform, "Gear", new Vector2(1f, 0.5f), new Vector2(-10f, 6f), new Vector2(44f, 44f), MenuArt.Card, new Color(0.2f, 0.23f, 0.3f, 0.95f));
        gearBox.RaycastTarget = false;
        speed.gearTxt = Label(gearBox.Transform, "GearTxt", "N", Centre, Vector2.Zero, new Vector2(40f, 40f), 30f, color: MenuStyle.Amber);
        var track = UiFactory.CreateImage("RpmTrack", panel.Transform, new Color(1f, 1f, 1f, 0.14f));
        track.RectTransform!.Place(Bottom, new Vector2(0f, 7f), new Vector2(196f, 7f));
        track.RaycastTarget = false;
        speed.rpmBar = FilledBar(track.Transform, "RpmBar", speed.barColor);
    }

    private static void Gauge(Transform cluster, HudHint hint)
    {
        var holder = Rect(cluster, "WaterGauge", Bottom, new Vector2(0f, 100f), new Vector2(216f, 40f));
        var gauge = holder.AddComponent<WaterGauge>();
        gauge.hint = hint;
        var panel = Panel(holder.Transform, "Panel", Centre, Vector2.Zero, new Vector2(216f, 40f), MenuArt.Card, PanelTint);
        panel.RaycastTarget = false;
        gauge.panel = panel.SceneObject;
        Label(panel.Transform, "Label", "Water", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(52f, 24f), 15f, TextAnchor.MiddleLeft, MenuStyle.Dim);
        var track = UiFactory.CreateImage("Track", panel.Transform, new Color(1f, 1f, 1f, 0.14f));
        track.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 14f));
        track.RaycastTarget = false;
        gauge.bar = FilledBar(track.Transform, "Depth", gauge.safeColor);
        // The intake's mark: a white tick across the track, placed along it by the gauge.
        var mark = UiFactory.CreateImage("Intake", track.Transform, Color.White);
        mark.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(3f, 22f));
        mark.RaycastTarget = false;
        gauge.mark = mark.RectTransform;
        gauge.depthTxt = Label(panel.Transform, "DepthTxt", "0.0 m", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(52f, 24f), 16f, TextAnchor.MiddleRight, MenuStyle.Light);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>A bar over the whole of <paramref name="track"/> that fills from the left, empty to begin with.</summary>
    private static Image FilledBar(Transform track, string name, Color color)
    {
        var bar = UiFactory.CreateImage(name, track, color);
        bar.RectTransform!.Stretch();
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>An arrow pointing up: the gate marker's and the mini-map's truck.</summary>
    private static float WayArrow(Vector2 p) => Polygon(p, ArrowShape) - 0.04f;

    private static readonly Vector2[] ArrowShape = [new(0f, 0.9f), new(0.72f, -0.62f), new(0f, -0.28f), new(-0.72f, -0.62f)];

    /// <summary>The winch's accepted anchor: a ring with a dot.</summary>
    private static float AimRing(Vector2 p) => Union(Ring(p, Vector2.Zero, 0.72f, 0.16f), Circle(p, Vector2.Zero, 0.16f));

    /// <summary>The roll-over countdown: a thick ring round the recover button.</summary>
    private static float CountdownRing(Vector2 p) => Ring(p, Vector2.Zero, 0.86f, 0.14f);
}
