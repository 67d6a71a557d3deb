using TruckTrials.Desktop;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Tests.Desktop;

public sealed class StartupTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_corrupt_settings_file_never_stops_the_game_from_starting()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), [0x7B, 0x22, 0xFF, 0x00]);
        int code = Program.Run(new LaunchOptions { Headless = true, Frames = 5, DataDirectory = folder });
        Assert.Equal(0, code);
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Stats_prints_a_summary_of_the_run_at_exit()
    {
        var output = new StringWriter();
        int code = Program.Run(new LaunchOptions { Headless = true, Frames = 12, DataDirectory = folder, Stats = true }, output);
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("stats: frames: 12", lines[0]);
        Assert.Matches(@"^stats: frame time median: \d+\.\d\d ms$", lines[1]);
        Assert.Matches(@"^stats: frame time 99th percentile: \d+\.\d\d ms$", lines[2]);
        Assert.Matches(@"^stats: peak memory: [1-9]\d* MB resident$", lines[3]);
        Assert.Matches(@"^stats: full collections: \d+$", lines[4]);
        Assert.Equal("stats: last frame: 0 draw calls, 0 triangles", lines[5]); // headless: nothing is drawn
        Assert.All(lines, l => Assert.StartsWith("stats: ", l));
    }
}
