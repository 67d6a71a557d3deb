using System.Buffers.Binary;

namespace TruckTrials.Game;

/// <summary>
/// The stored form of integer lists: 4 bytes per element, 32-bit two's complement, least significant byte first, no
/// header. Pure; any thread.
/// </summary>
public static class IntListCodec
{
    public static byte[] Encode(ReadOnlySpan<int> values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    /// <summary>
    /// The integers of <paramref name="bytes"/>. A length that is not a multiple of 4 (a damaged or hand-edited value)
    /// decodes the whole elements and ignores the 1–3 trailing bytes.
    /// </summary>
    public static int[] Decode(ReadOnlySpan<byte> bytes)
    {
        var values = new int[bytes.Length / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(i * 4, 4));
        return values;
    }
}
