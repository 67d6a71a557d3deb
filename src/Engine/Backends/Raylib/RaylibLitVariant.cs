namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Which work a mesh's program does, one bit each (fog as a 2-bit mode), so that a material without a texture, without
/// lighting, out of the shadow or without fog pays for none of it. Each distinct value is one compiled program.
/// </summary>
[Flags]
internal enum RaylibLitVariant
{
    None = 0,
    Textured = 1,
    Lit = 2,
    Shadows = 4,
    SoftShadows = 8,
    Opaque = 16,
    FogLinear = 1 << 5,
    FogExponential = 2 << 5,
    FogExponentialSquared = 3 << 5,
}
