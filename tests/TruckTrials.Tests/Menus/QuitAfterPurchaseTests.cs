using TruckTrials.Content;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Storage;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Menus;

/// <summary>
/// A truck bought in the garage and the game left at once, before any save moment: by closing the window, by Back
/// twice, or by switching away after which the system ends the game unasked. After a restart the truck is still owned
/// and its price still paid.
/// </summary>
public sealed class QuitAfterPurchaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("window closed")]
    [InlineData("Back twice")]
    [InlineData("focus lost, then ended by the system")]
    public void A_truck_bought_just_before_quitting_is_still_owned_after_a_restart(string how)
    {
        using (var run = new MenuGame(dataDirectory: folder))
        {
            run.StartToTitle();
            var game = run.Game;
            game.money = game.carUpgrades[1].price + 300;
            run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
            run.Seconds(0.8f);
            run.Click(run.Button("GarageScreen", "nextButton"));
            run.Click(run.Button("GarageScreen", "buyButton"));
            Assert.Equal(1, game.carUpgrades[1].owned);
            Assert.False(File.Exists(Path.Combine(folder, SettingsStore.FileName)), "no save moment has passed yet");

            switch (how)
            {
                case "window closed":
                    run.Engine.Application.Quit(); // what the window does when its close button is pressed
                    break;
                case "Back twice":
                    run.Tap(Key.Escape);
                    run.Tap(Key.Escape);
                    Assert.True(run.Engine.Application.QuitRequested);
                    break;
                default:
                    run.Engine.Application.ReportFocus(false);
                    run.Seconds(0.1f);
                    // The system ends the game here without a quit: what is on disk now is all there is.
                    using (var onDisk = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat))
                    {
                        Assert.Equal(1, onDisk.GetInt("owned1"));
                        Assert.Equal(300, onDisk.GetInt("money"));
                    }
                    break;
            }
            run.Seconds(0.1f);
        }

        using var again = new MenuGame(dataDirectory: folder);
        again.StartToTitle();
        Assert.Equal(1, again.Game.carUpgrades[1].owned);
        Assert.Equal(300, again.Game.money);
        Assert.Equal(2, again.Game.currentCar);
    }
}
