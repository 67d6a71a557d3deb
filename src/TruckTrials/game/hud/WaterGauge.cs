using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The water gauge beside the speedometer, shown while any wheel stands in water: a bar of the water's depth at the
/// wheels with a mark at the height of the truck's air intake (the snorkel's top when one is fitted), blue while the
/// water is well below it, amber from <see cref="warningShare"/> of it, red at and over it (where a truck without a
/// snorkel drowns), and the depth in figures. The first time in an attempt that water deeper than the intake comes in
/// sight of a truck without a snorkel, the HUD's hint names the snorkel. Depth and intake are the truck's own figures
/// (<see cref="CarController.waterDepth"/>, <see cref="CarController.intakeHeight"/>), the same the lost screen explains
/// a drowning with. Main thread.
/// </summary>
public sealed class WaterGauge : Behaviour
{
    /// <summary>The gauge's panel: shown while a wheel is in water.</summary>
    public SceneObject? panel;

    /// <summary>A horizontal fill: the depth against the bar's range; and the intake's mark along the bar.</summary>
    public Image? bar;
    public RectTransform? mark;
    public Text? depthTxt;

    /// <summary>Where the HUD gives its hint.</summary>
    public HudHint? hint;

    /// <summary>Share of the intake height from which the gauge warns.</summary>
    public float warningShare = 0.7f;

    /// <summary>Where along the bar the intake's mark stands (the bar reaches past it to show water over it).</summary>
    public float markAt = 0.78f;

    /// <summary>How near a pool must be for its water to count as in sight, metres.</summary>
    public float sightDistance = 70f;

    public Color safeColor = new(0.3f, 0.62f, 0.95f), warningColor = new(0.98f, 0.68f, 0.18f), overColor = new(0.9f, 0.25f, 0.2f);

    public const string SnorkelHint = "Deep water: you need a snorkel";

    /// <summary>What the gauge shows now, the water's share of the intake height, and whether the snorkel's hint has been given in this attempt.</summary>
    public WaterLevel Level { get; private set; }
    public float Share { get; private set; }
    public bool HintGiven => hinted;

    [NonSerialized] private CourseMap? hintedFor;
    [NonSerialized] private bool hinted;
    [NonSerialized] private string? shownDepth;

    /// <summary>What water <paramref name="depth"/> m deep shows against an intake <paramref name="intake"/> m high, with the warning from <paramref name="warning"/> of it.</summary>
    public static WaterLevel LevelOf(float depth, float intake, float warning = 0.7f)
    {
        if (!(depth > 0f)) return WaterLevel.Dry;
        if (!(intake > 0f) || depth >= intake) return WaterLevel.Over;
        return depth >= warning * intake ? WaterLevel.Warning : WaterLevel.Safe;
    }

    protected override void Update()
    {
        var car = GameController.instance?.currentCarController;
        if (car is not { IsDestroyed: false })
        {
            Show(WaterLevel.Dry);
            return;
        }
        WatchForDeepWater(car);
        float depth = car.wheelsInWater > 0 ? car.waterDepth : 0f;
        float intake = car.intakeHeight;
        var level = LevelOf(depth, intake, warningShare);
        Share = intake > 0f ? depth / intake : 0f;
        Show(level);
        if (level == WaterLevel.Dry) return;
        if (bar is not null)
        {
            bar.FillAmount = Math.Clamp(Share * markAt, 0f, 1f);
            var color = level switch { WaterLevel.Over => overColor, WaterLevel.Warning => warningColor, _ => safeColor };
            if (bar.Color != color) bar.Color = color;
        }
        if (mark?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } track)
        {
            float x = (markAt - 0.5f) * track.Rect.Width;
            if (mark.AnchoredPosition.X != x) mark.AnchoredPosition = new Vector2(x, 0f);
        }
        string text = HudNumbers.TenthsOfMetre(depth);
        if (!ReferenceEquals(text, shownDepth) && depthTxt is not null)
        {
            shownDepth = text;
            depthTxt.Value = text;
        }
    }

    /// <summary>Once an attempt, the first time a pool deeper than the intake is near and in view of a truck without a snorkel: the hint.</summary>
    private void WatchForDeepWater(CarController car)
    {
        var map = CourseMap.current;
        if (!ReferenceEquals(map, hintedFor))
        {
            hintedFor = map;
            hinted = false;
        }
        if (hinted || map is null || car.hasSnorkle || car.rb is null || GameController.instance is not { } game || !game.isGameRunning()) return;
        if (game.gameCamera is not { IsDestroyed: false } cam) return;
        foreach (var pool in map.pools)
        {
            if (pool.IsDestroyed || !(pool.depth > car.intakeHeight)) continue;
            if (pool.DistanceOnGround(car.rb.Position) > sightDistance) continue;
            var v = cam.WorldToViewportPoint(pool.Transform.Position);
            if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            hinted = true;
            hint?.Flash(SnorkelHint, 6f, 10);
            return;
        }
    }

    private void Show(WaterLevel level)
    {
        Level = level;
        bool visible = level != WaterLevel.Dry;
        if (panel is not null && panel.ActiveSelf != visible) panel.SetActive(visible);
    }
}
