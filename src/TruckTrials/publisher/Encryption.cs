using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// The envelope the publisher API speaks in both directions: the text's UTF-8 bytes (no byte-order mark), zero-filled to
/// whole 32-byte blocks and encrypted with Rijndael-256 in CBC mode under the API key, with a fresh 32-byte
/// initialisation vector from the cryptographic random source for every message; both travel as standard Base64.
/// Pure apart from the random vector; any thread.
/// </summary>
public static class Encryption
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The API key (a build setting shared with the server), one byte per character. Never log it.</summary>
    internal static readonly byte[] key = KeyBytes(PublisherBuildSettings.ApiKey);

    /// <summary>Encrypts <paramref name="text"/>: {"p": Base64 of the new vector, "tim": Base64 of the cipher text}.</summary>
    public static JsonObject encrypt(string text)
    {
        var (p, tim) = Seal(text);
        return new JsonObject { ["p"] = p, ["tim"] = tim };
    }

    /// <summary>
    /// Decrypts the Base64 cipher text <paramref name="text"/> with the Base64 vector <paramref name="iv"/> and returns
    /// all its bytes as UTF-8, the zero fill included. Throws <see cref="EnvelopeException"/> when either is not Base64,
    /// the vector is not 32 bytes or the cipher text is not whole blocks.
    /// </summary>
    public static string decrypt(string text, string iv) => Utf8.GetString(Open(text, iv));

    /// <summary>The two form values of <see cref="encrypt"/> without building a JSON object.</summary>
    public static (string P, string Tim) Seal(string text) => Seal(text, RandomNumberGenerator.GetBytes(EnvelopeCipher.BlockSize));

    /// <summary><see cref="Seal(string)"/> with a given vector (known-answer checks).</summary>
    internal static (string P, string Tim) Seal(string text, byte[] iv)
    {
        byte[] cipher = EnvelopeCipher.Encrypt(key, iv, Utf8.GetBytes(text));
        return (Convert.ToBase64String(iv), Convert.ToBase64String(cipher));
    }

    private static byte[] Open(string text, string iv)
    {
        byte[] vector = FromBase64(iv, "vector (\"p\")");
        if (vector.Length != EnvelopeCipher.BlockSize)
            throw new EnvelopeException($"the vector (\"p\") is {vector.Length} bytes, not {EnvelopeCipher.BlockSize}");
        return EnvelopeCipher.Decrypt(key, vector, FromBase64(text, "cipher text (\"tim\")"));
    }

    private static byte[] FromBase64(string value, string what)
    {
        try
        {
            return Convert.FromBase64String(value);
        }
        catch (FormatException)
        {
            throw new EnvelopeException($"the {what} is not valid Base64");
        }
    }

    /// <summary>The key text as cipher key bytes, one per character; refuses anything but 32 printable ASCII characters.</summary>
    internal static byte[] KeyBytes(string text)
    {
        if (text.Length != EnvelopeCipher.BlockSize || text.Any(c => c is < ' ' or > '~'))
            throw new InvalidOperationException($"the API key must be {EnvelopeCipher.BlockSize} printable ASCII characters; build with -p:PublisherApiKey=...");
        return Encoding.ASCII.GetBytes(text);
    }
}
