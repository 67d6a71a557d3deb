using System.Numerics;
using System.Runtime.CompilerServices;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// A small map of the course in a corner of the HUD, north (+z) up, drawn from the level's <see cref="CourseMap"/>: the
/// ground round the track, the pools and the track painted once per course; on it a dot for every gate (passed ones dim,
/// the next one bright and larger, the finish chequered in white), a dot for every coin not yet picked up, and the truck
/// as an arrow turned its way. The area shown is the track with a margin, fitted into <see cref="picture"/>'s rectangle.
/// Dots are made when a course is first shown and moved every frame without making anything new. Main thread.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>The map's picture (centred pivot); the dots are placed over it in its own units.</summary>
    public Image? picture;

    /// <summary>The truck's arrow, a child of <see cref="picture"/>.</summary>
    public RectTransform? truckArrow;

    /// <summary>Pictures for the dots.</summary>
    public Sprite? dot;

    /// <summary>Pixels a side of the painted map.</summary>
    public int resolution = 160;

    /// <summary>Metres of ground shown round the track.</summary>
    public float margin = 30f;

    public Color groundColor = new(0.1f, 0.13f, 0.12f, 0.72f), trackColor = new(0.86f, 0.74f, 0.52f, 0.95f), waterColor = new(0.25f, 0.55f, 0.9f, 0.95f);
    public Color gatePassed = new(0.55f, 0.58f, 0.62f, 0.8f), gateNext = new(1f, 0.82f, 0.25f), gateAhead = new(0.95f, 0.95f, 0.98f, 0.95f), coinColor = new(1f, 0.78f, 0.2f);

    /// <summary>The course now shown, and the world rectangle (x, z) it covers.</summary>
    public CourseMap? Shown { get; private set; }
    public Vector2 AreaMin { get; private set; }
    public Vector2 AreaSize { get; private set; }

    [NonSerialized] private Image[] gateDots = [];
    [NonSerialized] private Image[] coinDots = [];
    [NonSerialized] private SceneObject? dots;
    [NonSerialized] private int shownNext = -1;

    /// <summary>Where the world point <paramref name="world"/> lies on the map, in the picture's own units from its centre.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        if (picture?.RectTransform is not { } rt || !(AreaSize.X > 0f)) return Vector2.Zero;
        var size = rt.Rect.Size;
        float scale = MathF.Min(size.X / AreaSize.X, size.Y / AreaSize.Y);
        var centre = AreaMin + AreaSize * 0.5f;
        return new Vector2(world.X - centre.X, world.Z - centre.Y) * scale;
    }

    /// <summary>The dot of gate <paramref name="gate"/> (1-based), for tests.</summary>
    public Image? GateDot(int gate) => gate >= 1 && gate <= gateDots.Length ? gateDots[gate - 1] : null;

    /// <summary>The dot of coin <paramref name="coin"/> (0-based), for tests.</summary>
    public Image? CoinDot(int coin) => coin >= 0 && coin < coinDots.Length ? coinDots[coin] : null;

    protected override void LateUpdate()
    {
        var map = CourseMap.current;
        if (!ReferenceEquals(map, Shown)) Build(map);
        if (map is null || picture is null) return;
        var truck = GameController.instance?.currentCarController;
        int next = truck is { IsDestroyed: false } ? truck.currentWp : 1;
        if (next != shownNext)
        {
            shownNext = next;
            for (int i = 0; i < gateDots.Length; i++)
            {
                bool finish = i == gateDots.Length - 1;
                var color = i + 1 < next ? gatePassed : i + 1 == next ? gateNext : finish ? Color.White : gateAhead;
                gateDots[i].Color = color;
                float s = i + 1 == next ? 11f : 7f;
                gateDots[i].RectTransform!.SizeDelta = new Vector2(s, s);
            }
        }
        for (int i = 0; i < coinDots.Length; i++)
        {
            bool left = i < map.coins.Length && !map.coins[i].IsDestroyed && map.coins[i].ActiveSelf;
            if (coinDots[i].SceneObject.ActiveSelf != left) coinDots[i].SceneObject.SetActive(left);
        }
        if (truckArrow is null) return;
        bool hasTruck = truck is { IsDestroyed: false };
        if (truckArrow.SceneObject.ActiveSelf != hasTruck) truckArrow.SceneObject.SetActive(hasTruck);
        if (!hasTruck) return;
        truckArrow.AnchoredPosition = MapPoint(truck!.Transform.Position);
        truckArrow.Transform.LocalRotation = Rotation.Euler(0f, 0f, -truck.Transform.EulerAngles.Y);
    }

    /// <summary>Paints the map of <paramref name="map"/> and makes its dots (or hides the map outside a course).</summary>
    private void Build(CourseMap? map)
    {
        Shown = map;
        shownNext = -1;
        if (dots is not null) SceneObject.Destroy(dots);
        dots = null;
        gateDots = coinDots = [];
        if (picture is null) return;
        picture.SceneObject.SetActive(map is not null);
        if (map is null) return;

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in map.track)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (!float.IsFinite(min.X)) (min, max) = (Vector2.Zero, map.size);
        min -= new Vector2(margin);
        max += new Vector2(margin);
        var area = max - min;
        // Square the area so the map keeps the ground's proportions in its square picture.
        float side = MathF.Max(area.X, area.Y);
        min -= (new Vector2(side) - area) * 0.5f;
        AreaMin = min;
        AreaSize = new Vector2(side);
        picture.Sprite = new Sprite(Paint(map, min, side), "Mini-map " + map.courseName);

        dots = new SceneObject("Dots", picture.Transform);
        dots.AddComponent<RectTransform>().Stretch();
        truckArrow?.Transform.SetAsLastSibling();
        gateDots = new Image[map.gates.Length];
        for (int i = 0; i < gateDots.Length; i++) gateDots[i] = Dot("Gate" + (i + 1), map.gates[i], 7f, gateAhead);
        coinDots = new Image[map.coins.Length];
        for (int i = 0; i < coinDots.Length; i++) coinDots[i] = Dot("Coin" + (i + 1), map.coins[i].Transform.Position, 4f, coinColor);
    }

    private Image Dot(string name, Vector3 at, float size, Color color)
    {
        var image = UiFactory.CreateImage(name, dots!.Transform, color, dot);
        image.RectTransform!.Place(new Vector2(0.5f, 0.5f), MapPoint(at), new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The ground, pools and track as a picture of the square from <paramref name="min"/>, <paramref name="side"/> metres a
    /// side. Its rows are painted on the thread pool while this thread waits (every pixel measures its distance to every
    /// piece of the track, which took one frame 10–25 ms as a course went live); what they read of the scene is read first.
    /// The painting is compiled optimised from its first call: it runs once per course, and the first course's frame would
    /// otherwise run it all in the runtime's quick first-pass code (40 ms).
    /// </summary>
    private PixelImage Paint(CourseMap map, Vector2 min, float side)
    {
        int n = Math.Clamp(resolution, 16, 512);
        float metresPerPixel = side / n;
        float half = MathF.Max(2.5f, 2f * metresPerPixel);
        var track = map.track;
        var pools = map.pools.Where(p => !p.IsDestroyed).Select(p => (Pool: p, ToLocal: p.Transform.WorldToLocalMatrix, p.Surface)).ToArray();
        var image = new PixelImage(n, n, "Mini-map " + map.courseName);
        ParallelRows.For(n, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int y) =>
        {
            for (int x = 0; x < n; x++) image.SetPixel(x, y, Shade(x, y));
        });
        image.Apply();
        return image;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Color Shade(int x, int y)
        {
            // Row 0 is the top of the picture: the far (+z) side of the area.
            var p = new Vector2(min.X + (x + 0.5f) * metresPerPixel, min.Y + (n - y - 0.5f) * metresPerPixel);
            float edge = MathF.Min(MathF.Min(x, y), MathF.Min(n - 1 - x, n - 1 - y));
            if (edge < 1f) return new Color(1f, 1f, 1f, 0.35f);
            var world = new Vector3(p.X, 0f, p.Y);
            foreach (var (pool, toLocal, surface) in pools)
                if (pool.DistanceOnGround(world with { Y = surface }, toLocal) <= 0f) return waterColor;
            float d = float.PositiveInfinity;
            for (int i = 0; i + 1 < track.Length; i++) d = MathF.Min(d, SegmentDistance(p, track[i], track[i + 1]));
            float cover = Math.Clamp((half - d) / metresPerPixel + 0.5f, 0f, 1f);
            return Color.Lerp(groundColor, trackColor, cover);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
