namespace TruckTrials.Engine.UI;

/// <summary>Finds typefaces by family name; installed by the platform that draws text.</summary>
public interface IFontProvider
{
    /// <summary>The face for <paramref name="family"/> (null or empty: the default face); never null.</summary>
    IFontFace Resolve(string? family);
}
