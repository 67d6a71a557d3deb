/*
 * Checks the encrypted envelope in both directions: building a request, and reading an answer back
 * into JSON. Encryption.Seal yields a pair in which p is the vector and tim the cipher text, and
 * both travel as Base64. EnvelopeCipher fills the text with zero bytes up to a multiple of 32.
 * ApiAnswer.Read reverses the steps and, for damaged input, returns a failure text instead of
 * throwing. The tests mostly seal their own data, while one fixed vector pins the cipher itself.
 */
using System.Text;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Publisher;

/// <summary>The envelope of the publisher API: sizes, fresh vectors, a known answer, and the answer reader's verdicts.</summary>
public sealed class EnvelopeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"php\":{\"q\":\"mobile-ads\"}}")]
    [InlineData("exactly thirty-two bytes of text")]
    [InlineData("Ünïcödé: Straße, 道路, 🚚")]
    public void Decrypting_gives_back_the_text_followed_by_its_zero_fill(string text)
    {
        var (p, tim) = Encryption.Seal(text);
        string back = Encryption.decrypt(tim, p);
        // The fill depends on UTF-8 bytes and not on characters, which matters for the accented
        // text. The 32-byte text gets no fill, and the empty one stays empty.
        int bytes = Encoding.UTF8.GetByteCount(text);
        Assert.Equal(text + new string('\0', EnvelopeCipher.FilledLength(bytes) - bytes), back);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 44)]
    [InlineData(32, 44)]
    [InlineData(33, 88)]
    [InlineData(40, 88)]
    [InlineData(64, 88)]
    public void The_cipher_text_is_whole_blocks_and_the_vector_is_always_44_Base64_characters(int plainBytes, int timChars)
    {
        var result = Encryption.encrypt(new string('x', plainBytes));
        Assert.Equal(["p", "tim"], result.Select(m => m.Key));
        // Base64 turns 32 bytes into 44 characters and 64 bytes into 88. A text of 33 bytes
        // therefore fills two blocks and gives 88, while an empty text gives no cipher text at
        // all.
        Assert.Equal(44, ((string)result["p"]!).Length);
        Assert.Equal(timChars, ((string)result["tim"]!).Length);
    }

    [Fact]
    public void Two_identical_requests_travel_with_different_vectors_and_cipher_texts()
    {
        string text = ApiRequest.Text("mobile-ads", "truck-trials", ("type", "android"));
        var first = ApiRequest.Form(text);
        var second = ApiRequest.Form(text);
        Assert.Equal(["t", "p", "tim"], first.Select(f => f.Key));
        Assert.NotEqual(first[1].Value, second[1].Value);
        Assert.NotEqual(first[2].Value, second[2].Value);
        // Only the contents differ. The lengths match because the same text gets the same fill.
        Assert.Equal(Convert.FromBase64String(first[2].Value).Length, Convert.FromBase64String(second[2].Value).Length);
    }

    /// <summary>
    /// Compared as one string, so a change in member order or spacing fails as well as a wrong
    /// value.
    /// </summary>
    [Fact]
    public void The_request_object_lists_kind_game_and_extras_in_order()
        => Assert.Equal("{\"php\":{\"q\":\"web-disable\",\"gid\":\"truck-trials\",\"domain\":\"http://quillon.localhost:5080\"}}",
            ApiRequest.Text("web-disable", "truck-trials", ("domain", "http://quillon.localhost:5080")));

    /// <summary>
    /// Computed once with BouncyCastle's bare Rijndael-256 engine, CBC chained and zero-filled by hand, so a change of
    /// cipher, mode, key handling or fill shows here.
    /// </summary>
    [Fact]
    public void A_known_text_key_and_vector_give_the_known_cipher_text()
    {
        byte[] key = Encryption.KeyBytes("Known-answer key for the envelop");
        // Gives 3, 10, 17 and so on up to 31 × 7 + 3 = 220, which stays within a byte and makes
        // each position differ.
        byte[] iv = Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + 3)).ToArray();
        byte[] plain = Encoding.UTF8.GetBytes("{\"php\":{\"q\":\"mobile-ads\",\"gid\":\"tt\"}}");
        const string known = "dyBX6G0ElAZZAWPWTsCozWMxVGyTC5WfULsrcXgFNcFEhEyWQxbfEL0JCB9qZ8SNs0Uvz5ySadE5mo82qeOD2g==";

        Assert.Equal(known, Convert.ToBase64String(EnvelopeCipher.Encrypt(key, iv, plain)));
        // The text is 37 bytes long, so 27 zero bytes bring it to 64. Decrypt returns them too, as
        // cutting them off is left to the caller.
        Assert.Equal(plain.Concat(new byte[64 - plain.Length]), EnvelopeCipher.Decrypt(key, iv, Convert.FromBase64String(known)));
    }

    /// <summary>
    /// The last text does have 32 characters, so it is refused for the é and not for its length.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("a key that is far too long for the cipher")]
    [InlineData("thirty-two chars but one is é...")]
    public void A_key_that_is_not_32_printable_ASCII_characters_is_refused(string text)
        => Assert.Throws<InvalidOperationException>(() => Encryption.KeyBytes(text));

    /// <summary>
    /// Encrypts the text properly, so a case built with it gets through the envelope checks and
    /// fails on what is inside.
    /// </summary>
    private static string Sealed(string text)
    {
        var (p, tim) = Encryption.Seal(text);
        return $"{{\"p\":\"{p}\",\"tim\":\"{tim}\"}}";
    }

    public static TheoryData<string, string> BadAnswers()
    {
        // Both halves come from one good envelope. Cases that damage one member keep the other
        // valid, so the reported reason belongs to the damaged one.
        var (p, tim) = Encryption.Seal("{\"mini-ads\":{}}");
        // A missing tim is named as missing, while a missing p is reported as a vector of 0 bytes.
        // Zero bytes are ignored only at the end: with "junk" behind them the text is no longer
        // JSON. Valid JSON without any member, such as {} or 42, is refused too, and so are arrays
        // nested 5000 deep.
        return new()
        {
            { "", "empty" },
            { "<html>502 Bad Gateway</html>", "not JSON" },
            { "{\"p\":\"" + p + "\"}", "no \"tim\"" },
            { "{\"p\":\"" + p + "\",\"tim\":42}", "not text" },
            { "{\"p\":\"" + p + "\",\"tim\":\"%%%not base64%%%\"}", "not valid Base64" },
            { "{\"p\":\"!!\",\"tim\":\"" + tim + "\"}", "not valid Base64" },
            { "{\"tim\":\"" + tim + "\"}", "is 0 bytes, not 32" },
            { "{\"p\":\"" + Convert.ToBase64String(new byte[16]) + "\",\"tim\":\"" + tim + "\"}", "is 16 bytes, not 32" },
            { "{\"p\":\"" + p + "\",\"tim\":\"" + Convert.ToBase64String(new byte[40]) + "\"}", "40 bytes, not a multiple of 32" },
            { Sealed("this is not json"), "not JSON" },
            { Sealed("{}"), "no member" },
            { Sealed("[]"), "no member" },
            { Sealed("42"), "no member" },
            { Sealed("{\"a\":1}\0\0junk"), "not JSON" },
            { Sealed(new string('[', 5000) + new string(']', 5000)), "not JSON" },
            { new string('[', 5000) + new string(']', 5000), "not JSON" },
            // Names and texts that are not valid Unicode, in the envelope and inside it.
            { "{\"p\":\"" + p + "\",\"tim\":\"\\udfff" + tim + "\"}", "not JSON" },
            { "{\"\\ud800p\":\"" + p + "\",\"tim\":\"" + tim + "\"}", "not JSON" },
            { Sealed("{\"\\ud800mini-ads\":{\"delay\":4}}"), "not JSON" },
            { Sealed("{\"mini-ads\":{\"delay\":4,\"g\":{\"link\":\"x\\udc00\"}}}"), "not JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_damaged_answer_is_no_answer_and_says_why(string body, string why)
    {
        var answer = ApiAnswer.Read(body);
        Assert.False(answer.HasAnswer);
        Assert.Contains(why, answer.Failure);
    }

    [Fact]
    public void An_answer_opens_to_its_JSON_with_the_zero_fill_ignored()
    {
        var (p, tim) = Encryption.Seal("{\"mini-ads\":{\"delay\":5}}");
        var answer = ApiAnswer.Read($"{{\"p\":\"{p}\",\"tim\":\"{tim}\"}}");
        Assert.True(answer.HasAnswer, answer.Failure);
        // The sealed JSON is 24 bytes, so 8 zero bytes follow it after decryption, and a JSON
        // parser would reject them if they were left on.
        Assert.Equal(5, answer.Value!.Value.GetProperty("mini-ads").GetProperty("delay").GetInt32());
    }
}
