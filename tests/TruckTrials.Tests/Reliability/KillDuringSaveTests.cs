using System.Collections.Concurrent;
using TruckTrials.Fuzz;

namespace TruckTrials.Tests.Reliability;

/// <summary>A process saving over and over, killed at random moments: the settings file is always the old or the new whole state.</summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Killed_at_random_moments_while_saving_the_file_holds_the_last_reported_save_or_the_one_in_flight()
    {
        var problems = new ConcurrentQueue<string>();
        var figures = KillDuringSave.Run(rounds: 300, lanes: 4, seed: 7, folder, problems.Enqueue);
        Assert.Empty(problems);
        Assert.Equal((0, 0), (figures.Corrupt, figures.Lost));
        Assert.Equal(300, figures.HeldLast + figures.HeldInFlight);
        Assert.True(figures.CutMidWrite > 0, $"no kill landed inside a write, so nothing was tried: {figures}");
    }
}
