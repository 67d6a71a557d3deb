using TruckTrials.Engine.Storage;

namespace TruckTrials.Options;

/// <summary>
/// One option as the player and the stored settings see it: its key (under "options."), its page and label, its
/// default, how it steps (left and right arrows, the row's buttons) and how it shows. Reading it back validates it: a
/// value of the wrong type, out of range or unknown gives the default and a line saying so. Main thread.
/// </summary>
public abstract class OptionDefinition(string key, OptionsPage page, string label)
{
    /// <summary>Every stored option's key starts with this, so none collides with the progress keys.</summary>
    public const string Prefix = "options.";

    public string Key { get; } = key.StartsWith(Prefix, StringComparison.Ordinal) ? key : throw new ArgumentException($"option keys start with '{Prefix}': '{key}'", nameof(key));
    public OptionsPage Page { get; } = page;
    public string Label { get; } = label;

    /// <summary>Puts the default into <paramref name="options"/>.</summary>
    public abstract void Reset(GameOptions options);

    /// <summary>Whether <paramref name="options"/> holds the default.</summary>
    public abstract bool IsDefault(GameOptions options);

    /// <summary>Moves the value one step up (+1) or down (−1); choices and switches wrap round. Returns whether it changed.</summary>
    public abstract bool Step(GameOptions options, int direction);

    /// <summary>The value as the row shows it ("75%", "1.20×", "On").</summary>
    public abstract string Show(GameOptions options);

    /// <summary>Where the value lies in its range, 0…1, for a bar; null for switches and choices.</summary>
    public virtual float? Fill(GameOptions options) => null;

    /// <summary>Sets the value from a point on the bar, 0…1 (numbers only). Returns whether it changed.</summary>
    public virtual bool SetFill(GameOptions options, float fraction) => false;

    /// <summary>
    /// Reads the stored value into <paramref name="options"/>: absent leaves the default; unreadable, out of range or
    /// unknown puts the default and returns the reason (for the log).
    /// </summary>
    public abstract string? Load(SettingsStore store, GameOptions options);

    public abstract void Save(SettingsStore store, GameOptions options);
}
