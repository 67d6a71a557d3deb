using System.Buffers.Binary;
using System.IO.Compression;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Writes RGBA pixels (8 bits a channel, rows from the top) as a PNG: every row filtered against the row above it, the
/// whole compressed at zlib's fastest level. For a frame of the window that takes a small part of the time a thorough
/// compression takes, for a somewhat larger file (what screenshots and photos want: the frame is not held up). Pure
/// and thread-safe.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private const byte FilterUp = 2;

    /// <summary>The PNG file of <paramref name="width"/> × <paramref name="height"/> pixels given as RGBA bytes, rows from the top.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} × {height} pixels has none to write");
        int stride = checked(width * 4);
        if (rgba.Length < (long)stride * height)
            throw new ArgumentException($"{rgba.Length} bytes are too few for {width} × {height} RGBA pixels ({(long)stride * height} needed)", nameof(rgba));

        using var file = new MemoryStream(rgba.Length / 4 + 1024);
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 6; // colour with alpha
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, no interlace
        WriteChunk(file, "IHDR"u8, header);

        using var compressed = new MemoryStream(rgba.Length / 4 + 1024);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            row[0] = FilterUp;
            for (int y = 0; y < height; y++)
            {
                var line = rgba.Slice(y * stride, stride);
                var filtered = row.AsSpan(1);
                if (y == 0) line.CopyTo(filtered);
                else
                {
                    var above = rgba.Slice((y - 1) * stride, stride);
                    for (int x = 0; x < stride; x++) filtered[x] = (byte)(line[x] - above[x]);
                }
                zlib.Write(row);
            }
        }
        WriteChunk(file, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>Writes the PNG of the pixels to <paramref name="path"/> (replacing a file there); IO errors are the caller's.</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height) => File.WriteAllBytes(path, Encode(rgba, width, height));

    private static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc.Of(type, data));
        to.Write(word);
    }

    /// <summary>The CRC-32 of a chunk's type and data, as PNG files carry it.</summary>
    private static class Crc
    {
        private static readonly uint[] Table = Make();

        public static uint Of(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => ~Add(Add(0xFFFFFFFFu, type), data);

        private static uint Add(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        private static uint[] Make()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
