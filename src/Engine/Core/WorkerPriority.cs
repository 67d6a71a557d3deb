using System.Runtime.InteropServices;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Background work that must not take processor time from the frames: a thread of its own that makes something in the
/// background (a sound) lowers itself so that, on a busy processor, the game's thread and the drawing threads are served
/// first. On Linux a thread's nice value is its own (5: about a third of a normal thread's share when the processor is
/// contended, all of it when it is not); elsewhere, or where the system refuses, nothing changes. Call it on a thread
/// made for the work, not on a pool thread, which would keep the lower priority for whatever it runs next.
/// </summary>
public static partial class WorkerPriority
{
    /// <summary>The nice value a background maker's thread takes on Linux.</summary>
    public const int Nice = 5;

    /// <summary>Lowers the calling thread (see the type's notes).</summary>
    public static void LowerThisThread() => SetThisThread(Nice);

    /// <summary>
    /// Gives the calling thread the nice value <paramref name="nice"/> on Linux (−20 first … 19 last; below 0 only where
    /// the system allows it); elsewhere, or where the system refuses, nothing changes.
    /// </summary>
    public static void SetThisThread(int nice)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetPriority(0 /* PRIO_PROCESS, which on Linux with 0 means the calling thread */, 0, nice);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int prio);
}
