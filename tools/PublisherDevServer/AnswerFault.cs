namespace TruckTrials.PublisherDevServer;

/// <summary>How the server spoils its enveloped answers on purpose, to show what the game does with each.</summary>
public enum AnswerFault
{
    /// <summary>Good answers.</summary>
    None,
    /// <summary>An empty body.</summary>
    Empty,
    /// <summary>A body that is not JSON (an HTML error page).</summary>
    NotJson,
    /// <summary>A JSON body without "tim".</summary>
    NoTim,
    /// <summary>"p" and "tim" that are not Base64.</summary>
    BadBase64,
    /// <summary>A vector of 16 bytes instead of 32.</summary>
    BadVector,
    /// <summary>A cipher text that is not whole 32-byte blocks.</summary>
    BadBlocks,
    /// <summary>A good envelope around text that is not JSON.</summary>
    NotJsonInside,
    /// <summary>A good envelope around an empty object.</summary>
    EmptyInside,
    /// <summary>An answer of several megabytes.</summary>
    Huge,
    /// <summary>A good envelope around JSON nested thousands deep.</summary>
    Deep,
    /// <summary>A "mini-ads" section with thousands of promotions.</summary>
    Many,
    /// <summary>Promotions whose picture addresses are file:, javascript: and empty.</summary>
    BadPictures,
    /// <summary>Promotions with good pictures whose links are empty, mailto:, file:, javascript: and ftp:.</summary>
    BadLinks,
    /// <summary>A good answer sent a byte at a time over <see cref="DevServerOptions.SlowSeconds"/>.</summary>
    Slow,
    /// <summary>A body that never ends.</summary>
    Endless,
}
