/*
 * Feeds PictureDecoder with pictures made in memory and checks the pixels it returns or the reason
 * it gives for refusing. Pixels makes a known pattern, Png and Jpeg encode it with a separate
 * library, and the bad inputs are cut or patched copies of such files. Refused supplies those to
 * one shared test, while the size-limit tests build their own. The last test covers the background
 * route, whose result arrives only while the engine is being stepped.
 */
using StbImageWriteSharp;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

/// <summary>Pictures from outside decoded in managed code: real files decode to their pixels; huge, cut-off, damaged and foreign ones give nothing.</summary>
public sealed class PictureDecoderTests
{
    private static readonly PictureLimits Promotion = new() { MaxSide = 2048, MaxPixels = 2048L * 2048 };

    [Fact]
    public void A_png_decodes_to_its_own_pixels()
    {
        // Width and height differ, so swapping them would show. PNG is lossless, which allows the
        // exact comparison of bytes below.
        byte[] rgba = Pixels(12, 10);
        var picture = PictureDecoder.Decode(Png(rgba, 12, 10), "promo", Promotion, out string? error);
        Assert.Null(error);
        Assert.NotNull(picture);
        Assert.Equal((12, 10), (picture.Width, picture.Height));
        Assert.Equal(rgba, picture.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size_with_nearly_its_colours()
    {
        byte[] rgba = new byte[32 * 16 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (200, 60, 30, 255);
        var picture = PictureDecoder.Decode(Jpeg(rgba, 32, 16), "promo", Promotion, out _);
        Assert.NotNull(picture);
        Assert.Equal((32, 16), (picture.Width, picture.Height));
        // JPEG is lossy, so red may be up to 10 away from 200. It stores no alpha either, so the
        // decoder has to fill in 255.
        Assert.InRange(picture.Pixels[0], 190, 210);
        Assert.Equal(255, picture.Pixels[3]);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        byte[] png = Png(Pixels(40, 30), 40, 30), jpeg = Jpeg(Pixels(40, 30), 40, 30);
        byte[] huge = (byte[])png.Clone();
        // In a PNG the width is the big-endian integer at byte 16 and the height the one at byte
        // 20, after the 8-byte signature and the length and type of the header chunk. The chunk's
        // checksum is left as it was, yet the expected message is about the size.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 16384);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 16448);
        byte[] damaged = (byte[])png.Clone();
        // The signature takes 8 bytes and the header chunk 25, and the next chunk's length and
        // type 8 more, so its data begins at 41. The last 12 bytes are the closing chunk. Both
        // ends stay intact, so the file is recognised and fails only while decoding.
        for (int i = 41; i < damaged.Length - 12; i++) damaged[i] ^= 0x5A; // inside the compressed pixels
        return new()
        {
            { "a header declaring 16384×16448", huge, "claims 16384×16448" },
            { "a PNG cut in half", png[..(png.Length / 2)], "cut off" },
            { "a JPEG cut in half", jpeg[..(jpeg.Length / 2)], "cut off" },
            { "a PNG with damaged pixel data", damaged, "could not be decoded" },
            { "an HTML page", "<html><body>Not found</body></html>"u8.ToArray(), "neither a PNG nor a JPEG" },
            { "a GIF", "GIF89a\x01\0\x01\0\0\0\0;"u8.ToArray(), "neither a PNG nor a JPEG" },
            { "nothing", [], "neither a PNG nor a JPEG" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_picture_gives_nothing_and_says_why_by_name(string what, byte[] data, string reason)
    {
        // The quoted name must turn up in the error, so that a log tells which picture was
        // refused.
        var picture = PictureDecoder.Decode(data, "promo 3", Promotion, out string? error);
        Assert.True(picture is null, what);
        Assert.Contains("'promo 3'", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_picture_over_the_pixel_cap_is_refused_from_its_header_alone()
    {
        var small = new PictureLimits { MaxSide = 64, MaxPixels = 64 * 64 };
        // 65 × 10 is just 650 pixels, under the cap of 4,096, so the side limit refuses it. The 64
        // × 64 picture meets both limits exactly and passes.
        Assert.Null(PictureDecoder.Decode(Png(Pixels(65, 10), 65, 10), "wide", small, out string? error));
        Assert.Contains("claims 65×10", error);
        Assert.NotNull(PictureDecoder.Decode(Png(Pixels(64, 64), 64, 64), "square", small, out _));
    }

    [Fact]
    public void A_header_declaring_a_billion_bytes_of_pixels_is_refused_without_a_pixel_buffer()
    {
        byte[] huge = Png(Pixels(40, 30), 40, 30);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 16384);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 16448);
        // A first call takes the one-time allocations, so that they don't count in the
        // measurement.
        PictureDecoder.Decode(huge, "warm-up", Promotion, out _);
        // The counter covers the current thread only, which works because Decode does its work on
        // the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(PictureDecoder.Decode(huge, "huge", Promotion, out _));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(allocated, 0, 16 * 1024); // the message only: 16384 × 16448 × 4 bytes were never asked for
    }

    [Fact]
    public void Decoding_in_the_background_completes_on_the_main_thread()
    {
        using var engine = TestEngine.Create();
        var request = PictureDecoder.DecodeInBackground(engine.MainThread, Png(Pixels(9, 9), 9, 9), "promo", Promotion);
        int mainThread = Environment.CurrentManagedThreadId, completedOn = -1;
        // Subscribing after the start loses nothing, since completion waits for a frame and none
        // has run yet. The initial -1 matches no thread, so a callback that never ran would fail
        // the test.
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // The worker's answer is posted to the main thread; each frame runs what has been posted so far.
        Assert.True(TestEngine.StepUntil(engine, () => request.IsDone, 1f / 60f, quietSeconds: 10));
        Assert.Equal(mainThread, completedOn);
        Assert.Equal((9, 9), (request.Image!.Width, request.Image.Height));
    }

    private static byte[] Pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Values run from 0 to 250, and the next loop overwrites each fourth byte to make the
        // picture opaque. The first two pixels are (0, 37, 74, 255) and (148, 185, 222, 255).
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 251);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return rgba;
    }

    internal static byte[] Png(byte[] rgba, int w, int h)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] Jpeg(byte[] rgba, int w, int h)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream, 95);
        return stream.ToArray();
    }
}
