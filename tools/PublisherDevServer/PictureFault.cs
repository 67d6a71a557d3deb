namespace TruckTrials.PublisherDevServer;

/// <summary>How the server spoils every promotion picture on purpose, to show that the game shows none of them and goes on.</summary>
public enum PictureFault
{
    /// <summary>Good pictures.</summary>
    None,
    /// <summary>A PNG whose header declares 16384×16448 pixels (a billion bytes of colour were it decoded).</summary>
    Huge,
    /// <summary>The first half of each picture: cut off on the way.</summary>
    Truncated,
    /// <summary>An HTML page instead of a picture.</summary>
    NotImage,
    /// <summary>Each picture trickled out over <see cref="DevServerOptions.SlowSeconds"/>.</summary>
    Slow,
    /// <summary>A body of 3 MiB, more than any picture download may have.</summary>
    Oversized,
    /// <summary>HTTP 404 for every picture.</summary>
    Missing,
}
