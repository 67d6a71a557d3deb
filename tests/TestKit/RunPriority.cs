using TruckTrials.Engine.Core;

namespace TruckTrials.TestKit;

/// <summary>
/// Who is served first on a busy processor during a test run. The window tests take turns in one window and are the
/// longest chain of the run: on Linux the thread that opens the window (and the drawing library's threads it starts)
/// takes a nice value of −5 where the system allows it (as root), and the long parallel runs' threads take 5 (a third
/// of a normal thread's share), so the window tests and the tests waiting on a server or a child process go first.
/// Elsewhere, and where the system refuses, nothing changes.
/// </summary>
internal static class RunPriority
{
    /// <summary>For a long run's thread: yield to the tests beside it.</summary>
    public static void LowerThisThread() => WorkerPriority.LowerThisThread();

    /// <summary>For the window's thread, before the window opens: go first where allowed.</summary>
    public static void RaiseThisThread() => WorkerPriority.SetThisThread(-5);
}
