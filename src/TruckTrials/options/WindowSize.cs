namespace TruckTrials.Options;

/// <summary>A size of the game's window in pixels (when it is not full screen).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The sizes the options offer, smallest first.</summary>
    public static readonly WindowSize[] Offered = [new(800, 600), new(1024, 768), new(1280, 720), new(1600, 900), new(1920, 1080)];

    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>"1280x720": the stored form.</summary>
    public string Code => $"{Width}x{Height}";

    /// <summary>"1280 × 720": what the player reads.</summary>
    public string Label => $"{Width} × {Height}";
}
