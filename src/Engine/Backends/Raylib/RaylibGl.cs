using System.Runtime.InteropServices;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The few GL calls raylib does not wrap, reached through the function pointers raylib's own GL loader filled in, so
/// they go to the same driver and context. Without the pointer (an unknown raylib build) they do nothing. Main thread,
/// with the window open.
/// </summary>
internal static unsafe class RaylibGl
{
    private static nint flushSlot = -1;

    /// <summary>glFlush: starts the driver on the commands so far without waiting for them.</summary>
    public static void Flush()
    {
        if (flushSlot == -1) flushSlot = FindSlot("glad_glFlush");
        if (flushSlot == 0) return;
        var function = *(delegate* unmanaged<void>*)flushSlot;
        if (function != null) function();
    }

    private static nint FindSlot(string name)
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, name, out var slot))
                return slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException) { }
        Core.Log.Warning($"raylib's GL loader has no {name}; drawing goes on without it");
        return 0;
    }
}
