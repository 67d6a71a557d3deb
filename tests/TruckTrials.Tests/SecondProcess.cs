using TruckTrials.Tests.Content;

namespace TruckTrials.Tests;

/// <summary>
/// The test assembly's own entry point, for the checks that need a second process (the test host never calls it):
/// <c>dotnet TruckTrials.Tests.dll course-digest N …</c> prints "N digest" for each course.
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        if (args is not ["course-digest", .. var levels] || levels.Length == 0 || !levels.All(l => int.TryParse(l, out _)))
        {
            Console.Error.WriteLine("usage: TruckTrials.Tests course-digest LEVEL…");
            return 2;
        }
        foreach (var line in levels.Select(int.Parse).AsParallel().AsOrdered().Select(level => $"{level} {CourseDigest.Of(level)}"))
            Console.WriteLine(line);
        return 0;
    }
}
