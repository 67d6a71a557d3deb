using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with an optional texture and the mesh's vertex colours, lit by the sun and
/// the ambient light (unless <see cref="Lit"/> is off), fogged, and blended by <see cref="Blend"/>. A material is a shared
/// asset: every renderer using it changes with it, and <c>Instantiate</c> keeps the reference. Use <see cref="Clone"/>
/// for a private copy. Main thread only.
/// </summary>
public sealed class Material
{
    /// <summary>The draw-order queue of opaque materials by default.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>The draw-order queue of transparent and additive materials by default.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Queues above this are drawn after the opaque ones, far to near.</summary>
    public const int LastOpaqueQueue = 2500;

    private int? renderQueue;

    public Material(string name = "Material") => Name = name ?? throw new ArgumentNullException(nameof(name));

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Multiplies the texture and vertex colours; its alpha is the opacity of blended materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The surface picture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture repeats across the mesh's 0…1 coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Lit by the sun and ambient light; off draws the colour as it is (fog still applies).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draws both faces of each triangle; off draws only the front (clockwise seen from the front).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Draw order: lower first. Defaults to <see cref="GeometryQueue"/> for opaque materials and
    /// <see cref="TransparentQueue"/> otherwise; queues above <see cref="LastOpaqueQueue"/> are drawn far to near.
    /// </summary>
    public int RenderQueue
    {
        get => renderQueue ?? (Blend == BlendMode.Opaque ? GeometryQueue : TransparentQueue);
        set => renderQueue = value;
    }

    /// <summary>Whether it is drawn in the far-to-near pass without writing depth.</summary>
    public bool IsTransparent => Blend != BlendMode.Opaque || RenderQueue > LastOpaqueQueue;

    /// <summary>A copy with the same values and texture (the texture itself is shared).</summary>
    public Material Clone() => new(Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Blend = Blend,
        Lit = Lit,
        DoubleSided = DoubleSided,
        renderQueue = renderQueue,
    };

    public override string ToString() => $"Material '{Name}'";
}
