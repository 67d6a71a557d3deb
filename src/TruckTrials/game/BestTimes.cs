using System.Globalization;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Game;

/// <summary>
/// The fastest winning time of each timed course, in seconds from the start of play to the finish, kept in the stored
/// settings under a key of its own per course ("bestTime" + the course number: bestTime1 … bestTime10). A stored value
/// that cannot be a course's time (not a number, 0 or less, or longer than the course's limit) reads as none and is
/// replaced by the next win. Main thread.
/// </summary>
public sealed class BestTimes
{
    private readonly float[] seconds;
    private readonly int[] limits;

    /// <param name="limits">Each timed course's time limit in seconds, course 1 first.</param>
    public BestTimes(ReadOnlySpan<int> limits)
    {
        this.limits = limits.ToArray();
        seconds = new float[this.limits.Length];
    }

    /// <summary>The stored key of course <paramref name="level"/>.</summary>
    public static string Key(int level) => "bestTime" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time of course <paramref name="level"/> (1-based), or null when it has none.</summary>
    public float? Get(int level) => level >= 1 && level <= seconds.Length && seconds[level - 1] > 0f ? seconds[level - 1] : null;

    /// <summary>
    /// Records a win of course <paramref name="level"/> in <paramref name="time"/> seconds; true when it is the course's
    /// new best (the first win is). Times that cannot be the course's are ignored.
    /// </summary>
    public bool Record(int level, float time)
    {
        if (!Valid(level, time)) return false;
        if (Get(level) is { } best && best <= time) return false;
        seconds[level - 1] = time;
        return true;
    }

    /// <summary>Reads every course's key that holds a usable time.</summary>
    public void Load(SettingsStore store)
    {
        for (int level = 1; level <= seconds.Length; level++)
        {
            float stored = store.GetFloat(Key(level), float.NaN);
            seconds[level - 1] = Valid(level, stored) ? stored : 0f;
        }
    }

    /// <summary>Writes the key of every course that has a best time (the caller flushes the store).</summary>
    public void Save(SettingsStore store)
    {
        for (int level = 1; level <= seconds.Length; level++)
            if (Get(level) is { } time) store.SetFloat(Key(level), time);
    }

    private bool Valid(int level, float time)
        => level >= 1 && level <= seconds.Length && float.IsFinite(time) && time > 0f && time <= limits[level - 1];
}
