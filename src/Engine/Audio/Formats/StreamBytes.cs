namespace TruckTrials.Engine.Audio;

/// <summary>Reads what is left of a stream into memory, refusing more than <see cref="AudioFile.MaxFileBytes"/>.</summary>
internal static class StreamBytes
{
    public static byte[] ReadRest(string name, Stream stream)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (memory.Length + n > AudioFile.MaxFileBytes)
                throw new AudioFormatException($"sound file '{name}' is larger than {AudioFile.MaxFileBytes} bytes");
            memory.Write(buffer, 0, n);
        }
        return memory.ToArray();
    }
}
