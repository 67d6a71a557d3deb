using System.Globalization;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The HUD's numbers as texts, made once and kept, so that a readout that changes every frame (speed, distance, depth)
/// never makes a new string while driving: whole numbers 0 … 999, metres to the next gate (whole metres below a
/// kilometre, then tenths of a kilometre), and tenths of a metre. Any thread; the tables are read-only once built.
/// </summary>
public static class HudNumbers
{
    private static readonly string[] Whole = Table(1000, i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] MetreTexts = Table(1000, i => i.ToString(CultureInfo.InvariantCulture) + " m");
    private static readonly string[] KilometreTexts = Table(1000, i => (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km");
    private static readonly string[] Tenths = Table(100, i => (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m");

    /// <summary><paramref name="n"/> in digits (made anew only outside 0 … 999).</summary>
    public static string Of(int n) => n >= 0 && n < Whole.Length ? Whole[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A distance: "85 m" below a kilometre, "1.2 km" above (made anew only past 99.9 km).</summary>
    public static string Metres(float metres)
    {
        if (!(metres > 0f)) return MetreTexts[0];
        int whole = (int)MathF.Round(metres);
        if (whole < 1000) return MetreTexts[whole];
        int tenths = (int)MathF.Round(metres / 100f);
        return tenths < KilometreTexts.Length ? KilometreTexts[tenths] : (metres / 1000f).ToString("0", CultureInfo.InvariantCulture) + " km";
    }

    /// <summary>A depth or height to a tenth of a metre: "0.4 m" (made anew only from 10 m).</summary>
    public static string TenthsOfMetre(float metres)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, metres) * 10f);
        return tenths < Tenths.Length ? Tenths[tenths] : (metres).ToString("0.0", CultureInfo.InvariantCulture) + " m";
    }

    private static string[] Table(int count, Func<int, string> make)
    {
        var table = new string[count];
        for (int i = 0; i < count; i++) table[i] = make(i);
        return table;
    }
}
