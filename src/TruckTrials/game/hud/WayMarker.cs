using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// Keeps the next gate findable: a marker with the distance to it ("85 m") floats over the gate while it is in view, and
/// while it is not, an arrow stands on the edge of the view pointing the way to it (a gate behind the camera points
/// down). The marker keeps inside <see cref="insets"/> from the view's edges, clear of the HUD's other parts and the
/// driving pads. When the truck has been driving away from its next gate for <see cref="wrongWayTime"/> seconds, the
/// HUD's hint says "Wrong way" until it heads for the gate again. The marker's holder stretches over the whole canvas;
/// the marker is anchored at its bottom-left corner and placed in canvas units. Main thread: the hint in <c>Update</c>,
/// placement after the camera has moved (<c>LateUpdate</c>).
/// </summary>
public sealed class WayMarker : Behaviour
{
    /// <summary>The marker (anchored at the canvas's bottom-left), its arrow and its distance text.</summary>
    public RectTransform? marker;
    public RectTransform? arrow;
    public Text? distanceTxt;

    /// <summary>Where the HUD says "Wrong way".</summary>
    public HudHint? hint;

    /// <summary>Canvas units the marker keeps from the left, bottom, right and top edges.</summary>
    public Vector4 insets = new(220f, 230f, 172f, 167f);

    /// <summary>How high above a gate's foot the marker points, metres (the banner).</summary>
    public float aimHeight = 4.6f;

    /// <summary>Seconds of driving away from the next gate before the hint says so.</summary>
    public float wrongWayTime = 3f;

    /// <summary>Speed, m/s, at which the distance to the gate must grow to count as driving away.</summary>
    public float awaySpeed = 1.5f;

    public const string WrongWayText = "Wrong way";

    /// <summary>Where the marker stands now.</summary>
    public WaySide Side { get; private set; }

    /// <summary>The marker's position in canvas units from the bottom-left corner, and the way its arrow points (degrees, 0 up, positive clockwise).</summary>
    public Vector2 Position { get; private set; }
    public float ArrowAngle { get; private set; }

    /// <summary>The truck has been driving away from its next gate long enough to be told.</summary>
    public bool WrongWay => awayFor >= wrongWayTime;

    [NonSerialized] private CarController? car;
    [NonSerialized] private int gate = -1;
    [NonSerialized] private float lastDistance = float.NaN, awayRate, awayFor;
    [NonSerialized] private string? shownDistance;

    protected override void Update()
    {
        if (!Target(out var truck, out var at, out _))
        {
            awayFor = 0f;
            lastDistance = float.NaN;
            return;
        }
        float dt = Time.DeltaTime;
        float d = Flat(at - truck.rb!.Position).Length();
        if (!ReferenceEquals(truck, car) || truck.currentWp != gate || float.IsNaN(lastDistance) || !(dt > 0f))
        {
            car = truck;
            gate = truck.currentWp;
            lastDistance = d;
            awayFor = awayRate = 0f;
            return;
        }
        float rate = (d - lastDistance) / dt;
        lastDistance = d;
        if (MathF.Abs(rate) > 60f) rate = 0f; // put back by a recovery: not driving
        awayRate += (rate - awayRate) * Math.Clamp(dt / 0.4f, 0f, 1f);
        if (awayRate > awaySpeed) awayFor += dt;
        else if (awayRate < -0.5f) awayFor = 0f;
        if (WrongWay) hint?.Offer(WrongWayText, 30);
    }

    protected override void LateUpdate()
    {
        if (marker is null) return;
        var game = GameController.instance;
        if (!Target(out var truck, out var at, out _) || game?.gameCamera is not { IsDestroyed: false } cam || marker.Canvas is not { } canvas)
        {
            Show(WaySide.None);
            return;
        }
        var size = canvas.Size;
        var lo = new Vector2(insets.X, insets.Y);
        var hi = new Vector2(size.X - insets.Z, size.Y - insets.W);
        if (hi.X <= lo.X || hi.Y <= lo.Y)
        {
            lo = size * 0.3f;
            hi = size * 0.7f;
        }
        var place = Place(cam, canvas, at + new Vector3(0f, aimHeight, 0f), lo, hi, out float angle, out var side);
        Position = place;
        ArrowAngle = angle;
        marker.AnchoredPosition = place;
        if (arrow is not null) arrow.Transform.LocalRotation = Rotation.Euler(0f, 0f, -angle);
        string text = HudNumbers.Metres(Flat(at - truck.rb!.Position).Length());
        if (!ReferenceEquals(text, shownDistance) && distanceTxt is not null)
        {
            shownDistance = text;
            distanceTxt.Value = text;
        }
        Show(side);
    }

    /// <summary>
    /// Where the marker for the world point <paramref name="world"/> stands inside the canvas rectangle
    /// <paramref name="lo"/> … <paramref name="hi"/> (canvas units from the bottom-left), and which way its arrow points
    /// (<paramref name="angle"/>, degrees clockwise from up). A point in front of the camera and inside the view is
    /// <see cref="WaySide.OnScreen"/>: the marker stands over it pointing down at it, moved into the rectangle if need be
    /// and then pointing at it from there. Any other point puts the marker on the rectangle's edge in the direction of the
    /// point as the camera sees it (a point behind the camera is pulled downwards: right behind is straight down).
    /// </summary>
    public static Vector2 Place(Engine.Rendering.Camera cam, Canvas canvas, Vector3 world, Vector2 lo, Vector2 hi, out float angle, out WaySide side)
    {
        var v = cam.WorldToCameraPoint(world);
        var centre = (lo + hi) * 0.5f;
        Vector2 d;
        if (v.Z > 0.1f)
        {
            var screen = cam.WorldToScreenPoint(world);
            var p = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            var view = canvas.Size;
            if (p.X >= 0f && p.X <= view.X && p.Y >= 0f && p.Y <= view.Y)
            {
                side = WaySide.OnScreen;
                var kept = Vector2.Clamp(p, lo, hi);
                var towards = p - kept;
                angle = towards.LengthSquared() < 1f ? 180f : MathF.Atan2(towards.X, towards.Y) * 180f / MathF.PI;
                return kept;
            }
            d = p - centre; // in front but off the view: the way to where it would appear
        }
        else d = new Vector2(v.X, v.Y - (MathF.Abs(v.Z) + 0.1f));
        if (d.LengthSquared() < 1e-8f) d = -Vector2.UnitY;
        var half = (hi - lo) * 0.5f;
        float sx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float sy = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        side = sx < sy ? (d.X < 0f ? WaySide.Left : WaySide.Right) : (d.Y < 0f ? WaySide.Bottom : WaySide.Top);
        angle = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return centre + d * MathF.Min(sx, sy);
    }

    /// <summary>The truck and its next gate's foot, while a course with a truck on it is being played (paused or not).</summary>
    private static bool Target(out CarController truck, out Vector3 at, out CourseMap map)
    {
        truck = null!;
        at = default;
        map = null!;
        if (CourseMap.current is not { gates.Length: > 0 } course || GameController.instance is not { gameRunning: true } game || game.isGameEnded()
            || game.currentCarController is not { IsDestroyed: false, rb: not null } c) return false;
        truck = c;
        map = course;
        at = course.gates[Math.Clamp(c.currentWp, 1, course.gates.Length) - 1];
        return true;
    }

    private void Show(WaySide side)
    {
        Side = side;
        bool visible = side != WaySide.None;
        if (marker is not null && marker.SceneObject.ActiveSelf != visible) marker.SceneObject.SetActive(visible);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
