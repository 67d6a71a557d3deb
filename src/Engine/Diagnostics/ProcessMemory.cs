using Microsoft.Win32.SafeHandles;

namespace TruckTrials.Engine.Diagnostics;

/// <summary>
/// The process's resident memory as the operating system counts it, read without allocating (Linux: /proc/self/statm
/// and the peak from /proc/self/status); elsewhere the runtime's working set. Bytes. Any thread.
/// </summary>
public static class ProcessMemory
{
    private static readonly long PageSize = Environment.SystemPageSize;
    private static SafeFileHandle? statm;
    private static bool unavailable;

    /// <summary>Resident bytes now, or 0 when the system does not say.</summary>
    public static long Resident()
    {
        if (!OperatingSystem.IsLinux()) return Environment.WorkingSet;
        if (unavailable) return 0;
        try
        {
            statm ??= File.OpenHandle("/proc/self/statm");
            Span<byte> text = stackalloc byte[128];
            int read = RandomAccess.Read(statm, text, 0);
            // "size resident shared text lib data dt", in pages.
            var fields = text[..read];
            int space = fields.IndexOf((byte)' ');
            if (space < 0) return 0;
            return ParseNumber(fields[(space + 1)..]) * PageSize;
        }
        catch (IOException) { unavailable = true; }
        catch (UnauthorizedAccessException) { unavailable = true; }
        return 0;
    }

    /// <summary>The most resident bytes the process has held since it started (allocates; call rarely), or 0 when unknown.</summary>
    public static long Peak()
    {
        if (!OperatingSystem.IsLinux()) return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    private static long ParseNumber(ReadOnlySpan<byte> text)
    {
        long n = 0;
        foreach (byte b in text)
        {
            if (b < (byte)'0' || b > (byte)'9') break;
            n = n * 10 + (b - '0');
        }
        return n;
    }
}
