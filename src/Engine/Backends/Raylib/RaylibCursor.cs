using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Draws the cursor picture over everything else, with its hotspot on the pointer. Main thread, while drawing.</summary>
internal static class RaylibCursor
{
    public static void Draw(CursorState cursor, RaylibTextureCache textures)
    {
        if (!cursor.Visible || cursor.Picture is not { } picture || !RL.IsCursorOnScreen()) return;
        var texture = textures.Get(picture);
        Vector2 mouse = RL.GetMousePosition();
        RL.DrawTextureV(texture, mouse - cursor.Hotspot, Color.White);
    }
}
