namespace TruckTrials.Engine.Core;

/// <summary>
/// An ordered list of behaviours with O(1) removal: removal leaves a hole that the next snapshot compacts. Each
/// behaviour remembers its slot per list (<see cref="Behaviour.listSlots"/>), so a behaviour can be in several lists.
/// Snapshots reuse one buffer, so walking a steady list allocates nothing.
/// </summary>
internal sealed class BehaviourList(int slotIndex)
{
    private Behaviour?[] items = new Behaviour?[512]; // room for a course's behaviours, so that one woken in play (a coin's sparkle) does not grow it
    private int count;
    private int holes;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (b.listSlots[slotIndex] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        b.listSlots[slotIndex] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = b.listSlots[slotIndex];
        if (slot < 0) return;
        items[slot] = null;
        b.listSlots[slotIndex] = -1;
        holes++;
    }

    /// <summary>
    /// The members in order, compacted first when there are holes. Valid for one walk: members added during the walk are
    /// not in it, and members removed during it leave a null or are skipped by the caller's own checks (a removed
    /// behaviour is always disabled first). No copy is made, so a steady walk costs nothing but the walk.
    /// </summary>
    public ReadOnlySpan<Behaviour?> Snapshot()
    {
        if (holes > 0) Compact();
        return new ReadOnlySpan<Behaviour?>(items, 0, count);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            b.listSlots[slotIndex] = write;
            items[write++] = b;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
