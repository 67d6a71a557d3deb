using TruckTrials.Fuzz;

namespace TruckTrials.Tests.Reliability;

/// <summary>
/// The inputs kept from fuzzing go through the real readers: the settings files are read with their damaged entries
/// left out, the course files are refused with the loader's own error, the publisher answers give no answer and say why.
/// </summary>
public sealed class FuzzRegressionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("settings", true)]    // read, with the damaged entries left out
    [InlineData("courses", false)]    // refused with the loader's own error
    [InlineData("envelopes", false)]  // no answer, and the reason why
    [InlineData("answers", false)]
    public void Every_kept_input_is_handled_as_the_reader_promises(string target, bool read)
    {
        using FuzzTarget reader = target switch
        {
            "settings" => new SettingsTarget(folder),
            "courses" => new CourseTarget(),
            "envelopes" => new EnvelopeTarget(),
            _ => new AnswerTarget(),
        };
        var output = new StringWriter();
        // The runner's one-second hang limit is for fuzz rounds on their own; inside a busy parallel suite a case may
        // wait that long for a core, so here only a reader that truly loops counts as hanging.
        var tally = new FuzzRunner(new FuzzOptions { Cases = 0, HangSeconds = 30 }, output).Run([reader]).Single();
        int kept = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "regressions", target)).Length;
        Assert.NotEqual(0, kept);
        Assert.Equal(0, tally.Problems);
        Assert.Equal(kept, tally.Cases);
        Assert.Equal(kept, read ? tally.Accepted : tally.Refused);
    }
}
