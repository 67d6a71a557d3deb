namespace TruckTrials.Publisher;

/// <summary>
/// The decimal texts the promotion views name their pictures with, made once for the indices a set can have, so that
/// comparing a picture's name with the current index allocates nothing.
/// </summary>
internal static class IndexNames
{
    private static readonly string[] Decimal = Enumerable.Range(0, 256).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Small = Enumerable.Range(0, 256).Select(i => "mas " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The decimal text of <paramref name="index"/>.</summary>
    public static string Of(int index) => (uint)index < (uint)Decimal.Length ? Decimal[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"mas " followed by the decimal <paramref name="index"/>: a small mobile picture's name.</summary>
    public static string SmallMobile(int index) => (uint)index < (uint)Small.Length ? Small[index] : "mas " + Of(index);
}
