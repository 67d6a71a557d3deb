using System.Globalization;
using TruckTrials.Engine.Diagnostics;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Where a run's resident memory is at its peak (BENCH_MEMORY=1): the game's thread samples the resident size every
/// frame (<see cref="Sample"/>, no allocation), and each time it passes the highest so far by a megabyte the breakdown
/// is taken: the collector's heap (live after the last collection, committed, free space in it), and the process's
/// mappings by kind from /proc/self/smaps (anonymous memory, which holds the collector's heap and native allocations
/// of the workers; glibc's main heap, where the software GL driver keeps buffers and textures; the GL driver's code; the
/// runtime's double-mapped code; other files). Printed as "memory …" lines at the end.
/// </summary>
internal sealed class MemoryBreakdown
{
    private long highest;
    private string? atPeak;

    /// <summary>Takes the breakdown when the resident size is a megabyte past the highest so far; <paramref name="phase"/> names the moment.</summary>
    public void Sample(string phase)
    {
        long resident = ProcessMemory.Resident();
        if (resident < highest + (1 << 20)) return;
        highest = resident;
        atPeak = $"memory peak phase={phase} {Take(resident)}";
    }

    /// <summary>Prints the breakdown at the highest sample and now.</summary>
    public void Print()
    {
        if (atPeak is not null) Console.WriteLine(atPeak);
        Console.WriteLine($"memory end {Take(ProcessMemory.Resident())}");
    }

    private static string Take(long resident)
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var kinds = Mappings();
        string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        return $"rss={Mb(resident)} gc-committed={Mb(gc.TotalCommittedBytes)} gc-heap={Mb(gc.HeapSizeBytes)} gc-free={Mb(gc.FragmentedBytes)} "
            + string.Join(' ', kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key}={Mb(k.Value)}"))
            + $" threads={Directory.GetDirectories("/proc/self/task").Length}";
    }

    /// <summary>Resident bytes of the process's mappings by kind, from /proc/self/smaps.</summary>
    private static Dictionary<string, long> Mappings()
    {
        var kinds = new Dictionary<string, long>();
        string kind = "anon";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && IsMappingHeader(line))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    string name = parts.Length > 5 ? parts[5].Trim() : "";
                    kind = name switch
                    {
                        "" => "anon",
                        "[heap]" => "glibc-heap",
                        "[stack]" => "stacks",
                        _ when name.Contains("doublemapper", StringComparison.Ordinal) => "runtime-code",
                        _ when name.Contains("LLVM", StringComparison.Ordinal) || name.Contains("_dri", StringComparison.Ordinal) || name.Contains("gallium", StringComparison.Ordinal) => "gl-driver",
                        _ when name.StartsWith('/') => "files",
                        _ => "other",
                    };
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    kinds[kind] = kinds.GetValueOrDefault(kind) + kb * 1024;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return kinds;
    }

    /// <summary>A mapping's first line: "start-end perms offset dev inode [name]".</summary>
    private static bool IsMappingHeader(string line)
    {
        int dash = line.IndexOf('-'), space = line.IndexOf(' ');
        return dash > 0 && space > dash;
    }
}
