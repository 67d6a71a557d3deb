namespace TruckTrials.Engine.Mathematics;

/// <summary>
/// A hash of text that is the same in every process and on every machine (32-bit FNV-1a over the UTF-16 code units),
/// for seeding what content makes from names: <see cref="string.GetHashCode()"/> differs from run to run by design, so
/// shapes seeded from it would differ too. Not for security. Pure; safe on any thread.
/// </summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The hash of <paramref name="text"/>: equal texts give equal values in every run.</summary>
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = OffsetBasis;
        foreach (char c in text)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
        return unchecked((int)hash);
    }
}
