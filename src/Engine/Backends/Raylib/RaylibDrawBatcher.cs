using System.Runtime.CompilerServices;
using DrawList = TruckTrials.Engine.Rendering.DrawList;
using EngineMesh = TruckTrials.Engine.Rendering.Mesh;
using EngineMaterial = TruckTrials.Engine.Rendering.Material;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Turns one pass's draw items into runs, each one instanced draw call of one mesh with one material: every placement
/// of the same mesh, material and shadow setting becomes one run, which starts where the first of them stood in the
/// pass's order (so the opaque pass stays roughly near to far). With <c>keepOrder</c> only neighbours are joined, for
/// the far-to-near blended pass. Fills the pass's instance buffer in run order. Reuses its storage; main thread.
/// </summary>
internal sealed class RaylibDrawBatcher
{
    // Sized so that a course's passes never grow them in play.
    private readonly Dictionary<Key, int> runOf = new(512, new KeyComparer());
    private readonly List<Run> runs = new(512);
    private int[] itemRun = new int[2048];
    private int[] filled = new int[512];

    /// <summary>One instanced draw: <see cref="Count"/> placements from <see cref="First"/> in the instance buffer.</summary>
    public struct Run
    {
        public EngineMesh Mesh;
        public EngineMaterial? Material;
        public bool ReceiveShadows;
        public int First, Count;
    }

    public List<Run> Runs => runs;

    /// <summary>
    /// Groups <paramref name="order"/> (indices into <paramref name="items"/>); <paramref name="withMaterial"/> off groups by mesh
    /// alone (the depth pass), <paramref name="keepOrder"/> joins only neighbours.
    /// </summary>
    public void Build(DrawList items, ReadOnlySpan<int> order, RaylibInstanceBuffer instances, bool withMaterial, bool keepOrder)
    {
        runs.Clear();
        runOf.Clear();
        if (itemRun.Length < order.Length) itemRun = new int[Math.Max(order.Length, itemRun.Length * 2)];
        for (int i = 0; i < order.Length; i++)
        {
            ref var item = ref items[order[i]];
            var key = new Key(item.Mesh, withMaterial ? item.Material : null, withMaterial && item.ReceiveShadows);
            int run;
            if (keepOrder)
            {
                run = runs.Count - 1;
                if (run < 0 || !Same(runs[run], key)) run = NewRun(key);
            }
            else if (!runOf.TryGetValue(key, out run))
            {
                run = NewRun(key);
                runOf[key] = run;
            }
            var r = runs[run];
            r.Count++;
            runs[run] = r;
            itemRun[i] = run;
        }
        if (filled.Length < runs.Count) filled = new int[Math.Max(runs.Count, filled.Length * 2)];
        int start = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            run.First = start;
            runs[r] = run;
            filled[r] = 0;
            start += run.Count;
        }
        instances.Reset(start);
        for (int i = 0; i < order.Length; i++)
        {
            int r = itemRun[i];
            instances.Set(runs[r].First + filled[r]++, items[order[i]].World);
        }
        instances.Upload();
    }

    private int NewRun(Key key)
    {
        runs.Add(new Run { Mesh = key.Mesh, Material = key.Material, ReceiveShadows = key.Receive });
        return runs.Count - 1;
    }

    private static bool Same(in Run run, in Key key)
        => ReferenceEquals(run.Mesh, key.Mesh) && ReferenceEquals(run.Material, key.Material) && run.ReceiveShadows == key.Receive;

    private readonly record struct Key(EngineMesh Mesh, EngineMaterial? Material, bool Receive);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) => ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.Receive == b.Receive;

        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Mesh), k.Material is null ? 0 : RuntimeHelpers.GetHashCode(k.Material), k.Receive);
    }
}
