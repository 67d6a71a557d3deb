using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Colours a terrain by height and slope: height bands blend from one to the next, and steep ground turns to
/// <see cref="SlopeColor"/> between <see cref="SlopeStart"/> and <see cref="SlopeFull"/> degrees. A small fixed
/// variation per sample keeps large areas from looking flat. Plain data; any thread.
/// </summary>
public sealed class TerrainPalette
{
    /// <summary>Height bands (metres, in the field's own heights), lowest first; colours blend between neighbours.</summary>
    public IReadOnlyList<(float Height, Color Color)> Bands { get; init; } =
    [
        (-2f, new Color(0.55f, 0.50f, 0.36f)), // wet sand
        (1f, new Color(0.62f, 0.58f, 0.40f)),  // sand
        (3f, new Color(0.36f, 0.50f, 0.22f)),  // grass
        (14f, new Color(0.30f, 0.42f, 0.18f)), // darker grass
        (26f, new Color(0.46f, 0.42f, 0.34f)), // dry earth
    ];

    /// <summary>The colour of steep ground (rock).</summary>
    public Color SlopeColor { get; init; } = new(0.45f, 0.40f, 0.35f);

    /// <summary>Slope in degrees where rock starts to show.</summary>
    public float SlopeStart { get; init; } = 28f;

    /// <summary>Slope in degrees from which the ground is all rock.</summary>
    public float SlopeFull { get; init; } = 45f;

    /// <summary>How much each sample's shade may vary, 0…1.</summary>
    public float Variation { get; init; } = 0.06f;

    /// <summary>
    /// Optional last word on a sample's colour: called with the sample's (x, z) and the colour from the bands and slope,
    /// it returns the colour to use (a driven track, a painted patch). Null leaves the palette's colour.
    /// </summary>
    public Func<int, int, Color, Color>? SampleTint { get; init; }

    /// <summary>The colour at one sample.</summary>
    public Color ColorAt(float height, float slopeDegrees, int x, int z)
    {
        Color c = BandColor(height);
        float rock = Mathf.InverseLerp(SlopeStart, SlopeFull, slopeDegrees);
        c = Color.Lerp(c, SlopeColor, rock);
        float shade = 1f + Variation * (Hash(x, z) * 2f - 1f);
        c = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
        return SampleTint is { } tint ? tint(x, z, c) : c;
    }

    private Color BandColor(float height)
    {
        var bands = Bands;
        if (bands.Count == 0) return Color.White;
        if (height <= bands[0].Height) return bands[0].Color;
        for (int i = 1; i < bands.Count; i++)
            if (height <= bands[i].Height)
                return Color.Lerp(bands[i - 1].Color, bands[i].Color, Mathf.InverseLerp(bands[i - 1].Height, bands[i].Height, height));
        return bands[^1].Color;
    }

    private static float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
