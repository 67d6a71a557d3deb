namespace TruckTrials.Replays;

public sealed partial class RunRecording
{
    // A step is its channels' numbers in four-bit codes, two to a byte, low half first:
    //   0–13  the number whose zigzag form is 0–13 (−7 … 6): most changes of a change are this small;
    //   14    a run of zeros, its length − 1 (1–16) in the next code: the channels a step leaves alone;
    //   15    a larger number: its zigzag form follows, three bits to a code, low bits first, the fourth bit set on all
    //         but the last.
    // A run never reaches past its step, so every step decodes on its own from where it starts.
    private const int ZeroRun = 14, Large = 15, LongestRun = 16;

    private void WriteStep(ReadOnlySpan<int> codes)
    {
        int c = 0;
        while (c < codes.Length)
        {
            if (codes[c] == 0)
            {
                int run = 1;
                while (c + run < codes.Length && run < LongestRun && codes[c + run] == 0) run++;
                if (run >= 2)
                {
                    WriteNibble(ZeroRun);
                    WriteNibble(run - 1);
                    c += run;
                    continue;
                }
            }
            uint z = Zigzag(codes[c++]);
            if (z < ZeroRun)
            {
                WriteNibble((int)z);
                continue;
            }
            WriteNibble(Large);
            while (z >= 8)
            {
                WriteNibble((int)(z & 7) | 8);
                z >>= 3;
            }
            WriteNibble((int)z);
        }
    }

    /// <summary>Decodes one step's numbers from code <paramref name="at"/> on, moving past them. The codes must be whole.</summary>
    private void ReadStepCodes(ref int at, Span<int> into)
    {
        if (!TryReadStepCodes(data, nibbles, ref at, into)) throw new InvalidDataException("a recorded step ends early");
    }

    /// <summary>
    /// Decodes one step's numbers from code <paramref name="at"/> of <paramref name="bytes"/> (which holds
    /// <paramref name="limit"/> codes); false, with nothing trusted, when the codes end or run past the step first.
    /// </summary>
    private static bool TryReadStepCodes(byte[] bytes, int limit, ref int at, Span<int> into)
    {
        int c = 0;
        while (c < into.Length)
        {
            if (at >= limit) return false;
            int code = Nibble(bytes, at++);
            if (code < ZeroRun)
            {
                into[c++] = Unzigzag((uint)code);
                continue;
            }
            if (code == ZeroRun)
            {
                if (at >= limit) return false;
                int run = Nibble(bytes, at++) + 1;
                if (c + run > into.Length) return false;
                into.Slice(c, run).Clear();
                c += run;
                continue;
            }
            uint z = 0;
            for (int shift = 0; ; shift += 3)
            {
                if (at >= limit || shift > 30) return false;
                int part = Nibble(bytes, at++);
                z |= (uint)(part & 7) << shift;
                if ((part & 8) == 0) break;
            }
            into[c++] = Unzigzag(z);
        }
        return true;
    }

    private void WriteNibble(int code)
    {
        int i = nibbles >> 1;
        if ((nibbles & 1) == 0) data[i] = (byte)code;
        else data[i] |= (byte)(code << 4);
        nibbles++;
    }

    private static int Nibble(byte[] bytes, int at) => (at & 1) == 0 ? bytes[at >> 1] & 0xF : bytes[at >> 1] >> 4;

    private static uint Zigzag(int v) => unchecked((uint)((v << 1) ^ (v >> 31)));

    private static int Unzigzag(uint z) => unchecked((int)(z >> 1) ^ -(int)(z & 1));
}
