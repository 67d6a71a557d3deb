/*
 * Checks how progress is read from the settings store at start and when it is written back.
 * StartWith opens a game on a temporary folder after letting the test fill the store, and a second
 * StartWith on that folder plays the part of a new process. The first game must be disposed before
 * the second opens, because disposal is also what saves on quitting. Stored values are repaired or
 * refused one by one, so a bad entry never costs the player the good ones beside it.
 */
using TruckTrials.Content;
using TruckTrials.Engine.Storage;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// The GUID gives a test a folder of its own, so tests cannot read each other's progress. Games
    /// started within one test share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder would throw, hence the check. The games are disposed at the
        // end of the test body, before this runs.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts a game whose store already holds what <paramref name="store"/> writes.</summary>
    private GameFixture StartWith(Action<SettingsStore> store) => new(folder, engine => store(engine.Settings));

    [Fact]
    public void A_first_start_has_the_defaults()
    {
        using var f = StartWith(_ => { });
        var g = f.Game;
        Assert.Equal((1, 1, 1, 100, false), (g.currentLevel, g.selectableLevels, g.currentCar, g.money, g.done));
        Assert.All(g.levelStars, s => Assert.Equal(0, s));
        Assert.Equal([1, 0, 0, 0, 0], g.carUpgrades.Select(c => c.owned));
        // The fifth truck alone has traction from the start, although it is not owned yet.
        Assert.Equal([0, 0, 0, 0, 1], g.carUpgrades.Select(c => c.traction));
        Assert.All(g.carUpgrades, c => Assert.Equal(0, c.GetCurrentPart(PartKind.Wheels)));
        Assert.Equal(5, g.carUpgrades.Count);
    }

    [Fact]
    public void A_store_with_only_money_changes_money_alone()
    {
        using var f = StartWith(s => s.SetInt("money", 2000));
        Assert.Equal(2000, f.Game.money);
        Assert.Equal((1, 1, 1), (f.Game.currentLevel, f.Game.selectableLevels, f.Game.currentCar));
    }

    /// <summary>
    /// Four bytes make one star count, so the eight bytes of the first row fill two of the ten
    /// levels and the rest stay 0. In the second row the eleventh count has no level and is
    /// dropped. Six bytes hold one whole count, and the two left over are ignored. A stored 9 ends
    /// as 3, the highest star count.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0, 0, 0, 2, 0, 0, 0 }, new[] { 3, 2, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0 },
        new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]                                                    // surplus dropped
    [InlineData(new byte[] { 3, 0, 0, 0, 2, 0 }, new[] { 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]           // damaged length
    [InlineData(new byte[] { 9, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF }, new[] { 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 })] // out of range
    public void Stored_stars_are_copied_over_the_list(byte[] stored, int[] stars)
    {
        using var f = StartWith(s => s.SetBytes("levelStars", stored));
        Assert.Equal(stars, f.Game.levelStars);
    }

    [Theory]
    [InlineData("currentCar", 9)]
    [InlineData("currentCar", 0)]
    [InlineData("currentLevel", -3)]
    [InlineData("currentLevel", 12)]
    [InlineData("selectableLevels", 40)]
    [InlineData("money", -500)]
    public void Values_out_of_range_keep_their_defaults_and_spoil_nothing_else(string key, int value)
    {
        // The bad value is stored next to good ones. Money is left out when it is the key under
        // test, because 777 would overwrite the bad value and the test would prove nothing.
        using var f = StartWith(s =>
        {
            s.SetInt(key, value);
            s.SetInt("owned2", 1);
            if (key != "money") s.SetInt("money", 777);
        });
        var g = f.Game;
        Assert.Equal((1, 1, 1), (g.currentLevel, g.selectableLevels, g.currentCar));
        // A refused -500 leaves the starting 100, while in the other rows the good 777 must come
        // through.
        Assert.Equal(key == "money" ? 100 : 777, g.money);
        Assert.Equal(1, g.carUpgrades[2].owned);
    }

    /// <summary>
    /// In a part list 0 is not owned, 1 is owned and 2 is fitted, and exactly one entry must be 2.
    /// Wheels with nothing fitted get slot 0 fitted. For the bumpers [1, 2, 2, 7, -4] the first 2
    /// stays, the second drops to 1, 7 and -4 become 0, and the list is filled up to its eleven
    /// slots.
    /// </summary>
    [Fact]
    public void Damaged_part_lists_still_leave_exactly_one_part_fitted()
    {
        using var f = StartWith(s =>
        {
            s.SetBytes("wheelsOwned0", IntListCodec.Encode([0, 0, 0]));
            s.SetBytes("bumperOwned0", IntListCodec.Encode([1, 2, 2, 7, -4]));
            // Three bytes do not make one whole entry, so the cage list keeps its default with
            // slot 0 fitted.
            s.SetBytes("cageOwned0", [2, 0, 0]);
            s.SetInt("owned1", 5);
            // Zero is a valid value, so unlike the 5 above it is accepted and replaces this
            // truck's default of 1.
            s.SetInt("traction4", 0);
        });
        var truck = f.Game.carUpgrades[0];
        Assert.Equal([2, 0, 0, 0, 0, 0, 0], truck.wheelsOwned);
        Assert.Equal([1, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0], truck.bumperOwned);
        Assert.Equal([2, 0], truck.cageOwned);
        Assert.Equal(0, f.Game.carUpgrades[1].owned);
        Assert.Equal(0, f.Game.carUpgrades[4].traction);
    }

    [Fact]
    public void Saved_progress_comes_back_whole_in_a_new_process()
    {
        // The inner block disposes the first game before the store is opened again, so what is
        // read below comes from disk.
        using (var f = StartWith(_ => { }))
        {
            var g = f.Game;
            g.currentLevel = 4;
            g.selectableLevels = 6;
            g.currentCar = 3;
            g.money = 12345;
            g.done = true;
            g.levelStars = [3, 2, 1, 0, 3, 0, 0, 0, 0, 0];
            g.carUpgrades[2].owned = 1;
            g.carUpgrades[2].traction = 1;
            g.carUpgrades[2].SetCurrentPart(PartKind.Wheels, 4);
            g.carUpgrades[2].SetCurrentPart(PartKind.Snorkel, 3);
            // Written straight into the list: a part that is owned but not fitted must survive as
            // well.
            g.carUpgrades[4].bumperOwned[5] = 1;
            g.SaveProgress();
        }
        var keys = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat).Keys;
        // The exact count fails when a key is added to the save or lost from it, even if the
        // values checked below still agree.
        Assert.Equal(41, keys.Count);

        using var again = StartWith(_ => { });
        var h = again.Game;
        Assert.Equal((4, 6, 3, 12345, true), (h.currentLevel, h.selectableLevels, h.currentCar, h.money, h.done));
        Assert.Equal([3, 2, 1, 0, 3, 0, 0, 0, 0, 0], h.levelStars);
        Assert.Equal((1, 1), (h.carUpgrades[2].owned, h.carUpgrades[2].traction));
        Assert.Equal(4, h.carUpgrades[2].GetCurrentPart(PartKind.Wheels));
        // Fitting snorkel 3 marked it 2 and turned slot 0, fitted before, into 1: still owned.
        Assert.Equal([1, 0, 0, 2, 0, 0], h.carUpgrades[2].snorkelOwned);
        Assert.Equal(1, h.carUpgrades[4].bumperOwned[5]);
    }

    [Fact]
    public void A_progress_file_as_the_game_has_always_written_it_is_read()
    {
        // No game has run yet, so the folder has to be made before the file can be written by
        // hand.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName),
            "{\"format\":\"truck-trials-settings\",\"version\":1,\"values\":{\"money\":{\"int\":4321},\"currentLevel\":{\"int\":3}}}");
        using var f = StartWith(_ => { });
        Assert.Equal((4321, 3), (f.Game.money, f.Game.currentLevel));
        Assert.Null(f.Engine.Settings.MovedAsidePath);
    }

    [Fact]
    public void A_purchase_reaches_the_disk_at_the_next_save_moment_or_on_quitting_and_not_before()
    {
        using (var f = StartWith(_ => { }))
        {
            // From the starting 100 this leaves the 50 that the second game must find. Leaving the
            // block disposes the game, and that is the save on quitting.
            f.Game.money -= 50;
            f.Game.carUpgrades[1].owned = 1;
            f.Engine.Step();
            // Had the process died here, the purchase would be lost: nothing has been written.
            Assert.False(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
        }
        using var again = StartWith(_ => { });
        Assert.Equal(50, again.Game.money);
        Assert.Equal(1, again.Game.carUpgrades[1].owned);
    }

    [Fact]
    public void Quitting_before_the_stored_progress_is_read_writes_nothing_over_it()
    {
        using (var f = StartWith(s => s.SetInt("money", 2000)))
            f.Game.SaveProgress();
        // A bare engine with a controller that never gets a frame, so it has not loaded the 2000.
        // Saving on shutdown in that state would replace the stored money with values the player
        // never had.
        using (var engine = TestGame.Bare(dataDirectory: folder))
        {
            new Engine.Core.SceneObject("Game").AddComponent<GameController>(); // shut down before its first frame
        }
        using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat);
        Assert.Equal(2000, store.GetInt("money"));
    }
}
