/*
 * Serves the bytes of `prefix` first and then reads on from `rest`, forward only: seeking, length
 * and writing throw. Disposing it leaves `rest` open, since nothing here passes the dispose on.
 */
namespace TruckTrials.Engine.Audio;

/// <summary>A read-only stream that gives back bytes already read from another stream before reading on from it.</summary>
internal sealed class PrefixedStream(byte[] prefix, Stream rest) : Stream
{
    private int offset;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

    public override int Read(Span<byte> buffer)
    {
        if (offset < prefix.Length)
        {
            int n = Math.Min(buffer.Length, prefix.Length - offset);
            prefix.AsSpan(offset, n).CopyTo(buffer);
            offset += n;
            // A call never mixes the two sources, so it may return fewer bytes than asked: with a
            // 12-byte prefix and a 4096-byte buffer, the first read gives 12. Callers must loop
            // until 0.
            return n;
        }
        return rest.Read(buffer);
    }

    public override void Flush() { }
    public override long Seek(long where, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int start, int count) => throw new NotSupportedException();
}
