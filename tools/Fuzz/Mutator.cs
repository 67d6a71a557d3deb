using System.Text;

namespace TruckTrials.Fuzz;

/// <summary>
/// Damages JSON inputs the ways files get damaged or forged: bit flips, cut-offs, splices of two files, keys given
/// twice, values nested thousands deep, numbers too large for any type, invalid UTF-8 and lone surrogates inside
/// texts, list items repeated tens of thousands of times, values of the wrong kind. Deterministic for a seed.
/// </summary>
internal sealed class Mutator(Random random, IReadOnlyList<byte[]> pool)
{
    private static readonly byte[] InterestingBytes = "\0\"\\{}[],:-.0eE\n"u8.ToArray().Append((byte)0xFF).Append((byte)0x80).ToArray();

    private static readonly string[] Tokens = ["{", "}", "[", "]", "\"", ",", ":", "null", "true", "false", "-", "1e", "\\", "//", "/*", "\"\":", "{}", "[]"];

    private static readonly string[] HugeNumbers =
    [
        "1e400", "-1e400", "1e-400", "123456789012345678901234567890", "-0", "NaN", "Infinity", "4294967296", "2147483648",
        "-2147483649", "1.7976931348623157e309", "0.0000000000000000000000000000001", "9007199254740993", "1E+2147483648",
    ];

    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0xFE, 0xFF]];

    private static readonly string[] LoneSurrogates = [@"\ud800", @"\udfff", @"\ud83d", @"\uDC00x", @"\ud800\ud800"];

    private static readonly string[] Replacements = ["\"text\"", "{}", "[]", "null", "true", "[1,2]", "{\"int\":1}", "\"\"", "0"];

    /// <summary>Inputs never grow past this, bytes: past every reader's cap, so the caps themselves are tried, but not so far that making the input is the cost.</summary>
    public const int MaxBytes = 10 * 1024 * 1024;

    private static readonly int[] Depths = [17, 33, 65, 1000, 100_000];

    private static readonly int[] Repeats = [50, 1000, 20_000];

    /// <summary>A damaged copy of <paramref name="input"/>: one to three mutations; the names of those applied in <paramref name="applied"/>.</summary>
    public byte[] Mutate(byte[] input, List<string> applied)
    {
        var bytes = new List<byte>(input);
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            var (name, apply) = All[random.Next(All.Length)];
            if (apply(this, bytes)) applied.Add(name);
        }
        return bytes.ToArray();
    }

    private static readonly (string Name, Func<Mutator, List<byte>, bool> Apply)[] All =
    [
        ("bit flip", (m, b) => m.FlipBits(b)),
        ("byte", (m, b) => m.SetByte(b)),
        ("cut", (m, b) => m.Cut(b)),
        ("delete", (m, b) => m.Delete(b)),
        ("insert token", (m, b) => m.InsertToken(b)),
        ("splice", (m, b) => m.Splice(b)),
        ("duplicate line", (m, b) => m.DuplicateLine(b)),
        ("duplicate member", (m, b) => m.DuplicateMember(b)),
        ("deep nesting", (m, b) => m.Nest(b)),
        ("huge number", (m, b) => m.HugeNumber(b)),
        ("invalid UTF-8", (m, b) => m.InvalidUtf8(b)),
        ("lone surrogate", (m, b) => m.LoneSurrogate(b)),
        ("repeat item", (m, b) => m.RepeatItem(b)),
        ("wrong kind", (m, b) => m.WrongKind(b)),
    ];

    private bool FlipBits(List<byte> b)
    {
        if (b.Count == 0) return false;
        for (int n = 1 + random.Next(8); n > 0; n--)
        {
            int i = random.Next(b.Count);
            b[i] ^= (byte)(1 << random.Next(8));
        }
        return true;
    }

    private bool SetByte(List<byte> b)
    {
        if (b.Count == 0) return false;
        b[random.Next(b.Count)] = InterestingBytes[random.Next(InterestingBytes.Length)];
        return true;
    }

    private bool Cut(List<byte> b)
    {
        if (b.Count == 0) return false;
        int at = random.Next(b.Count);
        b.RemoveRange(at, b.Count - at);
        return true;
    }

    private bool Delete(List<byte> b)
    {
        if (b.Count == 0) return false;
        int at = random.Next(b.Count);
        b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(64)));
        return true;
    }

    private bool InsertToken(List<byte> b)
    {
        b.InsertRange(random.Next(b.Count + 1), Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
        return true;
    }

    private bool Splice(List<byte> b)
    {
        var other = pool[random.Next(pool.Count)];
        if (other.Length == 0) return false;
        int keep = random.Next(b.Count + 1);
        b.RemoveRange(keep, b.Count - keep);
        b.AddRange(other.AsSpan(random.Next(other.Length)).ToArray());
        return true;
    }

    /// <summary>Copies a whole line holding a member ("key": value) below itself: the key is then given twice.</summary>
    private bool DuplicateLine(List<byte> b)
    {
        int colon = FindRandom(b, (byte)':');
        if (colon < 0) return false;
        int start = b.LastIndexOf((byte)'\n', colon) + 1;
        int end = b.IndexOf((byte)'\n', colon);
        if (end < 0) return false;
        var line = b.GetRange(start, end - start);
        if (!line.Contains((byte)',')) line.Add((byte)',');
        b.InsertRange(end + 1, [.. line, (byte)'\n']);
        return true;
    }

    /// <summary>Copies one <c>"key": value</c> of an object and puts it right after itself, on any layout.</summary>
    private bool DuplicateMember(List<byte> b)
    {
        int colon = FindRandom(b, (byte)':');
        if (colon < 1 || b[colon - 1] != (byte)'"') return false;
        int keyStart = b.LastIndexOf((byte)'"', colon - 2);
        if (keyStart < 0) return false;
        int end = ValueEnd(b, colon + 1);
        if (end < 0) return false;
        b.InsertRange(end, [(byte)',', .. b.GetRange(keyStart, end - keyStart)]);
        return true;
    }

    /// <summary>Wraps one value in many lists or objects.</summary>
    private bool Nest(List<byte> b)
    {
        int colon = FindRandom(b, (byte)':');
        if (colon < 0) return false;
        int end = ValueEnd(b, colon + 1);
        if (end < 0) return false;
        int depth = Math.Min(Depths[random.Next(Depths.Length)], (MaxBytes - b.Count) / 8);
        if (depth <= 0) return false;
        bool lists = random.Next(2) == 0;
        b.InsertRange(end, Encoding.ASCII.GetBytes(new string(lists ? ']' : '}', depth)));
        b.InsertRange(colon + 1, Encoding.ASCII.GetBytes(lists ? new string('[', depth) : string.Concat(Enumerable.Repeat("{\"a\":", depth))));
        return true;
    }

    private bool HugeNumber(List<byte> b)
    {
        int at = FindRandom(b, c => c is >= (byte)'0' and <= (byte)'9');
        if (at < 0) return false;
        int start = at, end = at;
        while (start > 0 && IsNumberByte(b[start - 1])) start--;
        while (end < b.Count && IsNumberByte(b[end])) end++;
        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.ASCII.GetBytes(HugeNumbers[random.Next(HugeNumbers.Length)]));
        return true;
    }

    private bool InvalidUtf8(List<byte> b)
    {
        int quote = FindRandom(b, (byte)'"');
        b.InsertRange(quote < 0 ? random.Next(b.Count + 1) : quote + 1, BadUtf8[random.Next(BadUtf8.Length)]);
        return true;
    }

    private bool LoneSurrogate(List<byte> b)
    {
        int quote = FindRandom(b, (byte)'"');
        if (quote < 0) return false;
        b.InsertRange(quote + 1, Encoding.ASCII.GetBytes(LoneSurrogates[random.Next(LoneSurrogates.Length)]));
        return true;
    }

    /// <summary>Repeats the first item of a list many times: a course with twenty thousand waypoints, a settings value with a huge list.</summary>
    private bool RepeatItem(List<byte> b)
    {
        int open = FindRandom(b, (byte)'[');
        if (open < 0) return false;
        int end = ValueEnd(b, open + 1);
        if (end < 0 || end == open + 1) return false;
        var item = b.GetRange(open + 1, end - open - 1);
        int times = Math.Min(Repeats[random.Next(Repeats.Length)], (MaxBytes - b.Count) / (item.Count + 1));
        if (times <= 0) return false;
        var repeated = new List<byte>(item.Count * times + times);
        for (int i = 0; i < times; i++)
        {
            repeated.AddRange(item);
            repeated.Add((byte)',');
        }
        b.InsertRange(open + 1, repeated);
        return true;
    }

    private bool WrongKind(List<byte> b)
    {
        int colon = FindRandom(b, (byte)':');
        if (colon < 0) return false;
        int end = ValueEnd(b, colon + 1);
        if (end < 0) return false;
        b.RemoveRange(colon + 1, end - colon - 1);
        b.InsertRange(colon + 1, Encoding.ASCII.GetBytes(Replacements[random.Next(Replacements.Length)]));
        return true;
    }

    private int FindRandom(List<byte> b, byte value) => FindRandom(b, c => c == value);

    /// <summary>A random position holding a matching byte, searching on from a random start; -1 when there is none.</summary>
    private int FindRandom(List<byte> b, Func<byte, bool> match)
    {
        if (b.Count == 0) return -1;
        int from = random.Next(b.Count);
        for (int k = 0; k < b.Count; k++)
        {
            int i = (from + k) % b.Count;
            if (match(b[i])) return i;
        }
        return -1;
    }

    /// <summary>Where the value starting at or after <paramref name="start"/> ends (the index after it), minding texts and nesting; -1 if it never does.</summary>
    private static int ValueEnd(List<byte> b, int start)
    {
        int depth = 0;
        bool inText = false;
        for (int i = start; i < b.Count; i++)
        {
            byte c = b[i];
            if (inText)
            {
                if (c == (byte)'\\') i++;
                else if (c == (byte)'"') inText = false;
                continue;
            }
            switch (c)
            {
                case (byte)'"': inText = true; break;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']':
                    if (depth == 0) return i;
                    depth--;
                    if (depth == 0) return i + 1;
                    break;
                case (byte)',' when depth == 0: return i;
            }
        }
        return -1;
    }

    private static bool IsNumberByte(byte c) => c is (>= (byte)'0' and <= (byte)'9') or (byte)'.' or (byte)'-' or (byte)'+' or (byte)'e' or (byte)'E';
}
