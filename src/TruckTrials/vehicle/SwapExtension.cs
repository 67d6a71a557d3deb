namespace TruckTrials.Vehicle;

/// <summary>List helpers for the rope's pairs of ends.</summary>
public static class SwapExtension
{
    /// <summary>Exchanges elements <paramref name="i"/> and <paramref name="i"/> + 1 of <paramref name="v"/>; nothing when either is outside the list.</summary>
    public static void Swap<T>(this IList<T> v, int i)
    {
        if (i < 0 || i > v.Count - 2) return;
        (v[i], v[i + 1]) = (v[i + 1], v[i]);
    }
}
