using System.Numerics;
using System.Reflection;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Reads course files (JSON, shipped inside the game's assembly from <c>content/levels/</c>) into
/// <see cref="CourseDefinition"/>s. Every field is checked: missing fields, wrong types, numbers that are not finite or
/// out of range, unknown kinds and unknown layer names, names given twice, text that is not valid Unicode, lists longer
/// than their cap and ground of too many cells all fail with the file and field named, and with nothing else. Pure; any thread.
/// </summary>
public static class CourseLoader
{
    /// <summary>The prop kinds the course builder knows how to make.</summary>
    public static readonly IReadOnlySet<string> PropKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "tree", "pine", "bush", "rock", "boulder", "log", "crate", "barrel", "fence", "sign", "ramp", "cactus", "snowman", "hut",
    };

    public static readonly IReadOnlySet<string> FeatureKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "hill", "basin", "ridge", "trench", "plateau", "mound", "scarp", "twister",
    };

    /// <summary>The range of a course's ground grip: from glare ice that still lets a truck creep on, to tarmac.</summary>
    public const float MinGrip = 0.2f, MaxGrip = 1.5f;

    /// <summary>
    /// The most a course may list of each thing, and the most ground cells: several times what any shipped course uses,
    /// far below what would take minutes or gigabytes to build. A file over a cap is refused before it is built.
    /// </summary>
    public const int MaxWaypoints = 200, MaxExtraCoins = 500, MaxWater = 64, MaxProps = 2000, MaxScatterEntries = 64,
        MaxScattered = 5000, MaxNoiseLayers = 16, MaxFeatures = 256, MaxGroundCells = 512 * 512, MaxFileChars = CourseText.MaxChars;

    private static readonly string[] DefaultLayers = ["Default", "Water", "Ground", "Object", "Car", "Ignore Raycast"];

    /// <summary>Names of the course files inside the assembly, e.g. "level1.json".</summary>
    public static IEnumerable<string> BuiltInFiles()
        => typeof(CourseLoader).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..]);

    /// <summary>Loads a course file shipped with the game by its file name ("level1.json").</summary>
    public static CourseDefinition LoadBuiltIn(string fileName, Func<string, bool>? layerExists = null)
        => Parse(fileName, ReadBuiltIn(fileName), layerExists);

    /// <summary>The text of a course file shipped with the game ("level1.json").</summary>
    public static string ReadBuiltIn(string fileName)
    {
        using var stream = typeof(CourseLoader).Assembly.GetManifestResourceStream(ResourcePrefix + fileName)
            ?? throw new CourseFormatException($"{fileName}: no such course file; shipped: {string.Join(", ", BuiltInFiles())}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private const string ResourcePrefix = "TruckTrials.content.levels.";

    /// <summary>Reads a course from its text; <paramref name="fileName"/> is only used in messages.</summary>
    public static CourseDefinition Parse(string fileName, string json, Func<string, bool>? layerExists = null)
    {
        layerExists ??= name => DefaultLayers.Contains(name);
        var root = CourseReader.Root(fileName, json);
        var terrain = ReadTerrain(root.Object("terrain"));
        var look = ReadLook(root.ObjectOrEmpty("look"));
        var bounds = terrain.Size;

        var start = root.Object("start");
        Vector2 startAt = Inside(start, "at", bounds);
        float heading = start.Number("heading", 0f, -360f, 360f);

        var waypoints = new List<Vector2>();
        int index = 0;
        foreach (var p in root.Points("waypoints", MaxWaypoints)) waypoints.Add(InsidePoint(root, $"waypoints[{index++}]", p, bounds));
        if (waypoints.Count < 1) throw root.Fail("waypoints", "must list at least the finish line");

        var coins = root.ObjectOrEmpty("coins");
        int alongTrack = coins.Integer("alongTrack", 0, 0, 500);
        var extraCoins = new List<Vector2>();
        index = 0;
        foreach (var p in coins.Points("extra", MaxExtraCoins)) extraCoins.Add(InsidePoint(coins, $"extra[{index++}]", p, bounds));

        var water = root.Objects("water", MaxWater).Select(w => new WaterDefinition(
            Inside(w, "at", bounds), w.Point("size"), w.Number("rotation", 0f, -360f, 360f), w.Number("depth", 0.5f, 0.05f, 20f))).ToList();
        foreach (var (w, i) in water.Select((w, i) => (w, i)))
            if (w.Size.X <= 0f || w.Size.Y <= 0f) throw root.Fail($"water[{i}].size", "must be positive in both directions");

        var props = root.Objects("props", MaxProps).Select(p => new PropDefinition(
            Kind(p, "kind", PropKinds), Inside(p, "at", bounds), p.Number("scale", 1f, 0.05f, 50f),
            p.Number("rotation", 0f, -360f, 360f), Layer(p, "layer", "Object", layerExists))).ToList();

        var scatter = root.Objects("scatter", MaxScatterEntries).Select(s =>
        {
            var range = s.Point("scale", new Vector2(0.8f, 1.3f));
            if (range.X <= 0f || range.Y < range.X) throw s.Fail("scale", "must be [smallest, largest] with 0 < smallest ≤ largest");
            return new ScatterDefinition(Kind(s, "kind", PropKinds), s.Integer("count", null, 0, MaxScattered),
                s.Number("clearance", 8f, 0f, 500f), range.X, range.Y, Layer(s, "layer", "Object", layerExists));
        }).ToList();
        int scattered = scatter.Sum(s => s.Count);
        if (scattered > MaxScattered) throw root.Fail("scatter", $"strews {scattered} props in all; at most {MaxScattered} are allowed");

        float gateWidth = root.Number("gateWidth", terrain.Track.Width + 6f, 4f, 80f);
        // A course may go without a name or a setting: the course list then shows its number.
        return new CourseDefinition(fileName, root.Text("name", ""), root.Text("setting", ""), terrain, look, startAt, heading,
            waypoints, alongTrack, extraCoins, water, props, scatter, gateWidth, ReadLoadout(root));
    }

    private static CourseLoadout ReadLoadout(CourseReader root)
    {
        if (!root.Has("loadout")) return CourseLoadout.Stock;
        var l = root.Object("loadout");
        var loadout = new CourseLoadout(l.Integer("truck", 1), l.Boolean("fourWheelDrive", false), l.Integer("wheels", 0), l.Integer("snorkel", 0),
            l.Integer("winch", 0));
        return loadout.Problem(CarUpgrades.Catalogue()) is { } problem ? throw root.Fail("loadout", problem) : loadout;
    }

    private static TerrainDefinition ReadTerrain(CourseReader t)
    {
        var size = t.Point("size");
        if (size.X < 32f || size.Y < 32f || size.X > 4096f || size.Y > 4096f) throw t.Fail("size", "must be from 32 to 4096 metres each way");
        float cell = t.Number("cellSize", 4f, 0.5f, 16f);
        if (size.X / cell > 1024f || size.Y / cell > 1024f) throw t.Fail("cellSize", $"makes more than 1024 cells across {size.X}×{size.Y} m; use a larger cell");
        long cells = (long)MathF.Ceiling(size.X / cell) * (long)MathF.Ceiling(size.Y / cell);
        if (cells > MaxGroundCells) throw t.Fail("cellSize", $"makes {cells} ground cells over {size.X}×{size.Y} m; at most {MaxGroundCells} are allowed: use a larger cell or a smaller ground");
        var noise = t.Objects("noise", MaxNoiseLayers).Select(n => new NoiseLayer(n.Number("scale", null, 1f, 5000f), n.Number("amplitude", null, 0f, 200f))).ToList();
        var features = t.Objects("features", MaxFeatures).Select(f =>
        {
            string kind = Kind(f, "kind", FeatureKinds);
            var at = f.Point("at");
            var to = f.Point("to", at);
            if (kind is "scarp" or "twister" && Vector2.Distance(at, to) < 1f) throw f.Fail("to", $"must lie at least 1 m from \"at\": a {kind} runs from one to the other");
            return new TerrainFeature(kind, at, to, f.Number("radius", null, 0.5f, 2000f), f.Number("height", 0f, -200f, 200f),
                f.Number("wavelength", 5.5f, 1f, 100f), f.Boolean("overTrack", false));
        }).ToList();
        var track = t.ObjectOrEmpty("track");
        var trackDef = new TrackDefinition(track.Number("width", 8f, 2f, 60f), track.Number("smoothing", 0.8f, 0f, 1f),
            track.Number("rutDepth", 0.1f, 0f, 1f), track.Number("bumpSpacing", 0f, 0f, 200f), track.Number("bumpHeight", 0f, -2f, 2f));
        return new TerrainDefinition(size, cell, t.Integer("seed", 1), t.Number("base", 0f, -500f, 500f), noise, features, trackDef,
            t.Number("grip", 1f, MinGrip, MaxGrip));
    }

    private static CourseLook ReadLook(CourseReader l)
    {
        var track = l.Colour("track", Color.FromHex("#8a6e4b"));
        return new CourseLook(
            l.Colour("skyTop", Color.FromHex("#4f86c6")), l.Colour("skyHorizon", Color.FromHex("#bcd4e6")),
            l.Colour("fog", Color.FromHex("#c5d3dc")), l.Number("fogDensity", 0.004f, 0f, 0.2f),
            l.Colour("groundLow", Color.FromHex("#6b8e3a")), l.Colour("groundHigh", Color.FromHex("#8c9a5b")),
            l.Colour("groundSlope", Color.FromHex("#7a6a55")), track,
            l.Colour("water", Color.FromHex("#3d6e8a")),
            l.Number("sunYaw", 35f, -360f, 360f), l.Number("sunPitch", 50f, 5f, 90f), l.Colour("sun", Color.FromHex("#fff4e0")),
            l.Number("ambient", 0.35f, 0f, 1f),
            // What the wheels throw up: the track's own colour, paler in the air, unless the file says otherwise.
            l.Colour("dust", Color.Lerp(track, Color.White, 0.3f)));
    }

    private static string Kind(CourseReader r, string field, IReadOnlySet<string> known)
    {
        string kind = r.Text(field);
        return known.Contains(kind) ? kind : throw r.Fail(field, $"\"{kind}\" is not one of {string.Join(", ", known.Order())}");
    }

    private static string Layer(CourseReader r, string field, string fallback, Func<string, bool> exists)
    {
        string layer = r.Text(field, fallback);
        return exists(layer) ? layer : throw r.Fail(field, $"names the layer \"{layer}\", which does not exist");
    }

    private static Vector2 Inside(CourseReader r, string field, Vector2 bounds) => InsidePoint(r, field, r.Point(field), bounds);

    private static Vector2 InsidePoint(CourseReader r, string field, Vector2 p, Vector2 bounds)
        => p.X >= 0f && p.Y >= 0f && p.X <= bounds.X && p.Y <= bounds.Y ? p
            : throw r.Fail(field, $"({p.X}, {p.Y}) lies outside the terrain (0–{bounds.X}, 0–{bounds.Y})");
}
