using TruckTrials.Content;
using TruckTrials.Engine.Storage;
using TruckTrials.Fuzz;

namespace TruckTrials.Tests.Reliability;

/// <summary>Two processes on one data folder: the first to open it saves; the other reads, says it will not save, and never writes.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-two-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_second_process_on_a_folder_never_writes_and_the_first_goes_on_saving()
    {
        using var first = ChildProcess.Start("child-hold", folder);
        Assert.Equal("holding True", first.ReadLine(Deadline));
        using (var second = ChildProcess.Start("child-hold", folder))
        {
            Assert.Equal("holding False", second.ReadLine(Deadline));
            second.WriteLine("save");
            Assert.Equal("saved False", second.ReadLine(Deadline));
            second.WriteLine("quit");
            Assert.True(second.WaitForExit(Deadline));
        }
        using (var third = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat)) // this process: a copy started while the first runs
        {
            Assert.False(third.CanSave);
            Assert.Equal(SettingsStore.InUseNotice, third.TakeNotice());
            third.SetInt("money", 1);
            Assert.False(third.Flush());
        }
        first.WriteLine("save");
        Assert.Equal("saved True", first.ReadLine(Deadline));
        first.WriteLine("quit");
        Assert.True(first.WaitForExit(Deadline));

        using var after = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat); // once the first has gone, the folder is free again
        Assert.True(after.CanSave);
        Assert.Equal(first.Id, after.GetInt("holder"));
        Assert.False(after.HasKey("money"));
    }
}
