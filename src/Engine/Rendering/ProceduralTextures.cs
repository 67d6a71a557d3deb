using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>Small textures made in code and shared by every engine in the process: do not change their pixels.</summary>
public static class ProceduralTextures
{
    private static readonly Lazy<Texture2D> SoftPuffTexture = new(() => MakeSoftPuff(64));
    private static readonly Lazy<Texture2D> TreadTexture = new(() => MakeTread(32, 64));
    private static readonly Lazy<Texture2D> CheckerTexture = new(() => MakeChecker(64, 8));

    /// <summary>A white disc fading to transparent at its rim: the default particle sprite.</summary>
    public static Texture2D SoftPuff => SoftPuffTexture.Value;

    /// <summary>Tyre-tread stripes across a strip, for skid marks (repeat along the strip).</summary>
    public static Texture2D Tread => TreadTexture.Value;

    /// <summary>A light and dark checkerboard, for testing texture coordinates.</summary>
    public static Texture2D Checker => CheckerTexture.Value;

    public static Texture2D MakeSoftPuff(int size)
    {
        var t = new Texture2D(size, size, "Soft puff") { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        t.Fill((x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float a = Mathf.Clamp01(1f - d);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return t;
    }

    public static Texture2D MakeTread(int width, int height)
    {
        var t = new Texture2D(width, height, "Tread");
        t.Fill((x, y) =>
        {
            float edge = MathF.Min(x, width - 1 - x) / (width * 0.15f);
            bool groove = (y / (height / 8)) % 2 == 1 && x > width / 4 && x < width * 3 / 4;
            float a = Mathf.Clamp01(edge) * (groove ? 0.55f : 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return t;
    }

    public static Texture2D MakeChecker(int size, int squares)
    {
        var t = new Texture2D(size, size, "Checker") { Filter = TextureFilter.Point };
        int cell = Math.Max(1, size / squares);
        t.Fill((x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? new Color(0.9f, 0.9f, 0.9f) : new Color(0.55f, 0.55f, 0.55f));
        return t;
    }
}
