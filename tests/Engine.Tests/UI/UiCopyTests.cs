/*
 * Checks three separate things: that copying a button carries its layout and redirects its inner
 * references, which sprite an image shows as its sources change, and that encoded pictures are
 * judged by their headers. The first two run in a headless UiTestScene, with ClickCounter
 * recording what the copied listeners call. The header test needs no engine: Png and Jpeg build
 * just enough bytes to state a size, and no pixel data.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class UiCopyTests
{
    [Fact]
    public void A_copied_button_keeps_its_layout_and_its_persistent_listeners_point_at_the_copy()
    {
        using var scene = new UiTestScene();
        var template = scene.Engine.BuildInTemplateScene(() =>
        {
            var b = UiFactory.CreateButton("levelButton", null, "1");
            b.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(10f, 20f), new Vector2(80f, 80f));
            var counter = b.AddComponent<ClickCounter>();
            b.OnClick.AddPersistentListener(counter, nameof(ClickCounter.Count));
            // The fixed argument is a reference into the template as well, so the copy has to
            // redirect it along with the listener's target.
            b.OnClick.AddPersistentListener(counter, nameof(ClickCounter.Remember), b.SceneObject);
            // Throws so that a copied code listener would show when the copy is pressed.
            b.OnClick.AddListener(() => throw new InvalidOperationException("code listeners are not copied"));
            b.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = b };
            return b;
        });

        var copy = SceneObject.Instantiate(template, scene.Canvas.Transform);
        Assert.Equal(new Vector2(10f, 20f), copy.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Same(copy, copy.Navigation.SelectOnRight);
        copy.Press();
        var counter = copy.GetComponent<ClickCounter>()!;
        Assert.Equal(1, counter.Clicks);
        Assert.Same(copy.SceneObject, counter.Last);
        // The template's count stays 0, which shows that the press reached the copy's own counter
        // and not the one the listener was first bound to.
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal("1", copy.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_missing_picture_draws_a_plain_rectangle_and_is_logged_once()
    {
        using var scene = new UiTestScene();
        var image = UiFactory.CreateImage("Logo", scene.Canvas.Transform, Color.White);
        image.SpriteName = "NoSuchPicture";
        // Recording starts before the first read of ActiveSprite, since the reads look the name up
        // and report the miss. Two reads must leave one message.
        using var log = Log.Record();
        Assert.Null(image.ActiveSprite);
        Assert.Null(image.ActiveSprite);
        Assert.Single(log.Messages, m => m.Contains("'NoSuchPicture'"));

        var sprite = new Sprite(new PixelImage(4, 4, "logo"));
        // A miss is not final: a sprite registered later under the same name is found on the next
        // read. OverrideSprite then wins over the named one.
        scene.Engine.Resources.RegisterAsset("NoSuchPicture", sprite);
        Assert.Same(sprite, image.ActiveSprite);
        var overridePicture = new Sprite(new PixelImage(2, 2, "promo"));
        image.OverrideSprite = overridePicture;
        Assert.Same(overridePicture, image.ActiveSprite);
    }

    /// <summary>
    /// A null format marks data that must be refused. The 100,000-wide PNG has a well-formed header
    /// and fails on its size; the four JPEG bytes hold a start and an end with no size between
    /// them.
    /// </summary>
    public static TheoryData<byte[], PictureFormat?, int, int> Headers => new()
    {
        { Png(640, 480), PictureFormat.Png, 640, 480 },
        { Jpeg(300, 200), PictureFormat.Jpeg, 300, 200 },
        { Png(100_000, 10), null, 0, 0 },
        { [0xFF, 0xD8, 0xFF, 0xD9], null, 0, 0 },
        { "GIF89a"u8.ToArray(), null, 0, 0 },
        { [], null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Encoded_pictures_are_checked_by_their_header_before_any_decoding(byte[] data, PictureFormat? format, int width, int height)
    {
        bool read = PictureHeader.TryRead(data, out var found, out int w, out int h);
        if (format is null)
        {
            // Whatever the header reader makes of it, the decoder refuses it with the picture's name.
            Assert.False(read && w is >= 1 and <= PixelImage.MaxSide && h is >= 1 and <= PixelImage.MaxSide);
            Assert.Null(PixelImage.FromEncoded(data, "promo", out string? error));
            Assert.Contains("'promo'", error);
            return;
        }
        Assert.True(read);
        Assert.Equal((format.Value, width, height), (found, w, h));
    }

    /// <summary>
    /// 33 bytes are the 8-byte signature and one header chunk: length, type, 13 bytes of data and a
    /// checksum, which stays zero. Width lies at offset 16 and height at 20, both big-endian.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// Height comes before width in the frame segment: 300×200 is written 0x00 0xC8, then 0x01
    /// 0x2C. The segment length 0x0B counts its own two bytes.
    /// </summary>
    private static byte[] Jpeg(int w, int h) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46,                 // start, an application segment of 2 bytes
        0xFF, 0xC0, 0x00, 0x0B, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x01, 0x01, 0x11, 0x00,
    ];

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public SceneObject? Last;

        public void Count() => Clicks++;

        public void Remember(SceneObject clicked) => Last = clicked;
    }
}
