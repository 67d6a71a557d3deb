using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// Writes interleaved float samples into a WAV file as 32-bit IEEE float (format 3) at a given rate and channel count.
/// The header's sizes are brought up to date about once a second of sound and on <see cref="Dispose"/>, so a file cut
/// short by a crash still opens with all but the last second. Main thread.
/// </summary>
internal sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 58; // RIFF, fmt (18 bytes, float), fact, data
    private readonly FileStream file;
    private readonly int channels;
    private readonly int sampleRate;
    private readonly byte[] header = new byte[HeaderBytes];
    private long dataBytes;
    private long unpatchedBytes;

    private WavWriter(FileStream file, int sampleRate, int channels)
    {
        this.file = file;
        this.sampleRate = sampleRate;
        this.channels = channels;
        WriteHeader();
    }

    /// <summary>The path written to.</summary>
    public string Path => file.Name;

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => dataBytes / (4.0 * channels * sampleRate);

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public static WavWriter Create(string path, int sampleRate, int channels)
        => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate, channels);

    public void Write(ReadOnlySpan<float> samples)
    {
        if (BitConverter.IsLittleEndian) file.Write(MemoryMarshal.AsBytes(samples));
        else
        {
            Span<byte> four = stackalloc byte[4];
            foreach (float s in samples)
            {
                BinaryPrimitives.WriteSingleLittleEndian(four, s);
                file.Write(four);
            }
        }
        long bytes = samples.Length * 4L;
        dataBytes += bytes;
        unpatchedBytes += bytes;
        if (unpatchedBytes >= 4L * channels * sampleRate) Patch();
    }

    public void Dispose()
    {
        Patch();
        file.Dispose();
    }

    /// <summary>Writes the sizes into the header and returns to the end of the data.</summary>
    private void Patch()
    {
        unpatchedBytes = 0;
        long end = file.Position;
        file.Position = 0;
        WriteHeader();
        file.Position = end;
        file.Flush();
    }

    private void WriteHeader()
    {
        var h = header.AsSpan();
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0); // no extension
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], data / (uint)(channels * 4));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], data);
        file.Write(header);
    }
}
