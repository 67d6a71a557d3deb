namespace TruckTrials.Engine.Core;

/// <summary>How the display is held.</summary>
public enum ScreenOrientation { Landscape, Portrait, AutoRotation }

/// <summary>The drawing surface: size in pixels, density, orientation and full screen. Updated by the backend each frame.</summary>
public sealed class ScreenState
{
    private bool fullScreen;
    private bool vSync;

    /// <summary>Width of the drawing surface in pixels (at least 1).</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height of the drawing surface in pixels (at least 1).</summary>
    public int Height { get; private set; } = 720;

    /// <summary>Dots per inch of the display (96 when unknown).</summary>
    public float Dpi { get; private set; } = 96f;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Landscape;

    /// <summary>Whether the window covers the screen; setting it asks the backend to switch.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value) return;
            FullScreenRequested = value;
        }
    }

    /// <summary>A pending full-screen change for the backend, if any.</summary>
    public bool? FullScreenRequested { get; internal set; }

    /// <summary>Whether frames wait for the display's refresh; setting it asks the backend to switch.</summary>
    public bool VSync
    {
        get => VSyncRequested ?? vSync;
        set
        {
            if (VSync == value) return;
            VSyncRequested = value;
        }
    }

    /// <summary>A pending vertical-sync change for the backend, if any.</summary>
    public bool? VSyncRequested { get; internal set; }

    /// <summary>A pending window size for the backend (out of full screen), if any.</summary>
    public (int Width, int Height)? SizeRequested { get; internal set; }

    /// <summary>Asks for the window to be <paramref name="width"/> × <paramref name="height"/> pixels when it is not full screen (at least 1 × 1).</summary>
    public void RequestSize(int width, int height) => SizeRequested = (Math.Max(1, width), Math.Max(1, height));

    /// <summary>The backend reports that vertical sync is now <paramref name="on"/>.</summary>
    public void ReportVSync(bool on)
    {
        vSync = on;
        VSyncRequested = null;
    }

    /// <summary>Raised when the size changes (after the backend reports it).</summary>
    public event Action<int, int>? Resized;

    /// <summary>Reports the display's dots per inch; a value that is not a believable density (1–2000) counts as unknown, 96.</summary>
    public void ReportDpi(float dpi) => Dpi = float.IsFinite(dpi) && dpi is >= 1f and <= 2000f ? dpi : 96f;

    /// <summary>Reports the current surface size and full-screen state; sizes below 1 count as 1 (a minimised window).</summary>
    public void Report(int width, int height, bool isFullScreen)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        fullScreen = isFullScreen;
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
