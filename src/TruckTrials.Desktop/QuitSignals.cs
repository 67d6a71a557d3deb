using System.Runtime.InteropServices;
using TruckTrials.Engine.Core;

namespace TruckTrials.Desktop;

/// <summary>
/// Turns the system's requests to end the game (Ctrl+C in a terminal, the session logging out or shutting down, a
/// plain <c>kill</c>) into the game's own quit, so the frame loop ends and progress is saved as on any other way out.
/// Made before the engine, so a request that comes while it starts is not lost: <see cref="Attach"/> passes it on. A
/// second request while the first is being handled ends the process at once, as the system would have. Dispose to give
/// the signals back. The handlers run on a thread of their own; <see cref="ApplicationState.Quit"/> may be called from any.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Lock gate = new(); // the signal's thread and the attaching thread each see what the other did
    private ApplicationState? application;
    private bool requested;

    public QuitSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system has no such signal.
            }
        }
    }

    /// <summary>From now on a request quits <paramref name="app"/>; one that came already quits it now.</summary>
    public void Attach(ApplicationState app)
    {
        bool already;
        lock (gate)
        {
            application = app;
            already = requested;
        }
        if (already) app.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        ApplicationState? app;
        lock (gate)
        {
            if (requested) return; // asked twice: let the system end it
            requested = true;
            app = application;
        }
        context.Cancel = true;
        app?.Quit();
    }
}
