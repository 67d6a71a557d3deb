namespace TruckTrials.Engine.UI;

/// <summary>
/// How large an encoded picture from outside may be: its bytes, either side and its pixel count, all checked from the
/// header before any pixel buffer is made. Immutable, any thread.
/// </summary>
public sealed record PictureLimits
{
    /// <summary>At most <see cref="PixelImage.MaxSide"/> a side, 16 million pixels (64 MiB of RGBA) and 32 MiB encoded.</summary>
    public static readonly PictureLimits Default = new();

    public int MaxEncodedBytes { get; init; } = PixelImage.MaxEncodedBytes;
    public int MaxSide { get; init; } = PixelImage.MaxSide;
    public long MaxPixels { get; init; } = (long)PixelImage.MaxSide * PixelImage.MaxSide;

    /// <summary>Bytes of RGBA the largest accepted picture takes.</summary>
    public long MaxDecodedBytes => MaxPixels * 4;
}
