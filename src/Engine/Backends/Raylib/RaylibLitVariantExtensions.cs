using System.Text;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Fog modes and the source defines of <see cref="RaylibLitVariant"/>.</summary>
internal static class RaylibLitVariantExtensions
{
    private const int FogShift = 5;

    /// <summary>The variant with fog mode <paramref name="mode"/> (0 off, 1 linear, 2 exponential, 3 squared).</summary>
    public static RaylibLitVariant WithFog(this RaylibLitVariant v, int mode)
        => (v & ~(RaylibLitVariant)(3 << FogShift)) | (RaylibLitVariant)((mode & 3) << FogShift);

    /// <summary>The lines put in front of the program's source for this variant.</summary>
    public static string Defines(this RaylibLitVariant v)
    {
        var b = new StringBuilder("#version 330\n");
        if ((v & RaylibLitVariant.Textured) != 0) b.Append("#define TEXTURED\n");
        if ((v & RaylibLitVariant.Lit) != 0) b.Append("#define LIT\n");
        if ((v & RaylibLitVariant.Shadows) != 0) b.Append("#define SHADOWS\n");
        if ((v & RaylibLitVariant.SoftShadows) != 0) b.Append("#define SOFT\n");
        if ((v & RaylibLitVariant.Opaque) != 0) b.Append("#define OPAQUE\n");
        b.Append("#define FOG_MODE ").Append(((int)v >> FogShift) & 3).Append('\n');
        return b.ToString();
    }
}
