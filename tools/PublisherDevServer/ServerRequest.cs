namespace TruckTrials.PublisherDevServer;

/// <summary>One request the server took: on which address, of which kind ("probe" for the endpoint probe, "picture", "page"), and its decrypted text.</summary>
public sealed record ServerRequest(bool Secure, string Kind, string Text);
