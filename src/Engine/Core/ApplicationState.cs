using System.Reflection;

namespace TruckTrials.Engine.Core;

/// <summary>
/// The running application: target frame rate, focus, quitting, version and opening addresses. Main thread, except
/// <see cref="Quit"/>, which any thread may call.
/// </summary>
public sealed class ApplicationState
{
    private readonly GameEngine engine;
    private int targetFrameRate = -1;
    private bool? pendingFocus;
    private volatile bool quitRequested;

    internal ApplicationState(GameEngine engine)
    {
        this.engine = engine;
        Version = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>Frames per second the real clock aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    /// <summary>Whether the window has input focus (always true headless).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised on the main thread, after the behaviours' <c>OnApplicationFocus</c>, when focus changes.</summary>
    public event Action<bool>? FocusChanged;

    public bool QuitRequested => quitRequested;

    /// <summary>The game's version, "major.minor.patch".</summary>
    public string Version { get; set; }

    /// <summary>A name for the platform the game runs on ("Desktop", "Headless").</summary>
    public string Platform { get; internal set; } = "Headless";

    /// <summary>
    /// Opens an address outside the game. Replaceable: the desktop sets one that checks the address and starts the
    /// system's opener without a shell; tests set a recorder. The default opens nothing.
    /// </summary>
    public Func<string, UrlOpenResult> UrlOpener { get; set; } = url =>
    {
        // The address itself is not logged: links carry the publisher's hosts.
        Log.Info("no address opener on this platform; not opening the link");
        return UrlOpenResult.NoApplication;
    };

    public UrlOpenResult OpenUrl(string url) => UrlOpener(url);

    /// <summary>Asks the run loop to stop after the current frame; settings are flushed on the way out.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Reports a focus change from the platform; delivered during the next frame's platform step.</summary>
    public void ReportFocus(bool hasFocus) => pendingFocus = hasFocus;

    internal void DeliverFocus()
    {
        if (pendingFocus is not { } focus) return;
        pendingFocus = null;
        if (focus == IsFocused) return;
        IsFocused = focus;
        engine.Lifecycle.DispatchFocus(focus);
        FocusChanged?.Invoke(focus);
    }
}
