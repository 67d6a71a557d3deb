namespace TruckTrials.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind; writes depth.</summary>
    Opaque,

    /// <summary>Mixes by alpha (glass, water, smoke); drawn after opaque things, far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Adds light (sparkles, glows); drawn like transparent things.</summary>
    Additive,
}
