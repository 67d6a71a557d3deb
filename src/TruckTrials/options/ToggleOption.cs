/*
 * Adapts one on/off setting to the common option interface, keeping no current value itself: each
 * read and write goes through the two delegates to the options object passed in.
 */
using TruckTrials.Engine.Storage;

namespace TruckTrials.Options;

/// <summary>An option that is on or off.</summary>
public sealed class ToggleOption(string key, OptionsPage page, string label, bool fallback, Func<GameOptions, bool> get, Action<GameOptions, bool> set)
    : OptionDefinition(key, page, label)
{
    public bool Default { get; } = fallback;

    public bool Get(GameOptions options) => get(options);

    public void Set(GameOptions options, bool value) => set(options, value);

    public override void Reset(GameOptions options) => set(options, Default);

    public override bool IsDefault(GameOptions options) => get(options) == Default;

    /// <summary>
    /// Both directions flip the value, so the direction is ignored and the result is true.
    /// </summary>
    public override bool Step(GameOptions options, int direction)
    {
        set(options, !get(options));
        return true;
    }

    public override string Show(GameOptions options) => get(options) ? "On" : "Off";

    public override string? Load(SettingsStore store, GameOptions options)
    {
        // Comes first so that both early returns leave the default in force, which the caller's
        // log line then shows.
        Reset(options);
        if (!store.HasKey(Key)) return null;
        // An unreadable entry gives back whichever fallback is passed, so the reads differ (false,
        // true); a stored bool gives the same answer twice.
        bool a = store.GetBool(Key, false), b = store.GetBool(Key, true);
        if (a != b) return "is not on or off";
        set(options, a);
        return null;
    }

    public override void Save(SettingsStore store, GameOptions options) => store.SetBool(Key, get(options));
}
