namespace TruckTrials.Game;

/// <summary>
/// The rules of the levels, decided here and asked by every screen, result and tool: levels 1–<see cref="TimedLevels"/>
/// are timed, each with its time limit; level <see cref="Playground"/> is the untimed playground, whose coins pay
/// <see cref="PlaygroundCoinValue"/> each when it is left; a timed level's coins pay <see cref="CoinValue"/> each with the
/// result, beside the stars and bonus of <see cref="StarRule"/>. Seconds and money. Pure; any thread.
/// </summary>
public static class LevelRules
{
    /// <summary>How many levels are timed (the controller's <c>totalLevels</c>).</summary>
    public const int TimedLevels = 10;

    /// <summary>The untimed playground's level number.</summary>
    public const int Playground = TimedLevels + 1;

    /// <summary>Money per coin collected on a timed level, paid with the result.</summary>
    public const int CoinValue = 1;

    /// <summary>Money per coin collected on the playground, paid when it is left or restarted.</summary>
    public const int PlaygroundCoinValue = 10;

    /// <summary>Entries of the controller's time table (<c>levelDuration</c>); those past the timed levels are never read.</summary>
    public const int TimeTableLength = 30;

    private const int UnusedLimit = 300;
    private static readonly int[] Limits = [200, 200, 200, 260, 300, 300, 340, 380, 380, 400];

    /// <summary>Whether <paramref name="level"/> runs against the clock (1–10).</summary>
    public static bool IsTimed(int level) => level is >= 1 and <= TimedLevels;

    /// <summary>Whether <paramref name="level"/> is the untimed playground (11).</summary>
    public static bool IsPlayground(int level) => level == Playground;

    /// <summary>The time limit of timed level <paramref name="level"/> in seconds.</summary>
    public static int TimeLimit(int level)
        => IsTimed(level) ? Limits[level - 1]
            : throw new ArgumentOutOfRangeException(nameof(level), level, $"only levels 1–{TimedLevels} have a time limit");

    /// <summary>The controller's time table: the limits by level − 1, then <see cref="UnusedLimit"/> up to <see cref="TimeTableLength"/> entries.</summary>
    public static int[] TimeTable()
    {
        var table = Enumerable.Repeat(UnusedLimit, TimeTableLength).ToArray();
        Limits.CopyTo(table, 0);
        return table;
    }
}
