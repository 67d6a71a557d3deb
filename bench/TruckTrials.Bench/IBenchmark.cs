namespace TruckTrials.Bench;

/// <summary>
/// One benchmark of the runner. Implementations are found by reflection, so a new benchmark is a new class. Each
/// measures our code and a baseline side by side in the same run and prints the ratio, because these machines are
/// shared and noisy: absolute times mean little, ratios taken together mean more.
/// </summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame".</summary>
    string Name { get; }

    /// <summary>The group it belongs to ("core", "physics", "rendering", "ui", "audio", "game").</summary>
    string Group { get; }

    /// <summary>One line saying what is measured against what, and the aim.</summary>
    string Description { get; }

    /// <summary>Whether it needs a window (run under xvfb-run).</summary>
    bool NeedsDisplay => false;

    void Run(BenchReport report);
}
