using System.Runtime.InteropServices;

namespace TruckTrials.TestKit;

/// <summary>
/// The long parallel runs yield to the rest of a test run: on Linux their threads take a nice value of 5 (a third of
/// a normal thread's share of a busy processor), so that the window tests, which take turns in one window and are the
/// longest chain of the run, and the tests waiting on a server or a child process are served first. Elsewhere, and
/// where the system refuses, nothing changes.
/// </summary>
internal static class RunPriority
{
    private const int OwnThread = 0; // on Linux a thread's nice value is its own: "this process" is the calling thread
    private const int Nice = 5;

    public static void LowerThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = setpriority(0 /* PRIO_PROCESS */, OwnThread, Nice);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);
}
