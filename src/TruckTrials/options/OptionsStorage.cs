using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Options;

/// <summary>
/// Reads and writes the options and the bindings in the stored settings, under keys of their own that start with
/// "options." (see <see cref="OptionsSchema"/>). Reading checks every entry: one of the wrong type, out of range or
/// naming a control that does not exist gives that option its default and one log line, and the rest are kept. Writing
/// puts every option and binding and flushes the store (a temporary file renamed over the old one). Main thread.
/// </summary>
public static class OptionsStorage
{
    /// <summary>Reads every option into <paramref name="options"/> and every game action's bindings into <paramref name="input"/>; returns the log lines written.</summary>
    public static IReadOnlyList<string> Load(SettingsStore store, GameOptions options, InputSystem input)
    {
        var problems = new List<string>();
        foreach (var definition in OptionsSchema.All)
            if (definition.Load(store, options) is { } why)
                problems.Add($"option '{definition.Key}' {why}; it takes its default, {definition.Show(options)}");
        foreach (var a in GameActions.All)
        {
            if (input.FindAction(a.Name) is not { } action) continue;
            action.ResetBindings();
            if (!a.Rebindable) continue;
            if (LoadBindings(store, a) is { } loaded)
                for (int slot = 0; slot < loaded.Length; slot++) action.SetBinding(slot, loaded[slot]);
            else
                problems.Add($"option '{OptionsSchema.BindingKey(a.Name)}' does not name {GameActions.SlotCount} controls (two keys, then a pad control); {a.Label} takes its default controls");
        }
        foreach (var line in problems) Log.Warning(line);
        return problems;
    }

    /// <summary>Writes every option and rebindable action's bindings and flushes the store.</summary>
    public static void Save(SettingsStore store, GameOptions options, InputSystem input)
    {
        foreach (var definition in OptionsSchema.All) definition.Save(store, options);
        foreach (var a in GameActions.All)
            if (a.Rebindable && input.FindAction(a.Name) is { } action)
                store.SetString(OptionsSchema.BindingKey(a.Name), string.Join(",", action.Bindings.Select(b => b.Code)));
        store.Flush();
    }

    /// <summary>The stored bindings of <paramref name="action"/>: its defaults when absent, null when the entry is bad.</summary>
    private static InputBinding[]? LoadBindings(SettingsStore store, GameAction action)
    {
        string key = OptionsSchema.BindingKey(action.Name);
        if (!store.HasKey(key)) return action.Defaults;
        const string unreadable = "\0";
        string text = store.GetString(key, unreadable);
        if (text == unreadable) return null;
        string[] codes = text.Split(',');
        if (codes.Length != GameActions.SlotCount) return null;
        var slots = new InputBinding[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            if (!InputBinding.TryParse(codes[i].Trim(), out var b)) return null;
            bool padSlot = i == GameActions.PadSlot;
            if (!b.IsNone && (padSlot ? !b.IsGamepad : !b.IsKeyboard)) return null;
            if (!b.IsNone && GameActions.FixedActionUsing(b) is not null) return null;
            slots[i] = b;
        }
        return slots;
    }
}
