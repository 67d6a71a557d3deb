using NVorbis;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// Ogg Vorbis files through NVorbis. Before decoding, the Ogg pages are walked: a file that stops inside a page or whose
/// last page does not close the stream is reported as cut short (the decoder alone would quietly return less sound).
/// </summary>
internal static class VorbisDecoder
{
    private const byte EndOfStream = 0x04;

    public static AudioClip Decode(string name, Stream stream)
    {
        byte[] bytes = StreamBytes.ReadRest(name, stream);
        CheckPages(name, bytes);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels is < 1 or > AudioClip.MaxChannels)
                throw new AudioFormatException($"Ogg Vorbis file '{name}' has {channels} channels; only mono and stereo can be played");
            if (rate is < 1000 or > 384000)
                throw new AudioFormatException($"Ogg Vorbis file '{name}' has a sample rate of {rate} Hz; 1000–384000 Hz can be played");
            var pcm = new List<short>(reader.TotalSamples > 0 && reader.TotalSamples < int.MaxValue / 4 ? (int)reader.TotalSamples * channels : 1 << 16);
            var buffer = new float[4096 * channels];
            int n;
            while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (int i = 0; i < n; i++) pcm.Add((short)MathF.Round(Math.Clamp(buffer[i], -1f, 1f) * 32767f));
            int whole = pcm.Count - pcm.Count % channels;
            return AudioClip.FromPcm16(name, pcm.GetRange(0, whole).ToArray(), channels, rate);
        }
        catch (AudioFormatException) { throw; }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or InvalidOperationException
                                       or IndexOutOfRangeException or EndOfStreamException or NotSupportedException)
        {
            throw new AudioFormatException($"Ogg file '{name}' does not hold a Vorbis stream that can be decoded: {ex.Message}", ex);
        }
    }

    /// <summary>Walks the Ogg pages: each must start with "OggS" and fit in the file, and the last must end the stream.</summary>
    private static void CheckPages(string name, byte[] bytes)
    {
        int at = 0;
        byte lastFlags = 0;
        while (at < bytes.Length)
        {
            if (at + 27 > bytes.Length) throw new AudioFormatException($"Ogg file '{name}' is cut short inside a page header at byte {at}");
            if (!bytes.AsSpan(at, 4).SequenceEqual("OggS"u8))
                throw new AudioFormatException($"Ogg file '{name}' is damaged: no page starts at byte {at}");
            lastFlags = bytes[at + 5];
            int segments = bytes[at + 26];
            if (at + 27 + segments > bytes.Length) throw new AudioFormatException($"Ogg file '{name}' is cut short inside a page header at byte {at}");
            int payload = 0;
            for (int i = 0; i < segments; i++) payload += bytes[at + 27 + i];
            int next = at + 27 + segments + payload;
            if (next > bytes.Length)
                throw new AudioFormatException($"Ogg file '{name}' is cut short: its page at byte {at} needs {next - bytes.Length} more bytes");
            at = next;
        }
        if ((lastFlags & EndOfStream) == 0)
            throw new AudioFormatException($"Ogg file '{name}' is cut short: its last page does not end the stream");
    }
}
