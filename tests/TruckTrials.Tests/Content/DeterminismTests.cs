using System.Diagnostics;
using TruckTrials.Content.Levels;

namespace TruckTrials.Tests.Content;

/// <summary>Content made from seeds comes out the same in every run: the same rocks, trees and dust on every start.</summary>
public sealed class DeterminismTests
{
    [Fact, Trait("Category", "Slow")]
    public async Task Every_course_is_built_alike_in_another_process()
    {
        var levels = LevelScenes.Levels;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SecondProcess).Assembly.Location);
        start.ArgumentList.Add("course-digest");
        foreach (int level in levels) start.ArgumentList.Add(level.ToString());
        using var other = Process.Start(start)!;
        var printed = other.StandardOutput.ReadToEndAsync();
        var complaints = other.StandardError.ReadToEndAsync();

        var here = levels.AsParallel().AsOrdered().Select(level => $"{level} {CourseDigest.Of(level)}").ToArray();
        await other.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(3));

        Assert.True(other.ExitCode == 0, $"the other process failed ({other.ExitCode}): {await complaints}");
        Assert.Equal(here, (await printed).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(here.Length, here.Select(line => line.Split(' ')[1]).Distinct().Count()); // each course its own
    }
}
