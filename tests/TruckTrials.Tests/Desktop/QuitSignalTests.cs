using TruckTrials.Content;
using System.Diagnostics;
using System.Text;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Tests.Desktop;

/// <summary>The real game in a child process, ended by the system's polite request (as a logout or a plain <c>kill</c> would).</summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_ends_the_game_the_way_quitting_does(string signal)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{\"format\":\"truck-trials-settings\",\"version\":1,\"values\":{\"money\":{\"int\":900}}}", Encoding.UTF8);
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "TruckTrials.Desktop.dll"), "--headless", "--data-dir", folder]) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        var lockFile = new FileInfo(Path.Combine(folder, DataFolderLock.FileName));
        var waited = Stopwatch.StartNew();
        while (!lockFile.Exists && !game.HasExited && waited.Elapsed < Deadline) // the game has its store open
        {
            game.WaitForExit(20);
            lockFile.Refresh();
        }
        Assert.True(lockFile.Exists, "the game never opened its data folder");

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit(10_000);
        Assert.True(game.WaitForExit(Deadline), "the game did not end on the signal");

        Assert.Equal(0, game.ExitCode); // a clean quit, not an ending by the signal (128 + its number)
        using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat); // its lock was let go, and nothing was lost
        Assert.True(store.CanSave);
        Assert.Equal(900, store.GetInt("money"));
    }
}
