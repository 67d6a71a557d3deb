using System.Numerics;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Fog values as the programs take them: mode (0 off, 1 linear, 2 exponential, 3 squared), (start, end, density), colour.</summary>
internal readonly record struct RaylibFog(int Mode, Vector3 Parameters, Vector3 Color)
{
    public static RaylibFog From(Rendering.RenderSystem r) => new(
        (int)r.Fog,
        new Vector3(r.FogStart, r.FogEnd, r.FogDensity),
        RaylibSpace.ToVector3(r.FogColor));
}
