using TruckTrials.Engine.Storage;

namespace TruckTrials.Game;

public sealed partial class CarUpgrades
{
    /// <summary>Writes this truck's seven keys ("owned" + i, "traction" + i, and the five part-state lists) for truck index <paramref name="i"/> (0-based).</summary>
    public void Save(SettingsStore store, int i)
    {
        store.SetInt("owned" + i, owned);
        store.SetInt("traction" + i, traction);
        store.SetBytes("wheelsOwned" + i, IntListCodec.Encode(wheelsOwned));
        store.SetBytes("bumperOwned" + i, IntListCodec.Encode(bumperOwned));
        store.SetBytes("cageOwned" + i, IntListCodec.Encode(cageOwned));
        store.SetBytes("winchOwned" + i, IntListCodec.Encode(winchOwned));
        store.SetBytes("snorkelOwned" + i, IntListCodec.Encode(snorkelOwned));
    }

    /// <summary>
    /// Reads this truck's keys for truck index <paramref name="i"/>. Ownership and traction are always assigned: the stored
    /// 0 or 1, else the default (truck 1 owned, truck 5 with traction). A stored part list is copied over the fresh one
    /// (missing entries not owned, surplus ones dropped). Damaged values are repaired rather than trusted: a flag other
    /// than 0 or 1 takes its default, a part state outside 0–2 becomes not owned, and a kind left with no fitted entry, or
    /// with several, fits its stock part or keeps only the first fitted one, so the shop can always fit what it sells.
    /// </summary>
    public void Load(SettingsStore store, int i)
    {
        owned = ReadFlag(store, "owned" + i, i == 0 ? 1 : 0);
        traction = ReadFlag(store, "traction" + i, i == 4 ? 1 : 0);
        LoadStates(store, "wheelsOwned" + i, wheelsOwned);
        LoadStates(store, "bumperOwned" + i, bumperOwned);
        LoadStates(store, "cageOwned" + i, cageOwned);
        LoadStates(store, "winchOwned" + i, winchOwned);
        LoadStates(store, "snorkelOwned" + i, snorkelOwned);
    }

    private static int ReadFlag(SettingsStore store, string key, int fallback)
    {
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, fallback);
        return value is 0 or 1 ? value : fallback;
    }

    private static void LoadStates(SettingsStore store, string key, int[] states)
    {
        if (store.GetBytes(key) is not { } bytes) return;
        int[] stored = IntListCodec.Decode(bytes);
        for (int k = 0; k < states.Length; k++)
        {
            int value = k < stored.Length ? stored[k] : PartState.NotOwned;
            states[k] = value is >= PartState.NotOwned and <= PartState.Fitted ? value : PartState.NotOwned;
        }
        int fitted = Array.IndexOf(states, PartState.Fitted);
        if (fitted < 0)
        {
            states[0] = PartState.Fitted;
            return;
        }
        for (int k = fitted + 1; k < states.Length; k++)
            if (states[k] == PartState.Fitted) states[k] = PartState.Owned;
    }
}
