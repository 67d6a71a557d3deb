using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TruckTrials.Engine.Storage;

/// <summary>What reading a stored file found.</summary>
internal enum StoredFileState
{
    /// <summary>Nothing by that name.</summary>
    Missing,
    /// <summary>A regular file, read whole (<see cref="StoredFileRead.Bytes"/>).</summary>
    Read,
    /// <summary>Something that must not be read: a pipe, a device, a directory, or a file larger than the cap.</summary>
    NotAFile,
    /// <summary>The system refused to open or read it (permissions, a symbolic-link loop, an I/O error).</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="StoredFile.Read"/>: the state, the bytes when read, and what was wrong otherwise, in words for a log line.</summary>
internal readonly record struct StoredFileRead(StoredFileState State, byte[]? Bytes = null, string Problem = "");

/// <summary>
/// Reading and writing the small files the game stores, in the forms that neither hang nor exhaust memory and that
/// survive a power cut. <see cref="Read"/> opens without blocking (a named pipe with no writer would otherwise wait for
/// ever), accepts only a regular file (after following links) and reads at most a cap; <see cref="SyncDirectory"/> forces
/// a rename inside a folder to disk. On Linux these go through the C library; elsewhere they fall back to .NET's own
/// calls with the same cap. Any thread.
/// </summary>
internal static partial class StoredFile
{
    private static volatile bool nativeCalls = true;

    /// <summary>Reads <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes. Never throws for what is on disk.</summary>
    public static StoredFileRead Read(string path, int maxBytes)
    {
        try
        {
            if (OperatingSystem.IsLinux() && nativeCalls)
            {
                try
                {
                    return ReadLinux(path, maxBytes);
                }
                catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
                {
                    nativeCalls = false; // a C library without statx: .NET's own calls, with the same cap
                }
            }
            return ReadPortable(path, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileState.Unreadable, Problem: ex.Message);
        }
    }

    /// <summary>Whether anything at all (file, folder, pipe, dangling or looping link) has the name <paramref name="path"/>.</summary>
    public static bool AnythingAt(string path)
    {
        // Both look at the name itself first, so a dangling or looping link counts as something.
        return File.Exists(path) || Directory.Exists(path);
    }

    /// <summary>Renames whatever is at <paramref name="from"/> (file, folder, pipe or link) to <paramref name="to"/>.</summary>
    public static void MoveAside(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to); // a folder, or a link to one: the name itself moves
        else File.Move(from, to);
    }

    /// <summary>
    /// Forces the entries of <paramref name="directory"/> (a rename done in it) to disk. Returns an error text, or null
    /// when done or when the platform has no such call (its renames are durable by themselves).
    /// </summary>
    public static string? SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() || !nativeCalls) return null;
        int fd = Native.Open(directory, Native.O_RDONLY | Native.O_DIRECTORY | Native.O_CLOEXEC, 0);
        if (fd < 0) return Marshal.GetLastPInvokeErrorMessage();
        try
        {
            return Native.Fsync(fd) == 0 ? null : Marshal.GetLastPInvokeErrorMessage();
        }
        finally
        {
            Native.Close(fd);
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> so that neither a crash nor a power cut leaves half a
    /// file or takes the write back once it returned: a temporary file of this process's own beside it
    /// (<paramref name="temporaryPath"/>), forced to disk, renamed over the old file, then the folder forced to disk.
    /// <paramref name="wrap"/> wraps the stream written through (tests simulate a crash mid-write with it). Returns null
    /// when done, or what went wrong in words for a log line; on failure the old file is left as it was and the temporary
    /// file is removed. When only the folder could not be forced to disk, <paramref name="renamed"/> is true: the new file
    /// is in place but may not survive a power cut.
    /// </summary>
    public static string? WriteAtomically(string path, string temporaryPath, ReadOnlySpan<byte> bytes, out bool renamed, Func<Stream, Stream>? wrap = null)
    {
        renamed = false;
        try
        {
            using (var file = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            using (var stream = wrap?.Invoke(file) ?? file)
            {
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporaryPath);
            return ex.Message;
        }
        renamed = true;
        return SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Removes <paramref name="path"/> if it can; a file left behind is harmless to the caller.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left as it is: temporary files are never read.
        }
    }

    private static StoredFileRead ReadLinux(string path, int maxBytes)
    {
        int fd = Native.Open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC | Native.O_NOCTTY, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == Native.ENOENT && !AnythingAt(path)
                ? new(StoredFileState.Missing)
                : new(StoredFileState.Unreadable, Problem: Marshal.GetLastPInvokeErrorMessage());
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[Native.StatxSize];
        if (Native.Statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE | Native.STATX_SIZE, status) != 0)
            return new(StoredFileState.Unreadable, Problem: Marshal.GetLastPInvokeErrorMessage());
        int type = BitConverter.ToUInt16(status, Native.StatxModeOffset) & Native.S_IFMT;
        if (type != Native.S_IFREG) return new(StoredFileState.NotAFile, Problem: $"it is {KindName(type)}, not a regular file");
        long size = BitConverter.ToInt64(status, Native.StatxSizeOffset);
        if (size > maxBytes) return TooLarge(size, maxBytes);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadCapped(stream, maxBytes);
    }

    private static StoredFileRead ReadPortable(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return new(StoredFileState.NotAFile, Problem: "it is a folder, not a regular file");
        if (!info.Exists) return AnythingAt(path) ? new(StoredFileState.Unreadable, Problem: "it cannot be opened") : new(StoredFileState.Missing);
        if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return ReadCapped(stream, maxBytes);
    }

    /// <summary>Reads to the end but never more than the cap, whatever the file's stated length (it may grow, or lie).</summary>
    private static StoredFileRead ReadCapped(Stream stream, int maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int room = maxBytes + 1 - (int)buffer.Length;
            int n = stream.Read(chunk, 0, Math.Min(chunk.Length, room));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) return TooLarge(buffer.Length, maxBytes, atLeast: true);
        }
        return new(StoredFileState.Read, buffer.ToArray());
    }

    private static StoredFileRead TooLarge(long size, int maxBytes, bool atLeast = false)
        => new(StoredFileState.NotAFile, Problem: $"it is {(atLeast ? "more than " : "")}{size} bytes; at most {maxBytes} are read");

    private static string KindName(int type) => type switch
    {
        Native.S_IFDIR => "a folder",
        Native.S_IFIFO => "a named pipe",
        Native.S_IFCHR => "a character device",
        Native.S_IFBLK => "a block device",
        Native.S_IFSOCK => "a socket",
        _ => "not a file",
    };

    /// <summary>The Linux calls used here. <c>statx</c> is used because its record has one layout on every architecture.</summary>
    private static partial class Native
    {
        public const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_DIRECTORY = 0x10000, O_CLOEXEC = 0x80000;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        public const int StatxSize = 256, StatxModeOffset = 28, StatxSizeOffset = 40;
        public const int S_IFMT = 0xF000, S_IFSOCK = 0xC000, S_IFREG = 0x8000, S_IFBLK = 0x6000, S_IFDIR = 0x4000, S_IFCHR = 0x2000, S_IFIFO = 0x1000;
        public const int ENOENT = 2;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        public static partial int Close(int fd);
    }
}
