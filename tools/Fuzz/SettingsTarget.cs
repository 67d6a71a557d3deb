using TruckTrials.Content;
using System.Globalization;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Fuzz;

/// <summary>
/// The stored settings: each input is written as <c>settings.json</c> in a folder of its own and opened with the real
/// store. Beyond not crashing, the store must keep its promise that a flush never writes what a load refuses: after
/// one change and a flush, opening again must read the file without moving it aside and find every value unchanged.
/// </summary>
internal sealed class SettingsTarget : FuzzTarget
{
    private const string Touch = "fuzz.touched";
    private readonly string folder;

    public SettingsTarget(string workFolder)
    {
        folder = Path.Combine(workFolder, "settings");
        Seeds = [ProgressFile(), Encoding("""{"format":"truck-trials-settings","version":1,"values":{"money":{"int":"lots"},"future":{"colour":["#ff0000",{"a":[1,2.5e3,null,true]}]},"soundOn":{"bool":true}}}""")];
    }

    public override string Name => "settings";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override CaseResult Run(byte[] input)
    {
        Clear();
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), input);
        Dictionary<string, string> before;
        bool refused;
        using (var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat))
        {
            before = Readings(store);
            refused = store.MovedAsidePath is not null;
            store.SetInt(Touch, 1);
            if (store.CanSave && !store.Flush()) return CaseResult.Fault("a store free to save could not flush");
        }
        using var again = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat);
        if (again.MovedAsidePath is not null) return CaseResult.Fault("the file the store had just written was refused when read back");
        var after = Readings(again);
        if (after.GetValueOrDefault(Touch) != Readings(1)) return CaseResult.Fault("the change made before the flush was not read back");
        foreach (var (key, value) in before)
            if (key != Touch && after.GetValueOrDefault(key) != value) return CaseResult.Fault($"the value of '{Printable(key)}' changed through a save");
        if (after.Keys.Any(k => k != Touch && !before.ContainsKey(k))) return CaseResult.Fault("a save added keys");
        return refused ? CaseResult.Refused : CaseResult.Accepted;
    }

    public override void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Every key read through every getter, so that any getter that throws counts as a crash.</summary>
    private static Dictionary<string, string> Readings(SettingsStore store)
    {
        var readings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in store.Keys)
        {
            byte[]? bytes = store.GetBytes(key);
            readings[key] = string.Join("|", store.GetInt(key, -7).ToString(CultureInfo.InvariantCulture), store.GetBool(key, true),
                store.GetFloat(key, -7f).ToString("R", CultureInfo.InvariantCulture), store.GetString(key, "-"), bytes is null ? "-" : Convert.ToHexString(bytes));
        }
        return readings;
    }

    private static string Readings(int touched) => $"{touched}|True|-7|-|-";

    private void Clear()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    /// <summary>A file as the game writes it: the 41 progress keys, the sound switch and a few options.</summary>
    private byte[] ProgressFile()
    {
        Clear();
        using (var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat))
        {
            store.SetInt("currentLevel", 4);
            store.SetInt("selectableLevels", 6);
            store.SetInt("currentCar", 2);
            store.SetInt("money", 12345);
            store.SetBool("done", false);
            store.SetBytes("levelStars", [3, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0]);
            for (int i = 0; i < 5; i++)
            {
                store.SetInt("owned" + i, i < 2 ? 1 : 0);
                store.SetInt("traction" + i, i == 4 ? 1 : 0);
                foreach (string part in (string[])["wheelsOwned", "bumperOwned", "cageOwned", "winchOwned", "snorkelOwned"])
                    store.SetBytes(part + i, [2, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0]);
            }
            store.SetBool("soundOn", true);
            store.SetFloat("options.musicVolume", 0.8f);
            store.SetString("options.language", "en");
            store.Flush();
        }
        return File.ReadAllBytes(Path.Combine(folder, SettingsStore.FileName));
    }

    private static byte[] Encoding(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    private static string Printable(string key) => key.Length > 40 ? key[..40] + "…" : key;
}
