namespace TruckTrials.Platform;

/// <summary>An envelope that cannot be opened: bad Base64, a vector that is not 32 bytes, a cipher text not in whole blocks.</summary>
public sealed class EnvelopeException(string message) : Exception(message);
