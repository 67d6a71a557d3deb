using System.Diagnostics;
using TruckTrials.Content.Levels;
using TruckTrials.Tests.Driving;

namespace TruckTrials.Tests.Content;

/// <summary>
/// Content made from seeds and drives of the physics come out the same in every run: the same rocks, trees and dust on
/// every start, and the same drive for the same input. Each is checked against a second process, which has its own
/// per-process hashing and numbering.
/// </summary>
public sealed class DeterminismTests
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
