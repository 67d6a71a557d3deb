/*
 * Steps, drags, shows and stores a numeric setting, held in GameOptions and reached through the
 * two delegates. Step and SetFill both snap to a grid counted from Min, clamp to the range and
 * write through Put, whose result tells the caller whether anything changed. Load may keep a value
 * between grid points, since it checks only the range.
 */
using System.Globalization;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Options;

/// <summary>An option that is a number in <see cref="Min"/>…<see cref="Max"/>, stepped by <see cref="StepSize"/> and shown by <see cref="Format"/>.</summary>
public sealed class NumberOption(string key, OptionsPage page, string label, float min, float max, float step, float fallback,
    Func<GameOptions, float> get, Action<GameOptions, float> set, Func<float, string> format) : OptionDefinition(key, page, label)
{
    public float Min { get; } = min;
    public float Max { get; } = max;
    public float StepSize { get; } = step;
    public float Default { get; } = fallback;

    public float Get(GameOptions options) => get(options);

    public string Format(float value) => format(value);

    public override void Reset(GameOptions options) => set(options, Default);

    /// <summary>
    /// Exact comparison: a default off the grid, once stepped away from, comes back only through
    /// Reset.
    /// </summary>
    public override bool IsDefault(GameOptions options) => get(options) == Default;

    public override bool Step(GameOptions options, int direction)
    {
        float now = get(options);
        // Onto the step grid from the bottom of the range, so a default between steps joins it on the first step.
        float steps = MathF.Round((now - Min) / StepSize, 3);
        // From 1/3 with Min 0 and step 0.05, steps is 6.667, so up gives 7 (0.35) and down gives 6
        // (0.30). The rounding above stops float error from making a grid point count as just
        // below or above itself.
        float next = Min + (direction > 0 ? MathF.Floor(steps) + 1f : MathF.Ceiling(steps) - 1f) * StepSize;
        return Put(options, Math.Clamp(MathF.Round(next, 4), Min, Max));
    }

    public override string Show(GameOptions options) => Format(get(options));

    public override float? Fill(GameOptions options) => Max > Min ? (get(options) - Min) / (Max - Min) : 0f;

    public override bool SetFill(GameOptions options, float fraction)
    {
        float v = Min + Math.Clamp(fraction, 0f, 1f) * (Max - Min);
        // Snaps to the nearest step: 0.33 of 45…85 is 58.2, which becomes 58.
        return Put(options, Math.Clamp(MathF.Round(MathF.Round((v - Min) / StepSize) * StepSize + Min, 4), Min, Max));
    }

    /// <summary>Whether <paramref name="value"/> is one this option may hold.</summary>
    public bool InRange(float value) => float.IsFinite(value) && value >= Min - 1e-4f && value <= Max + 1e-4f;

    public override string? Load(SettingsStore store, GameOptions options)
    {
        Reset(options);
        if (!store.HasKey(Key)) return null;
        float v = store.GetFloat(Key, float.NaN);
        // NaN is the fallback passed above, so it marks an unreadable entry; infinities are turned
        // away by InRange.
        if (float.IsNaN(v)) return "is not a number";
        if (!InRange(v)) return $"{v.ToString(CultureInfo.InvariantCulture)} is outside {Min.ToString(CultureInfo.InvariantCulture)}…{Max.ToString(CultureInfo.InvariantCulture)}";
        set(options, Math.Clamp(v, Min, Max));
        return null;
    }

    public override void Save(SettingsStore store, GameOptions options) => store.SetFloat(Key, get(options));

    private bool Put(GameOptions options, float value)
    {
        // An unchanged value returns false, so holding the pointer still on a bar doesn't repeat
        // the row's click and re-apply each frame.
        if (value == get(options)) return false;
        set(options, value);
        return true;
    }
}
