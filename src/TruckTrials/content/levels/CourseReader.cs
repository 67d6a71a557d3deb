using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Reads typed fields of a JSON object and names the file and field path in every complaint. Whatever the text, the
/// only error is <see cref="CourseFormatException"/>: a name given twice in one object and text that is not valid
/// Unicode are found before the fields are read (<see cref="CourseText.Check"/>), and every list is read against a cap.
/// </summary>
internal readonly struct CourseReader(string file, string path, JsonObject obj)
{
    public string Path => path;

    public static CourseReader Root(string file, string text)
    {
        JsonNode? node;
        try
        {
            CourseText.Check(file, text, Options);
            node = JsonNode.Parse(text, documentOptions: Options);
        }
        catch (JsonException ex)
        {
            throw new CourseFormatException($"{file}: not valid JSON ({ex.Message})");
        }
        return node is JsonObject o ? new CourseReader(file, "", o) : throw new CourseFormatException($"{file}: the top level must be an object");
    }

    private static JsonDocumentOptions Options => new() { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public CourseFormatException Fail(string field, string problem) => new($"{file}: {Name(field)} {problem}");

    public bool Has(string field) => obj.ContainsKey(field);

    public CourseReader Object(string field)
        => obj[field] is JsonObject o ? new CourseReader(file, Name(field), o) : throw Fail(field, obj.ContainsKey(field) ? "must be an object" : "is missing");

    public CourseReader ObjectOrEmpty(string field)
        => obj.ContainsKey(field) ? Object(field) : new CourseReader(file, Name(field), new JsonObject());

    public string Text(string field, string? fallback = null)
    {
        if (!obj.ContainsKey(field)) return fallback ?? throw Fail(field, "is missing");
        return obj[field] is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s) ? s : throw Fail(field, "must be a non-empty text");
    }

    public float Number(string field, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!obj.ContainsKey(field)) return fallback ?? throw Fail(field, "is missing");
        return Check(field, obj[field], min, max);
    }

    public int Integer(string field, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!obj.ContainsKey(field)) return fallback ?? throw Fail(field, "is missing");
        double value = CheckExact(Name(field), obj[field], min, max, whole: true);
        return value == Math.Floor(value) ? (int)value : throw Fail(field, $"must be a whole number, not {value.ToString(CultureInfo.InvariantCulture)}");
    }

    public bool Boolean(string field, bool fallback)
    {
        if (!obj.ContainsKey(field)) return fallback;
        return obj[field] is JsonValue v && v.TryGetValue(out bool b) ? b : throw Fail(field, "must be true or false");
    }

    /// <summary>A point on the ground as [x, z] in metres.</summary>
    public Vector2 Point(string field, Vector2? fallback = null)
    {
        if (!obj.ContainsKey(field)) return fallback ?? throw Fail(field, "is missing");
        return PointOf(obj[field], Name(field));
    }

    public Color Colour(string field, Color fallback)
    {
        if (!obj.ContainsKey(field)) return fallback;
        string text = Text(field);
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw Fail(field, $"must be a colour like \"#6a8f3c\", not \"{text}\"");
        }
    }

    /// <summary>The objects listed under <paramref name="field"/> (none when absent); a list longer than <paramref name="max"/> is refused before any is read.</summary>
    public IEnumerable<CourseReader> Objects(string field, int max)
    {
        foreach (var (node, name) in Items(field, max))
            yield return node is JsonObject o ? new CourseReader(file, name, o) : throw new CourseFormatException($"{file}: {name} must be an object");
    }

    /// <summary>The points listed under <paramref name="field"/> (none when absent); a list longer than <paramref name="max"/> is refused before any is read.</summary>
    public IEnumerable<Vector2> Points(string field, int max)
    {
        foreach (var (node, name) in Items(field, max)) yield return PointOf(node, name);
    }

    private IEnumerable<(JsonNode? Node, string Name)> Items(string field, int max)
    {
        if (!obj.ContainsKey(field)) yield break;
        if (obj[field] is not JsonArray array) throw Fail(field, "must be a list");
        if (array.Count > max) throw Fail(field, $"lists {array.Count} entries; at most {max} are allowed");
        for (int i = 0; i < array.Count; i++) yield return (array[i], $"{Name(field)}[{i}]");
    }

    private Vector2 PointOf(JsonNode? node, string name)
    {
        if (node is not JsonArray { Count: 2 } pair) throw new CourseFormatException($"{file}: {name} must be a point [x, z] in metres");
        return new Vector2(Check(name + "[0]", pair[0], -1e5f, 1e5f, named: true), Check(name + "[1]", pair[1], -1e5f, 1e5f, named: true));
    }

    private float Check(string field, JsonNode? node, float min, float max, bool named = false)
        => (float)CheckExact(named ? field : Name(field), node, min, max, whole: false);

    /// <summary>The number at <paramref name="node"/>, checked against the range exactly (a whole-number range is not rounded to a float's precision).</summary>
    private double CheckExact(string label, JsonNode? node, double min, double max, bool whole)
    {
        if (node is not JsonValue v || !v.TryGetValue(out double d))
            throw new CourseFormatException($"{file}: {label} must be a number");
        if (!double.IsFinite(d) || d < min || d > max)
            throw new CourseFormatException($"{file}: {label} must be a finite number from {Show(min, whole)} to {Show(max, whole)}, not {d.ToString(CultureInfo.InvariantCulture)}");
        return d;
    }

    private static string Show(double limit, bool whole)
        => whole ? ((long)limit).ToString(CultureInfo.InvariantCulture) : ((float)limit).ToString(CultureInfo.InvariantCulture);

    private string Name(string field) => path.Length == 0 ? field : path + "." + field;
}
