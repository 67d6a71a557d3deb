using Raylib_cs;
using EngineColor = TruckTrials.Engine.Mathematics.Color;
using EngineRect = TruckTrials.Engine.Mathematics.Rect;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Engine colours and rectangles as raylib's, for interface drawing.</summary>
internal static class RaylibUiConvert
{
    public static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>A texel region (top-left origin) as a raylib rectangle.</summary>
    public static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);
}
