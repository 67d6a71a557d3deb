using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// The shared materials of trucks and parts: one lit material whose colour comes from the meshes' vertex colours (so a
/// whole body is one draw call), unlit lamp materials that read as glowing, and the colours every truck shares.
/// Made once per process; main thread for drawing.
/// </summary>
public static class TruckPalette
{
    private static readonly Lazy<Material> PaintMaterial = new(() => new Material("Truck paint", Color.White));
    private static readonly Lazy<Material> HeadlampMaterial = new(() => new Material("Headlamp", new Color(1f, 0.96f, 0.82f)) { Lit = false });
    private static readonly Lazy<Material> BrakeLampMaterial = new(() => new Material("Brake lamp", new Color(1f, 0.12f, 0.08f)) { Lit = false });
    private static readonly Lazy<Material> AmberLampMaterial = new(() => new Material("Amber lamp", new Color(1f, 0.72f, 0.2f)) { Lit = false });

    /// <summary>Lit, white: colours come from the vertex colours.</summary>
    public static Material Paint => PaintMaterial.Value;

    public static Material Headlamp => HeadlampMaterial.Value;
    public static Material BrakeLamp => BrakeLampMaterial.Value;
    public static Material AmberLamp => AmberLampMaterial.Value;

    public static readonly Color Glass = new(0.16f, 0.22f, 0.28f);
    public static readonly Color Tyre = new(0.11f, 0.11f, 0.12f);
    public static readonly Color Rubber = new(0.16f, 0.16f, 0.17f);
    public static readonly Color Chrome = new(0.78f, 0.8f, 0.83f);
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    public static readonly Color DarkSteel = new(0.22f, 0.23f, 0.25f);
    public static readonly Color TailLamp = new(0.45f, 0.06f, 0.05f);
    public static readonly Color LampGlass = new(0.9f, 0.9f, 0.82f);

    /// <summary><paramref name="c"/> darker (factor below 1) or lighter (above 1).</summary>
    public static Color Shade(Color c, float factor) => new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
