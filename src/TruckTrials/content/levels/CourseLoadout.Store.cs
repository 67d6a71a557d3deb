using TruckTrials.Engine.Storage;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

public sealed partial record CourseLoadout
{
    /// <summary>
    /// Writes this loadout into <paramref name="store"/> as stored progress (the current truck and that truck's record,
    /// from a fresh catalogue), so a game controller that starts on it drives this truck with these parts. Meant for a
    /// store of its own (a test's, the demo's), never the player's: it overwrites that truck's purchases.
    /// </summary>
    public void Store(SettingsStore store)
    {
        var catalogue = CarUpgrades.Catalogue();
        var record = catalogue[Truck - 1];
        FitTo(record);
        store.SetInt("currentCar", Truck);
        record.Save(store, Truck - 1);
    }
}
