using TruckTrials.Replays;

namespace TruckTrials.Tests.Replays;

/// <summary>The time between the attempt and the ghost at a gate, on the course clock, as the HUD writes it.</summary>
public sealed class GhostGapTests
{
    [Theory]
    [InlineData(-2.4f, "\u22122.4 s")]
    [InlineData(1.26f, "+1.3 s")]
    [InlineData(0.04f, "0.0 s")]
    [InlineData(-0.04f, "0.0 s")]
    [InlineData(-12.06f, "\u221212.1 s")]
    [InlineData(float.NaN, "0.0 s")]
    public void The_gap_reads_in_tenths_minus_when_ahead(float seconds, string shown) => Assert.Equal(shown, GhostGap.Format(seconds));

    [Fact]
    public void The_gap_at_a_gate_counts_the_course_clock_with_each_run_s_penalties()
    {
        var ghost = new RunRecording(1, 1, RunLoadout.Stock, 0.02f);
        ghost.AddEvent(new RunEvent(1000, RunEventKind.GatePassed, 1)); // 20 s
        ghost.AddEvent(new RunEvent(2000, RunEventKind.GatePassed, 2)); // 40 s
        var live = new RunRecording(1, 1, RunLoadout.Stock, 0.02f);
        live.AddEvent(new RunEvent(880, RunEventKind.GatePassed, 1)); // 17.6 s
        live.AddEvent(new RunEvent(1200, RunEventKind.Penalty, 10_000)); // a recovery: ten seconds on the clock
        live.AddEvent(new RunEvent(1600, RunEventKind.GatePassed, 2)); // 32 s driven, 42 s on the clock

        Assert.Equal(-2.4f, GhostGap.At(live, ghost, 1, 880)!.Value, 0.001f);
        Assert.Equal(2f, GhostGap.At(live, ghost, 2, 1600)!.Value, 0.001f);
        Assert.Null(GhostGap.At(live, ghost, 3, 1700)); // a gate the ghost never reached
    }
}
