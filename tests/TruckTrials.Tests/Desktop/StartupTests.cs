using TruckTrials.Content;
using System.Diagnostics;
using System.Text;
using TruckTrials.Desktop;
using TruckTrials.Engine.Storage;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Desktop;

public sealed class StartupTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-start-" + Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    private static byte[] Settings(string values) => Encoding.UTF8.GetBytes($"{{\"format\":\"truck-trials-settings\",\"version\":1,\"values\":{{{values}}}}}");

    [Theory]
    [InlineData("damaged bytes")]
    [InlineData("duplicate key")]
    [InlineData("invalid UTF-8 key")]
    [InlineData("lone surrogate")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public void The_game_starts_and_saves_whatever_stands_where_its_settings_should_be(string kind)
    {
        switch (kind)
        {
            case "damaged bytes": File.WriteAllBytes(FilePath, [0x7B, 0x22, 0xFF, 0x00]); break;
            case "duplicate key": File.WriteAllBytes(FilePath, Settings("\"money\":{\"int\":700},\"money\":{\"int\":900}")); break;
            case "invalid UTF-8 key": File.WriteAllBytes(FilePath, [.. Settings("\"money\":{\"int\":900},\"")[..^2], 0xFF, .. "\":{\"int\":1}}}"u8]); break;
            case "lone surrogate": File.WriteAllBytes(FilePath, Settings("\"money\":{\"int\":900},\"name\":{\"string\":\"\\ud800\"}")); break;
            case "named pipe": Assert.True(Run("mkfifo", FilePath)); break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
        }
        int code = Program.Run(new LaunchOptions { Headless = true, Frames = 5, DataDirectory = folder });
        Assert.Equal(0, code);
        bool unreadable = kind is "damaged bytes" or "named pipe" or "link to /dev/zero" or "folder";
        Assert.Equal(unreadable ? 1 : 0, Directory.GetFileSystemEntries(folder, SettingsStore.FileName + ".*-*").Length);
        using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat); // the progress saved on quitting reads back
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(unreadable ? 100 : 900, store.GetInt("money"));
    }

    [Fact]
    public void The_player_is_told_once_at_the_title_when_the_stored_progress_was_set_aside()
    {
        File.WriteAllBytes(FilePath, [0x7B, 0x22, 0xFF, 0x00]);
        using var run = new MenuGame(dataDirectory: folder);
        run.StartToTitle();
        Assert.Equal(SettingsStore.SetAsideNotice, Kiv_Controller.instance!.toastString);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_it_will_not_save_and_leaves_the_file_alone()
    {
        File.WriteAllBytes(FilePath, Settings("\"money\":{\"int\":900}"));
        using var first = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat); // the copy already running
        using (var run = new MenuGame(dataDirectory: folder))
        {
            run.StartToTitle();
            Assert.Equal(900, run.Game.money);
            Assert.Equal(SettingsStore.InUseNotice, Kiv_Controller.instance!.toastString);
            run.Game.money = 5;
            run.Game.SaveProgress();
        }
        Assert.Equal(Settings("\"money\":{\"int\":900}"), File.ReadAllBytes(FilePath));
    }

    private static bool Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit(10_000);
        return p.HasExited && p.ExitCode == 0;
    }

    [Fact]
    public void Stats_prints_a_summary_of_the_run_at_exit()
    {
        var output = new StringWriter();
        int code = Program.Run(new LaunchOptions { Headless = true, Frames = 12, DataDirectory = folder, Stats = true }, output);
        Assert.Equal(0, code);
        var all = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Start-up moments are printed as they happen, then the summary, which repeats them at its end.
        int summary = Array.IndexOf(all, "stats: frames: 12");
        Assert.True(summary >= 0, string.Join("\n", all));
        var live = all[..summary];
        var lines = all[summary..];
        Assert.Contains(live, l => l.EndsWith(" s: start-up screen shown", StringComparison.Ordinal));
        Assert.All(live, l => Assert.Matches(@"^stats: at \d+\.\d{3} s: [a-z -]+$", l));
        Assert.Matches(@"^stats: frame time median: \d+\.\d\d ms$", lines[1]);
        Assert.Matches(@"^stats: frame time 99th percentile: \d+\.\d\d ms$", lines[2]);
        Assert.Matches(@"^stats: peak memory: [1-9]\d* MB resident$", lines[3]);
        Assert.Matches(@"^stats: full collections: \d+$", lines[4]);
        Assert.Equal("stats: last frame: 0 draw calls, 0 triangles", lines[5]); // headless: nothing is drawn
        Assert.Equal(live, lines[6..]);
        Assert.All(lines, l => Assert.StartsWith("stats: ", l));
    }
}
