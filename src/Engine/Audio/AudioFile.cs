using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// Reads sound files into clips: WAV (8/16/24/32-bit integer or 32/64-bit float PCM) and Ogg Vorbis, mono or stereo,
/// recognised by their first bytes rather than their names. Thread-safe (pure functions of their input).
/// </summary>
public static class AudioFile
{
    /// <summary>The largest file read (256 MiB): a larger one is refused before it is read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Loads <paramref name="path"/>. A missing, unreadable, cut-short or unknown file never throws: it logs one error naming the
    /// file and the fault and returns a <see cref="AudioClipState.Failed"/> clip that plays as silence, so the game goes on
    /// without that sound.
    /// </summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(name, $"sound file '{path}' does not exist");
            if (info.Length > MaxFileBytes)
                return Fail(name, $"sound file '{path}' is {info.Length} bytes; the most read is {MaxFileBytes} bytes");
            using var stream = File.OpenRead(path);
            return Decode(path, stream);
        }
        catch (AudioFormatException ex)
        {
            return Fail(name, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(name, $"sound file '{path}' could not be read: {ex.Message}");
        }
    }

    /// <summary>Decodes a whole file's bytes; throws <see cref="AudioFormatException"/> naming <paramref name="name"/> on bad input.</summary>
    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(data, writable: false);
        return Decode(name, stream);
    }

    /// <summary>
    /// Decodes from a seekable or forward-only stream; throws <see cref="AudioFormatException"/> naming <paramref name="name"/>
    /// when the data is not audio, is cut short, or uses a format or channel count the engine cannot play.
    /// </summary>
    public static AudioClip Decode(string name, Stream stream)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> magic = stackalloc byte[12];
        int got = stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
        if (got >= 12 && magic[..4].SequenceEqual("RIFF"u8) && magic[8..12].SequenceEqual("WAVE"u8))
            return WavDecoder.Decode(name, stream);
        if (got >= 4 && magic[..4].SequenceEqual("OggS"u8))
            return VorbisDecoder.Decode(name, new PrefixedStream(magic[..got].ToArray(), stream));
        if (got == 0) throw new AudioFormatException($"sound file '{name}' is empty");
        throw new AudioFormatException(
            $"sound file '{name}' is not a WAV or Ogg Vorbis file (it starts with {Convert.ToHexString(magic[..Math.Min(got, 4)])}); convert it to .wav or .ogg");
    }

    private static AudioClip Fail(string name, string error)
    {
        Log.Error(error + "; the game goes on without this sound");
        return AudioClip.Failed(name, error);
    }
}
