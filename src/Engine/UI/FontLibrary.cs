namespace TruckTrials.Engine.UI;

/// <summary>
/// The typefaces texts are laid out with: the platform's provider when one is installed (the window backend installs
/// system fonts), else <see cref="FallbackFontFace"/>. <see cref="Version"/> changes when the provider does, so texts lay
/// themselves out again. Main thread only.
/// </summary>
public sealed class FontLibrary
{
    private IFontProvider? provider;

    public IFontFace Fallback { get; } = new FallbackFontFace();

    public int Version { get; private set; }

    public IFontProvider? Provider => provider;

    public void SetProvider(IFontProvider? value)
    {
        if (ReferenceEquals(provider, value)) return;
        provider = value;
        Version++;
    }

    /// <summary>The face for <paramref name="family"/> (null: the default face).</summary>
    public IFontFace Resolve(string? family) => provider?.Resolve(family) ?? Fallback;
}
