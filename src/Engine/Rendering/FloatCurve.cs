namespace TruckTrials.Engine.Rendering;

/// <summary>A value along 0…1 (a particle's life), linear between keys sorted by time. Plain data.</summary>
[Serializable]
public sealed class FloatCurve
{
    private readonly (float Time, float Value)[] keys;

    /// <summary>Keys in any order; times are clamped to 0…1. At least one key.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = keys.Select(k => (Math.Clamp(k.Time, 0f, 1f), k.Value)).OrderBy(k => k.Item1).ToArray();
    }

    /// <summary>A straight line from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, float Value)> Keys => keys;

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                return span <= 0f ? keys[i].Value : keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * (t - keys[i - 1].Time) / span;
            }
        return keys[^1].Value;
    }
}
