using System.Text.Json;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// An answer of the publisher API, opened: the decrypted JSON value, or why there is none. An answer exists only when
/// the body is not empty, parses as JSON with a "tim" member, and "tim" decrypted with "p" parses as JSON (NUL
/// characters after the end of the JSON text are ignored) with at least one member. Pure; any thread.
/// </summary>
public sealed class ApiAnswer
{
    private ApiAnswer(JsonElement? value, string? failure)
    {
        Value = value;
        Failure = failure;
    }

    /// <summary>The decrypted value; null when there is no answer.</summary>
    public JsonElement? Value { get; }

    /// <summary>Why there is no answer, in words fit for the log (never the key, never a host); null for an answer.</summary>
    public string? Failure { get; }

    public bool HasAnswer => Value is not null;

    /// <summary>
    /// Opens the body of an answer. Never throws: every damage (empty, not JSON, no "tim", bad Base64, a vector that is
    /// not 32 bytes, a cipher text not in whole blocks, a decrypted text that is not JSON or has no member, nesting
    /// deeper than <see cref="JsonRead.MaxDepth"/>) comes back as a <see cref="Failure"/>.
    /// </summary>
    public static ApiAnswer Read(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Length == 0) return Fail("the answer is empty");
        if (JsonRead.Parse(body) is not { } envelope) return Fail("the answer is not JSON");
        if (JsonRead.Member(envelope, "tim") is not { } tim) return Fail("the answer has no \"tim\" member");
        if (tim.ValueKind != JsonValueKind.String) return Fail("the answer's \"tim\" is not text");
        string plain;
        try
        {
            plain = Encryption.decrypt(tim.GetString()!, JsonRead.Text(JsonRead.Member(envelope, "p")));
        }
        catch (EnvelopeException ex)
        {
            return Fail(ex.Message);
        }
        if (JsonRead.Parse(plain.TrimEnd('\0')) is not { } value) return Fail("the decrypted answer is not JSON");
        if (JsonRead.Count(value) == 0) return Fail("the decrypted answer has no member");
        return new ApiAnswer(value, null);
    }

    private static ApiAnswer Fail(string why) => new(null, why);
}
