using System.Text;
using System.Text.Json;

namespace TruckTrials.Content.Levels;

/// <summary>
/// A first pass over a course file's text that finds what the field reader cannot report by itself: a name given twice
/// in one object (which one would count?) and names or texts that are not valid Unicode (invalid UTF-8, an escaped
/// lone surrogate). Each is refused naming the field, as the reader names it ("terrain.size", "props[3].kind"). Pure.
/// </summary>
internal static class CourseText
{
    /// <summary>The longest course text read, characters.</summary>
    public const int MaxChars = 1 << 20;

    private sealed class Level(bool isObject, string path)
    {
        public readonly bool IsObject = isObject;
        public readonly string Path = path;
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
        public int Next;
    }

    /// <summary>Throws <see cref="CourseFormatException"/> for the first name given twice or text that is not valid; <see cref="JsonException"/> for text that is not JSON.</summary>
    public static void Check(string file, string text, JsonDocumentOptions options)
    {
        if (text.Length > MaxChars) throw new CourseFormatException($"{file}: is {text.Length} characters long; a course file holds at most {MaxChars}");
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            MaxDepth = options.MaxDepth, CommentHandling = options.CommentHandling, AllowTrailingCommas = options.AllowTrailingCommas,
        });
        var levels = new List<Level>();
        string? name = null;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    levels.Add(new Level(reader.TokenType == JsonTokenType.StartObject, ValuePath(levels, name)));
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    levels.RemoveAt(levels.Count - 1);
                    break;
                case JsonTokenType.PropertyName:
                    var owner = levels[^1];
                    name = TextOf(ref reader) ?? throw new CourseFormatException($"{file}: {(owner.Path.Length == 0 ? "the top level" : owner.Path)} has a field whose name is not valid Unicode text (an escaped lone surrogate such as \\ud800 is not)");
                    if (!owner.Names.Add(name)) throw new CourseFormatException($"{file}: {Join(owner.Path, name)} is given twice; keep one");
                    break;
                case JsonTokenType.String:
                    string path = ValuePath(levels, name);
                    if (TextOf(ref reader) is null) throw new CourseFormatException($"{file}: {path} must be valid Unicode text (an escaped lone surrogate such as \\ud800 is not)");
                    break;
                default:
                    ValuePath(levels, name);
                    break;
            }
        }
    }

    /// <summary>The path of the value the reader is at, counting it as the next item when it sits in a list.</summary>
    private static string ValuePath(List<Level> levels, string? name)
    {
        if (levels.Count == 0) return "";
        var owner = levels[^1];
        return owner.IsObject ? Join(owner.Path, name ?? "") : $"{owner.Path}[{owner.Next++}]";
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
