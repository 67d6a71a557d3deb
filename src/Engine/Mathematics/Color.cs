using System.Globalization;

namespace TruckTrials.Engine.Mathematics;

/// <summary>A linear RGBA colour with components in [0, 1] (values outside are allowed for HDR maths).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>(1, 1, 1), opaque.</summary>
    public static readonly Color White = new(1f, 1f, 1f);

    /// <summary>(0, 0, 0), opaque.</summary>
    public static readonly Color Black = new(0f, 0f, 0f);

    /// <summary>(0, 0, 0) with alpha 0: nothing.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>(1, 0, 0), opaque.</summary>
    public static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>(0, 1, 0), opaque.</summary>
    public static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>(0, 0, 1), opaque.</summary>
    public static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>(1, 0.92, 0.016), opaque.</summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>(0.5, 0.5, 0.5), opaque.</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0–255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"colour '{hex}' is not of the form #RRGGBB or #RRGGBBAA");
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Each component from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Component by component (a tint).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every component, alpha included, times <paramref name="s"/>.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    /// <summary>Red as 0–255, rounded and clamped.</summary>
    public byte R8 => ToByte(R);

    /// <summary>Green as 0–255, rounded and clamped.</summary>
    public byte G8 => ToByte(G);

    /// <summary>Blue as 0–255, rounded and clamped.</summary>
    public byte B8 => ToByte(B);

    /// <summary>Alpha as 0–255, rounded and clamped.</summary>
    public byte A8 => ToByte(A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
