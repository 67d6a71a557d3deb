using System.Globalization;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// What the course list says about one course, as its file states it: its name and setting (empty when the file gives
/// none) and what it needs beyond the first truck as it comes. Immutable.
/// </summary>
public sealed record CourseInfo(string Name, string Setting, bool NeedsFourWheelDrive, bool NeedsSnorkel, bool NeedsWinch)
{
    /// <summary>A course whose file could not be read: only its number is known.</summary>
    public static readonly CourseInfo Unknown = new("", "", false, false, false);

    /// <summary>The course's name, or "Course N" when its file gives none.</summary>
    public static string Title(int level, CourseInfo? info)
        => info is { Name.Length: > 0 } ? info.Name : "Course " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Needs four-wheel drive and a snorkel", or "Needs nothing but the truck" when it needs nothing.</summary>
    public string NeedsLine()
    {
        var needs = new List<string>(3);
        if (NeedsFourWheelDrive) needs.Add("four-wheel drive");
        if (NeedsSnorkel) needs.Add("a snorkel");
        if (NeedsWinch) needs.Add("a winch");
        return needs.Count switch
        {
            0 => "Needs nothing but the truck",
            1 => "Needs " + needs[0],
            _ => "Needs " + string.Join(", ", needs.Take(needs.Count - 1)) + " and " + needs[^1],
        };
    }

    /// <summary>"Win course 2 (Pinewood Run) to open it": the course whose win opens <paramref name="level"/>.</summary>
    public static string LockLine(int level, CourseInfo? before)
        => "Win course " + (level - 1).ToString(CultureInfo.InvariantCulture)
           + (before is { Name.Length: > 0 } ? " (" + before.Name + ")" : "") + " to open it";

    /// <summary>
    /// The first line of the course's card: number and name, setting, and for a timed course its limit and best time
    /// ("3 · Greystone Quarry · quarry · limit 03:20 · best 01:42.2").
    /// </summary>
    public static string CardLine(int level, CourseInfo? info, float? best)
    {
        var parts = new List<string>(5) { level.ToString(CultureInfo.InvariantCulture) + " · " + Title(level, info) };
        if (info is { Setting.Length: > 0 }) parts.Add(info.Setting);
        if (LevelRules.IsTimed(level))
        {
            parts.Add("limit " + WinScreen.Clock(LevelRules.TimeLimit(level))[..5]);
            parts.Add(best is { } b ? "best " + WinScreen.Clock(b) : "no best time yet");
        }
        else parts.Add("untimed, always open");
        return string.Join(" · ", parts);
    }
}
