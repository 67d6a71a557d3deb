namespace TruckTrials.Engine.Core;

/// <summary>What became of an address handed to the platform's opener.</summary>
public enum UrlOpenResult
{
    /// <summary>Handed to the application that opens it (the browser, a registered scheme handler).</summary>
    Opened,

    /// <summary>Refused as unsafe or malformed; nothing was started.</summary>
    Refused,

    /// <summary>A well-formed address whose scheme no application on this machine opens.</summary>
    NoApplication,

    /// <summary>The opener could not be started or reported a failure.</summary>
    Failed,
}
