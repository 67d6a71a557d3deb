/*
 * Pairs engine keys with raylib's key codes once, when the class is first used. Build makes the
 * list, Pairs exposes it for going from an engine key to a native code, and a dictionary derived
 * from it answers TryGetKey in the other direction, so a key added in Build works both ways.
 */
using Raylib_cs;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>The engine's keys and raylib's key codes, one table.</summary>
internal static class RaylibKeyMap
{
    public static readonly (Key Key, KeyboardKey Native)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs: static initialisers run in textual order, so above it this would read
    /// a null array. ToDictionary throws on a repeated key, so a raylib code may stand in one pair
    /// only.
    /// </summary>
    private static readonly Dictionary<int, Key> ByNative = Pairs.ToDictionary(p => (int)p.Native, p => p.Key);

    /// <summary>The engine's key for a raylib key code (as its queue of pressed keys returns them); false for keys the engine does not know.</summary>
    public static bool TryGetKey(int native, out Key key) => ByNative.TryGetValue(native, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // This loop and the next two count on both enums numbering their letters, digits and
        // function keys without gaps: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return list.ToArray();
    }
}
