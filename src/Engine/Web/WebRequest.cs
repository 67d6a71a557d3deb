using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Web;

/// <summary>
/// One web request in flight. It completes on the main thread (during the frame's routine step), so a routine may
/// <c>yield return</c> it and then read <see cref="Text"/>, <see cref="Bytes"/> or <see cref="Error"/> safely.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    internal WebRequest(Uri address, string method)
    {
        Address = address;
        Method = method;
    }

    public Uri Address { get; }
    public string Method { get; }

    /// <summary>Null on success; otherwise what went wrong (network, status, size cap, time limit).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as received (empty on error).</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    public bool Succeeded => IsDone && Error is null;

    internal void Complete(int status, byte[] body, string? error)
    {
        StatusCode = status;
        Bytes = body;
        Error = error;
        Finish();
    }
}
