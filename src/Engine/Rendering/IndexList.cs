namespace TruckTrials.Engine.Rendering;

/// <summary>A growable list of indices with a sort key each, reused from frame to frame without allocating.</summary>
internal sealed class IndexList(int capacity = 64)
{
    private int[] items = new int[capacity];
    private double[] keys = new double[capacity];

    public int Count { get; private set; }

    public int this[int i] => items[i];

    public ReadOnlySpan<int> Span => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(int index, double key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        items[Count] = index;
        keys[Count++] = key;
    }

    /// <summary>Sorts by key, smallest first.</summary>
    public void Sort() => Array.Sort(keys, items, 0, Count);
}
