/*
 * Encodes float samples into the bytes of a WAV file held in memory. The sample data is encoded
 * first, because the sizes written ahead of it depend on its length; the chunks then follow in
 * file order.
 */
using System.Buffers.Binary;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>Writes small WAV files in memory, in any layout the decoder should read (or refuse).</summary>
internal static class WavBytes
{
    public static byte[] Make(float[] interleaved, int channels, int rate, ushort format = 1, int bits = 16, bool extensible = false)
    {
        int bytesPerSample = bits / 8;
        var data = new byte[interleaved.Length * bytesPerSample];
        for (int i = 0; i < interleaved.Length; i++)
        {
            // The span reaches to the end of data; a case fills only its first bytesPerSample
            // bytes.
            var s = data.AsSpan(i * bytesPerSample);
            float v = interleaved[i];
            switch (format, bits)
            {
                // Only format 3 with 32 or 64 bits stores floating point; other pairs fall through
                // to the integer cases by bit depth.
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
                case (3, 64): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                // 8-bit samples are unsigned around 128: 0 gives 128, -1 gives 0, and 1 gives 256,
                // which is clamped to 255.
                case (_, 8): s[0] = (byte)Math.Clamp(128 + (int)MathF.Round(v * 128), 0, 255); break;
                case (_, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)MathF.Round(v * 32767)); break;
                case (_, 24):
                    int x = (int)MathF.Round(v * 8388607);
                    s[0] = (byte)x; s[1] = (byte)(x >> 8); s[2] = (byte)(x >> 16);
                    break;
                // The double constant matters: a float would round 2147483647 up to 2147483648,
                // and a sample of 1 would no longer fit an int.
                default: BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Round(v * 2147483647.0)); break;
            }
        }
        int fmtSize = extensible ? 40 : 16;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(4 + 8 + fmtSize + 8 + 8 + data.Length); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8); // an unrelated chunk the reader must skip
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bytesPerSample); w.Write((ushort)(channels * bytesPerSample)); w.Write((ushort)bits);
        if (extensible)
        {
            // These fields add 2 + 2 + 4 + 2 + 14 = 24 bytes to the basic 16, which makes the 40
            // of fmtSize. The real format code is written here because the usual field holds
            // 0xFFFE.
            w.Write((ushort)22); w.Write((ushort)bits); w.Write(channels == 2 ? 3 : 4);
            w.Write(format); w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }
}
