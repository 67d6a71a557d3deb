using TruckTrials.Engine.Core;
using TruckTrials.Menus;

namespace TruckTrials.Content.Levels;

/// <summary>What the course list shows of each shipped course, read from its file: name, setting and needs.</summary>
public static class CourseSummaries
{
    /// <summary>
    /// The list's facts of course <paramref name="level"/> from "levelN.json": a file that is missing or cannot be read
    /// gives <see cref="CourseInfo.Unknown"/> (the list then shows the course's number) and one log line.
    /// </summary>
    public static CourseInfo Read(int level)
    {
        try
        {
            var course = CourseLoader.LoadBuiltIn($"level{level}.json");
            return Of(course);
        }
        catch (CourseFormatException ex)
        {
            Log.Error($"the course list shows course {level} by its number only: {ex.Message}");
            return CourseInfo.Unknown;
        }
    }

    /// <summary>The list's facts of a course already read.</summary>
    public static CourseInfo Of(CourseDefinition course)
        => new(course.Name, course.Setting, course.Loadout.FourWheelDrive, course.Loadout.NeedsSnorkel, course.Loadout.NeedsWinch);
}
