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
}
