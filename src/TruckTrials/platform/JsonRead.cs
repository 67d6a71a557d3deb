using System.Globalization;
using System.Text.Json;

namespace TruckTrials.Platform;

/// <summary>
/// Lenient reading of parsed publisher answers, the way the answers are meant to be read: members by key or by
/// position, a missing member as absent (null), a missing or non-text text as the empty text, a missing or non-numeric
/// number as 0 (a number sent as text counts; infinities and NaN do not). Parsing caps the nesting depth. Pure; any thread.
/// </summary>
internal static class JsonRead
{
    /// <summary>Deepest nesting accepted in an answer; deeper text is refused as not JSON.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// Parses <paramref name="text"/> into a value that owns its memory, or null when it is not JSON. A text holding a
    /// name or text that is not valid Unicode (an escaped lone surrogate such as \ud800) counts as not JSON: the helpers
    /// below read names and texts without a guard, and such a one would throw in whichever read it.
    /// </summary>
    public static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return IsValidText(document.RootElement, 0) ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether every name and text in <paramref name="value"/> reads as a string (nesting is within <see cref="MaxDepth"/>, as parsed).</summary>
    private static bool IsValidText(JsonElement value, int depth)
    {
        try
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    _ = value.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var member in value.EnumerateObject())
                        if (member.Name is null || !IsValidText(member.Value, depth + 1)) return false;
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in value.EnumerateArray())
                        if (!IsValidText(item, depth + 1)) return false;
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The member <paramref name="name"/> of an object; null when absent or not an object.</summary>
    public static JsonElement? Member(JsonElement? value, string name)
        => value is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var member) ? member : null;

    /// <summary>Members of an object or elements of a list, by position; none for anything else.</summary>
    public static JsonElement[] Children(JsonElement? value) => value switch
    {
        { ValueKind: JsonValueKind.Object } o => o.EnumerateObject().Select(p => p.Value).ToArray(),
        { ValueKind: JsonValueKind.Array } a => a.EnumerateArray().ToArray(),
        _ => [],
    };

    /// <summary>How many members (object) or elements (list) <paramref name="value"/> has; 0 for anything else.</summary>
    public static int Count(JsonElement? value) => value switch
    {
        { ValueKind: JsonValueKind.Object } o => o.EnumerateObject().Count(),
        { ValueKind: JsonValueKind.Array } a => a.GetArrayLength(),
        _ => 0,
    };

    /// <summary>A text value; a number or true/false as written; the empty text for anything else or absent.</summary>
    public static string Text(JsonElement? value) => value switch
    {
        { ValueKind: JsonValueKind.String } s => s.GetString() ?? "",
        { ValueKind: JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False } v => v.GetRawText(),
        _ => "",
    };

    /// <summary>A finite number, also one written as text; 0 for anything else or absent.</summary>
    public static float Number(JsonElement? value)
    {
        double d = value switch
        {
            { ValueKind: JsonValueKind.Number } n when n.TryGetDouble(out var x) => x,
            { ValueKind: JsonValueKind.String } s when double.TryParse(s.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) => x,
            _ => 0d,
        };
        float f = (float)d;
        return float.IsFinite(f) ? f : 0f;
    }

    /// <summary><see cref="Number"/> truncated to a whole number within the range of an int.</summary>
    public static int Integer(JsonElement? value) => (int)Math.Clamp(Math.Truncate(Number(value)), int.MinValue, int.MaxValue);
}
