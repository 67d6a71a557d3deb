using System.Diagnostics;
using TruckTrials.Content.Levels;
using TruckTrials.Tests.Driving;

namespace TruckTrials.Tests.Content;

/// <summary>
/// Content made from seeds and drives of the physics come out the same in every run: the same rocks, trees and dust on
/// every start, and the same drive for the same input. Each is checked against a second process, which has its own
/// per-process hashing and numbering.
/// </summary>
public sealed class DeterminismTests(DeterminismTests.InputDrives drives, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<DeterminismTests.InputDrives>
{
    [Fact, Trait("Category", "Slow")]
    public async Task Every_course_is_built_alike_in_another_process()
    {
        var levels = LevelScenes.Levels;
        var other = InAnotherProcess(["course-digest", .. levels.Select(l => l.ToString())]);
        var here = levels.AsParallel().AsOrdered().Select(level => $"{level} {CourseDigest.Of(level)}").ToArray();
        Assert.Equal(here, await other);
        Assert.Equal(here.Length, here.Select(line => line.Split(' ')[1]).Distinct().Count()); // each course its own
    }

    [Fact, Trait("Category", "Slow")]
    public async Task A_course_is_driven_alike_in_another_process()
    {
        var other = InAnotherProcess(["drive-digest"]);
        string here = DriveDigest.Of();
        Assert.Contains("won True", here);
        Assert.Equal([here], await other);
    }

    public static TheoryData<int> Courses() => new(LevelScenes.Levels);

    /// <summary>
    /// The table of every course: the autopilot's run recorded, then driven twice from its recorded inputs (not its
    /// poses), here and in another process at the same time, ends in the same state to the last bit. The course is built
    /// in steps over frames, as behind the loading overlay, its workers' timing different in each process.
    /// </summary>
    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(Courses))]
    public async Task A_course_driven_again_from_its_recorded_inputs_ends_alike_here_and_in_another_process(int level)
    {
        var elsewhere = drives.Elsewhere.Value; // under way as soon as every run is recorded, beside the drives here
        string here = await drives.Here.Of(level);
        var there = await elsewhere;
        output.WriteLine($"here: {here}; elsewhere: {there.FirstOrDefault(l => l.StartsWith($"{level} ", StringComparison.Ordinal))}");
        Assert.Contains(here, there);
        Assert.DoesNotContain(" after 0 steps ", here);
    }

    /// <summary>
    /// Every course recorded at once, each on an engine of its own; then every run driven again from its inputs here
    /// (again each on an engine of its own) and, at the same time, all of them in one other process.
    /// </summary>
    public sealed class InputDrives : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-input-drives-" + Guid.NewGuid().ToString("N"));

        public InputDrives()
        {
            Recorded = new Recordings(folder);
            Here = new Drives(Recorded);
            Elsewhere = new(async () =>
            {
                await Task.WhenAll(LevelScenes.Levels.Select(Recorded.Of));
                return await InAnotherProcess(["input-drive", .. LevelScenes.Levels.Select(Recorded.FileOf)]);
            });
        }

        public Recordings Recorded { get; }
        public Drives Here { get; }
        public Lazy<Task<string[]>> Elsewhere { get; }

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        /// <summary>Each course's run as the autopilot drives it, written to a file of its own for the other process.</summary>
        public sealed class Recordings(string folder) : TestKit.ParallelRuns<int, byte[]>
        {
            protected override IEnumerable<int> Keys => LevelScenes.Levels;

            public string FileOf(int level) => Path.Combine(folder, $"level{level}.run");

            protected override byte[] Run(int level)
            {
                Directory.CreateDirectory(folder);
                byte[] run = Replays.InputDrive.Record(level);
                File.WriteAllBytes(FileOf(level), run);
                return run;
            }
        }

        /// <summary>Each recorded run driven again from its inputs here, as soon as it is recorded.</summary>
        public sealed class Drives(Recordings recorded) : TestKit.ParallelRuns<int, string>
        {
            protected override IEnumerable<int> Keys => LevelScenes.Levels;

            protected override Task After(int level) => recorded.Of(level);

            protected override string Run(int level) => Replays.InputDrive.Digest(recorded.Of(level).Result, inSteps: true);
        }
    }

    /// <summary>The lines the test assembly's entry point prints for <paramref name="args"/>, in a process of its own.</summary>
    private static async Task<string[]> InAnotherProcess(string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SecondProcess).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var other = Process.Start(start)!;
        var printed = other.StandardOutput.ReadToEndAsync();
        var complaints = other.StandardError.ReadToEndAsync();
        await other.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(3));
        Assert.True(other.ExitCode == 0, $"the other process failed ({other.ExitCode}): {await complaints}");
        return (await printed).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
