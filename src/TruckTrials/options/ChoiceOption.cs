/*
 * Steps, shows and stores a setting picked from a fixed list, held in GameOptions and reached
 * through the two delegates. Step, Show and Save look up the current value's index with IndexOf,
 * while Load goes from the stored code back to a value. A value outside the list has index −1,
 * which each of them handles in its own way.
 */
using TruckTrials.Engine.Storage;

namespace TruckTrials.Options;

/// <summary>An option that is one of a few named choices, stored by its code ("High", "1280x720").</summary>
public sealed class ChoiceOption<T>(string key, OptionsPage page, string label, (T Value, string Code, string Label)[] choices, T fallback,
    Func<GameOptions, T> get, Action<GameOptions, T> set) : OptionDefinition(key, page, label)
{
    public IReadOnlyList<(T Value, string Code, string Label)> Choices { get; } = choices;
    public T Default { get; } = fallback;

    public T Get(GameOptions options) => get(options);

    public override void Reset(GameOptions options) => set(options, Default);

    public override bool IsDefault(GameOptions options) => EqualityComparer<T>.Default.Equals(get(options), Default);

    public override bool Step(GameOptions options, int direction)
    {
        int i = IndexOf(get(options));
        // Adding the length before the second remainder keeps the index from going negative: with
        // three choices, −1 from the first gives −1, then 2, the last. An unlisted value moves to
        // the first choice whatever the direction.
        int next = ((i < 0 ? 0 : i + Math.Sign(direction)) % choices.Length + choices.Length) % choices.Length;
        if (next == i) return false;
        set(options, choices[next].Value);
        return true;
    }

    public override string Show(GameOptions options) => IndexOf(get(options)) is var i and >= 0 ? choices[i].Label : get(options)?.ToString() ?? "";

    public override string? Load(SettingsStore store, GameOptions options)
    {
        Reset(options);
        if (!store.HasKey(Key)) return null;
        // Serves as the fallback, so getting it back means no usable text was read, and the
        // default from Reset stays.
        const string unreadable = "\0";
        string code = store.GetString(Key, unreadable);
        if (code == unreadable) return "is not one of the choices' names";
        foreach (var c in choices)
        {
            if (c.Code != code) continue;
            set(options, c.Value);
            return null;
        }
        return $"'{code}' is none of {string.Join(", ", choices.Select(c => c.Code))}";
    }

    public override void Save(SettingsStore store, GameOptions options)
    {
        int i = IndexOf(get(options));
        // An unlisted value is saved as the default's code, so the default must be among the
        // choices.
        store.SetString(Key, choices[i < 0 ? IndexOf(Default) : i].Code);
    }

    private int IndexOf(T value)
    {
        for (int i = 0; i < choices.Length; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i].Value, value)) return i;
        return -1;
    }
}
