using StbImageSharp;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Turns an encoded PNG or JPEG from outside (a download) into RGBA pixels in managed code, so the drawing library only
/// ever receives decoded pixels. The format and size are read from the header and checked against the limits before
/// any pixel buffer is made; a file that does not end as its format ends (cut off on the way) or that the decoder
/// rejects gives no picture. Pure and thread-safe: call it on a worker thread, or use <see cref="DecodeInBackground"/>.
/// </summary>
public static class PictureDecoder
{
    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>The decoded picture, or null with the reason in <paramref name="error"/> (naming the picture, not its address).</summary>
    public static PixelImage? Decode(byte[] data, string name, PictureLimits limits, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(limits);
        if (data.Length > limits.MaxEncodedBytes)
        {
            error = $"picture '{name}' is {data.Length} bytes; at most {limits.MaxEncodedBytes} are accepted";
            return null;
        }
        if (!PictureHeader.TryRead(data, out var format, out int w, out int h))
        {
            error = $"picture '{name}' is neither a PNG nor a JPEG with a readable size";
            return null;
        }
        if (w < 1 || h < 1 || w > limits.MaxSide || h > limits.MaxSide || (long)w * h > limits.MaxPixels)
        {
            error = $"picture '{name}' claims {w}×{h} pixels; at most {limits.MaxSide} a side and {limits.MaxPixels} in all are accepted";
            return null;
        }
        if (!EndsComplete(data, format))
        {
            error = $"picture '{name}' is cut off: its {format} data does not end as a complete file does";
            return null;
        }
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Damaged data may fail anywhere inside the decoder; whatever it throws, the picture is refused.
            error = $"picture '{name}' could not be decoded: {ex.Message}";
            return null;
        }
        if (decoded.Width != w || decoded.Height != h || decoded.Data is null || decoded.Data.Length != (long)w * h * 4)
        {
            error = $"picture '{name}' decoded to {decoded.Width}×{decoded.Height}, not the {w}×{h} its header claims";
            return null;
        }
        error = null;
        return PixelImage.FromPixels(w, h, decoded.Data, name);
    }

    /// <summary>Decodes on a worker thread; the request completes on the main thread through <paramref name="mainThread"/>.</summary>
    public static PictureDecodeRequest DecodeInBackground(Core.MainThreadQueue mainThread, byte[] data, string name, PictureLimits limits)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        var request = new PictureDecodeRequest(name);
        mainThread.Expect();
        _ = Task.Run(() =>
        {
            PixelImage? image;
            string? error;
            try
            {
                image = Decode(data, name, limits, out error);
            }
            catch (OutOfMemoryException)
            {
                image = null;
                error = $"picture '{name}' needs more memory than there is";
            }
            mainThread.Fulfil(() => request.Complete(image, error));
        });
        return request;
    }

    /// <summary>A PNG ends with its IEND chunk; a JPEG with the end-of-image marker (trailing zero fill allowed).</summary>
    private static bool EndsComplete(ReadOnlySpan<byte> data, PictureFormat format)
    {
        if (format == PictureFormat.Png) return data.EndsWith(PngEnd);
        int end = data.Length;
        while (end > 2 && data[end - 1] == 0) end--;
        return end >= 4 && data[end - 2] == 0xFF && data[end - 1] == 0xD9;
    }
}
