using TruckTrials.Engine.Storage;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    /// <summary>
    /// Writes all 41 progress keys and the courses' best times, and flushes the store to disk. Called at the game's save moments (the level select
    /// opened, a level won, the playground lost or left) and whenever the game may end without one: on quitting by any
    /// way (the window closed, Back twice, a signal from the system) and on losing the focus, after which the system may
    /// end the game without asking.
    /// </summary>
    public void SaveProgress()
    {
        var store = Engine.Settings;
        store.SetInt("currentLevel", currentLevel);
        store.SetInt("selectableLevels", selectableLevels);
        store.SetInt("currentCar", currentCar);
        store.SetInt("money", money);
        store.SetBool("done", done);
        store.SetBytes("levelStars", IntListCodec.Encode(levelStars));
        for (int i = 0; i < carUpgrades.Count; i++) carUpgrades[i].Save(store, i);
        bestTimes.Save(store);
        store.Flush();
    }

    /// <summary>
    /// Reads the stored progress over the start-up values: each key only if present. Values a damaged or hand-edited file
    /// could hold out of range are not taken as they are: a level, unlocked level or truck outside its range and negative
    /// money keep their start-up value, and star counts are held to 0–3, so one bad value never breaks the menus.
    /// </summary>
    public void LoadProgress()
    {
        var store = Engine.Settings;
        currentLevel = ReadInt(store, "currentLevel", currentLevel, 1, LevelRules.Playground);
        selectableLevels = ReadInt(store, "selectableLevels", selectableLevels, 1, LevelRules.TimedLevels);
        currentCar = ReadInt(store, "currentCar", currentCar, 1, totalCars);
        money = ReadInt(store, "money", money, 0, int.MaxValue);
        if (store.HasKey("done")) done = store.GetBool("done", done);
        if (store.GetBytes("levelStars") is { } starBytes)
        {
            int[] stored = IntListCodec.Decode(starBytes);
            for (int k = 0; k < levelStars.Length; k++) levelStars[k] = k < stored.Length ? Math.Clamp(stored[k], 0, 3) : 0;
        }
        for (int i = 0; i < carUpgrades.Count; i++) carUpgrades[i].Load(store, i);
        bestTimes.Load(store);
    }

    /// <summary>Quitting, however it happens, saves as a save moment does: a purchase made just before is kept.</summary>
    protected override void OnApplicationQuit() => SaveIfLoaded();

    /// <summary>Saves, but only once the stored progress has been read: before that, saving would write the start-up values over it.</summary>
    private void SaveIfLoaded()
    {
        if (instance == this && initiated) SaveProgress();
    }

    /// <summary>What opening the store did that the player should hear about (its file set aside, or progress not saved), shown once as a toast.</summary>
    private void ShowStoreNotice()
    {
        if (Engine.Settings.TakeNotice() is { } notice) Kiv_Controller.instance?.ShowToast(notice);
    }

    private static int ReadInt(SettingsStore store, string key, int current, int min, int max)
    {
        if (!store.HasKey(key)) return current;
        int value = store.GetInt(key, current);
        return value >= min && value <= max ? value : current;
    }
}
