/*
 * Finds a picture's format and size without decoding pixels. A PNG has its size at fixed offsets,
 * while a JPEG needs a walk over its marker segments to the first frame header. True means only
 * that a size was read: zero or huge sizes are left for the caller to check.
 */
using System.Buffers.Binary;

namespace TruckTrials.Engine.UI;

/// <summary>Reads the format and size of a PNG or JPEG from its header alone, so oversized pictures are refused before decoding.</summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> data, out PictureFormat format, out int width, out int height)
    {
        format = PictureFormat.Rgba;
        width = height = 0;
        // 24 bytes reach exactly to the end of the height: signature 8, chunk length 4, type 4,
        // width 4, height 4.
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            format = PictureFormat.Png;
            width = ToSize(BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4)));
            height = ToSize(BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4)));
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8) return TryReadJpeg(data, out format, out width, out height);
        return false;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out PictureFormat format, out int width, out int height)
    {
        format = PictureFormat.Jpeg;
        width = height = 0;
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }             // fill byte
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; } // markers without a length
            if (marker is 0xD9 or 0xDA) return false;          // end of image or scan data before any frame header
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2) return false;
            // C4, C8 and CC lie inside the range but are not frame headers, so they are skipped by
            // length.
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                if (i + 9 > data.Length || length < 7) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                return true;
            }
            // The length counts its own two bytes but not the marker: at i = 2, length 16 leads to
            // 20.
            i += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// Clamps because a plain cast could turn 0xFFFFFFFF into -1.
    /// </summary>
    private static int ToSize(uint v) => v > int.MaxValue ? int.MaxValue : (int)v;
}
