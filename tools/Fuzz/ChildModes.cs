using TruckTrials.Content;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Fuzz;

/// <summary>
/// What the tool does when started as a child of itself: save over and over (to be killed mid-save), or hold a data
/// folder (to be a second copy of the game). Each reports on standard output and ends when its standard input closes.
/// </summary>
internal static class ChildModes
{
    /// <summary>Bytes of the payload each save carries, so that a save takes long enough to be cut.</summary>
    public const int PayloadBytes = 48 * 1024;

    /// <summary>The payload written with save number <paramref name="n"/>: anyone can tell whether a file's payload belongs to its number.</summary>
    public static byte[] Payload(int n)
    {
        var bytes = new byte[PayloadBytes];
        new Random(n).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// "ready N" once the store is open (N the save number found), then "saved N" after each flush that returned
    /// success, for ever.
    /// </summary>
    public static int SaveLoop(string folder)
    {
        EndWhenInputCloses();
        using var output = Output();
        using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat);
        int n = store.GetInt("n");
        output.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetBytes("payload", Payload(n));
            if (!store.Flush())
            {
                output.WriteLine($"failed {n}: {store.SaveOffReason}");
                return 1;
            }
            output.WriteLine($"saved {n}");
        }
    }

    /// <summary>"holding True|False" (whether this copy may save) once open; on the line "save", one change flushed and "saved True|False"; ends on "quit".</summary>
    public static int Hold(string folder)
    {
        using var output = Output();
        using var input = new StreamReader(Console.OpenStandardInput());
        using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat);
        output.WriteLine($"holding {store.CanSave}");
        while (input.ReadLine() is { } line)
        {
            if (line == "quit") return 0;
            if (line != "save") continue;
            store.SetInt("holder", Environment.ProcessId);
            output.WriteLine($"saved {store.Flush()}");
        }
        return 0;
    }

    // The raw standard streams, not Console's readers and writers: a thread blocked in Console.ReadLine can hold up
    // another thread's first Console.WriteLine, and a child that never says "ready" is a stalled run.
    private static StreamWriter Output() => new(Console.OpenStandardOutput()) { AutoFlush = true };

    private static void EndWhenInputCloses()
        => new Thread(() =>
        {
            using var input = Console.OpenStandardInput();
            var buffer = new byte[256];
            while (input.Read(buffer, 0, buffer.Length) > 0) { }
            Environment.Exit(0);
        }) { IsBackground = true }.Start();
}
