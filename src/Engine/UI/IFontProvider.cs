namespace TruckTrials.Engine.UI;

/// <summary>Finds typefaces by family name; installed by the platform that draws text.</summary>
public interface IFontProvider
{
    /// <summary>The face for <paramref name="family"/> (null or empty: the default face); never null.</summary>
    IFontFace Resolve(string? family);

    /// <summary>
    /// Texts of these faces will be drawn at these pixel sizes while the scenes now live stay: make what drawing them
    /// needs now and keep it until the next call, even while none of them is shown. Replaces the last call's sizes.
    /// </summary>
    void KeepReady(IReadOnlyList<(IFontFace Face, int PixelSize)> sizes) { }
}
