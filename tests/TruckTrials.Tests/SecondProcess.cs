using TruckTrials.Tests.Content;
using TruckTrials.Tests.Driving;
using TruckTrials.Tests.Replays;

namespace TruckTrials.Tests;

/// <summary>
/// The test assembly's own entry point, for the checks that need a second process (the test host never calls it):
/// <c>dotnet TruckTrials.Tests.dll course-digest N …</c> prints "N digest" for each course, and <c>drive-digest</c>
/// prints where the autopilot's drive of <see cref="DriveDigest.Course"/> ends, and <c>input-drive FILE …</c> prints the end
/// of each recorded run driven again from its inputs on a course built in steps (<see cref="InputDrive.Digest"/>).
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["drive-digest"]:
                Console.WriteLine(DriveDigest.Of());
                return 0;
            case ["course-digest", .. var levels] when levels.Length > 0 && levels.All(l => int.TryParse(l, out _)):
                foreach (var line in levels.Select(int.Parse).AsParallel().AsOrdered().Select(level => $"{level} {CourseDigest.Of(level)}"))
                    Console.WriteLine(line);
                return 0;
            case ["input-drive", .. var files] when files.Length > 0:
                foreach (var line in files.AsParallel().AsOrdered().Select(f => InputDrive.Digest(File.ReadAllBytes(f), inSteps: true)))
                    Console.WriteLine(line);
                return 0;
            default:
                Console.Error.WriteLine("usage: TruckTrials.Tests course-digest LEVEL… | drive-digest | input-drive FILE…");
                return 2;
        }
    }
}
