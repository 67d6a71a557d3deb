/*
 * Turns the chunks of a WAV file into a 16-bit clip. `Decode` loads the remaining bytes into
 * memory and walks the chunks, keeping the fields of 'fmt ' and skipping unknown chunks. The first
 * 'data' chunk ends the walk and goes to `ToClip`, which checks the fields and converts each
 * sample; whatever follows it is not looked at. Input that breaks a check ends in an
 * `AudioFormatException` naming the file.
 */
using System.Buffers.Binary;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// RIFF WAVE files: PCM integer 8/16/24/32-bit, IEEE float 32/64-bit, plain or extensible headers, mono or stereo. The
/// first 12 bytes ("RIFF", size, "WAVE") have been read already by the caller.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, Stream stream)
    {
        byte[] body = StreamBytes.ReadRest(name, stream);
        int at = 0;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        uint rate = 0;
        bool haveFormat = false;
        while (true)
        {
            // The loop ends only by returning at 'data' or by throwing, so running out of chunk
            // headers means that chunk never came.
            if (at + 8 > body.Length)
                throw new AudioFormatException(haveFormat
                    ? $"WAV file '{name}' is cut short: it ends before its 'data' chunk"
                    : $"WAV file '{name}' is cut short: it ends before its 'fmt ' chunk");
            var id = body.AsSpan(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(at + 4));
            at += 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || at + 16 > body.Length)
                    throw new AudioFormatException($"WAV file '{name}' has a broken 'fmt ' chunk ({size} bytes)");
                var fmt = body.AsSpan(at);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // Bytes 24–25 hold the real tag. If the chunk is too short for them, the format
                // stays extensible and `ToClip` refuses it.
                if (format == FormatExtensible && size >= 40 && at + 26 <= body.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // the sub-format GUID starts with the format tag
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioFormatException($"WAV file '{name}' has its 'data' chunk before its 'fmt ' chunk");
                long left = body.Length - at;
                if (size > left)
                    throw new AudioFormatException($"WAV file '{name}' is cut short: its data chunk says {size} bytes but only {left} follow");
                // The cast to int cannot overflow, because `size` is at most `left`, which came
                // from an array length.
                return ToClip(name, body.AsSpan(at, (int)size), format, channels, rate, bits, blockAlign);
            }
            // Summed as long because a damaged size can be near 4 GB and would overflow an int. A
            // 5-byte chunk at 20 leads to 20 + 5 + 1 = 26.
            long next = at + (long)size + (size & 1); // chunks are padded to even sizes
            if (next > body.Length)
                throw new AudioFormatException($"WAV file '{name}' is cut short inside its '{System.Text.Encoding.ASCII.GetString(id)}' chunk");
            at = (int)next;
        }
    }

    private static AudioClip ToClip(string name, ReadOnlySpan<byte> data, ushort format, ushort channels, uint rate, ushort bits, ushort blockAlign)
    {
        if (channels is < 1 or > AudioClip.MaxChannels)
            throw new AudioFormatException($"WAV file '{name}' has {channels} channels; only mono and stereo can be played");
        if (rate is < 1000 or > 384000)
            throw new AudioFormatException($"WAV file '{name}' has a sample rate of {rate} Hz; 1000–384000 Hz can be played");
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported)
            throw new AudioFormatException($"WAV file '{name}' uses format {format} with {bits}-bit samples; use 8/16/24/32-bit PCM or 32/64-bit float");
        int bytesPerSample = bits / 8;
        // 24-bit stereo must give 3 × 2 = 6. Since both factors are at least 1 here, this also
        // keeps the division below from dividing by zero.
        if (blockAlign != bytesPerSample * channels)
            throw new AudioFormatException($"WAV file '{name}' has a block size of {blockAlign} bytes, expected {bytesPerSample * channels}");

        int frames = data.Length / blockAlign; // a partial frame at the end is dropped
        var pcm = new short[frames * channels];
        for (int i = 0; i < pcm.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // The catch-all arms rely on the format check above. 8-bit samples are unsigned around
            // 128, so 0 becomes −1. 24-bit bytes go to the top of an int to carry their sign: 00
            // 00 40 is 0x40000000, or 0.5, stored as 16384.
            pcm[i] = (format, bits) switch
            {
                (FormatPcm, 8) => FromFloat((s[0] - 128) / 128f),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (FormatPcm, 24) => FromFloat(((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f),
                (FormatPcm, _) => FromFloat(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f),
                (_, 32) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => FromFloat((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return AudioClip.FromPcm16(name, pcm, channels, (int)rate);
    }

    /// <summary>
    /// NaN is tested first because `Math.Clamp` would let it through. Values beyond full scale
    /// saturate: 1.5 gives 32767.
    /// </summary>
    private static short FromFloat(float v) => float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
}
