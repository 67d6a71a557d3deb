/*
 * Draws through raylib in a real window and checks the outcome in pixels or in the font atlases
 * used. The tests belong to one collection around a SharedWindow; each borrows the window at its
 * own size, gives it to a new engine and steps that engine once before building anything. Pixel
 * and CountWhite read a captured frame with rows counted from the top, while the layout's y grows
 * upwards.
 */
using System.Numerics;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using EngineColor = TruckTrials.Engine.Mathematics.Color;

namespace TruckTrials.Engine.Tests.UI;

[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class UiDrawingDisplayTests(SharedWindow window)
{
    [DisplayFact]
    public void A_panel_a_button_and_a_text_are_drawn_where_the_layout_says()
    {
        FrameCapture image;
        using (var engine = TestEngine.Create(window.Borrow(800, 600)))
        {
            engine.Step(); // opens the window: at 800×600 one canvas unit is one pixel
            var canvas = UiFactory.CreateCanvas("Canvas");
            var panel = UiFactory.CreateImage("Panel", canvas.Transform, EngineColor.Red);
            // The first argument of Place acts as anchor and pivot together: (0.5, 0.5) centres
            // the panel, zero puts the button's lower-left corner at its offset, and (0, 1) hangs
            // the text from the panel's upper-left corner.
            panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
            var button = UiFactory.CreateButton("Button", panel.Transform, "");
            button.GetComponent<Image>()!.Color = EngineColor.Green;
            button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(20f, 20f), new Vector2(120f, 60f));
            var text = UiFactory.CreateText("Label", panel.Transform, "HELLO", 40f, TextAnchor.UpperLeft, EngineColor.White);
            text.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(200f, 50f));
            engine.Step(2);
            // This only asks for a capture; the following step draws the frame that fills
            // LastCapture. The two steps before it let the new elements be laid out and drawn
            // first.
            window.Window.CaptureNextFrame();
            engine.Step();
            image = window.Window.LastCapture!;
        }

        // Rows count from the top here: the panel spans x 200–600, y 150–450; the button its lower-left corner.
        Assert.Equal((800, 600), (image.Width, image.Height));
        Assert.Equal((255, 0, 0), Pixel(image, 400, 300));
        Assert.Equal((255, 0, 0), Pixel(image, 205, 155));
        Assert.NotEqual((255, 0, 0), Pixel(image, 195, 300));
        Assert.Equal((0, 255, 0), Pixel(image, 280, 400));
        // The button ends 20 above the panel's lower edge, at row 450 - 20 = 430. Row 429 is
        // therefore its last one and 431 is panel again; these two probes pin the edge and the
        // direction of y.
        Assert.Equal((0, 255, 0), Pixel(image, 221, 429));
        Assert.Equal((255, 0, 0), Pixel(image, 221, 431));
        // The text's glyphs lie in its rectangle (x 220–420, y 170–220) and nowhere else on the panel.
        Assert.InRange(CountWhite(image, 220, 170, 420, 220), 300, 6000);
        // The two areas are the rows below the text's rectangle and the strip to its right. They
        // do not overlap, and both must hold no white at all.
        Assert.Equal(0, CountWhite(image, 200, 220, 600, 450) + CountWhite(image, 420, 150, 600, 220));
    }

    [DisplayFact]
    public void Raylibs_built_in_font_serves_as_the_last_fallback_face()
    {
        using var engine = TestEngine.Create(window.Borrow(320, 240));
        // The built-in font exists only once raylib has opened its window, which this step does.
        engine.Step();
        using var face = RaylibFontFace.BuiltIn();
        Assert.True(face.TryGetAdvance('A', out float a) && a > 0f);
        Assert.False(face.TryGetAdvance(0x4E00, out _)); // no East Asian glyphs: texts show '?' instead
        var atlas = face.GetAtlas(30, exact: true, frame: 1);
        Assert.NotNull(atlas);
        Assert.True(atlas.TryGetGlyph('A', out _, out _));
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1000)] // hidden for longer than an unused atlas is kept
    public void A_hidden_text_kept_ready_is_first_shown_with_the_atlas_made_for_it(int hiddenFrames)
    {
        using var engine = TestEngine.Create(window.Borrow(320, 240));
        engine.Step();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var holder = UiFactory.CreateImage("Gauge", canvas.Transform, EngineColor.Black);
        holder.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
        var text = UiFactory.CreateText("Depth", holder.Transform, "0.0 m", 23f, TextAnchor.MiddleCenter, EngineColor.White);
        text.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 50f));
        // The text is hidden before the next step, so the list taken below can hold the atlas it
        // needs only if KeepTextsReady had it made.
        holder.SceneObject.SetActive(false);
        engine.Step();
        var face = Assert.IsType<RaylibFontFace>(engine.Ui.Fonts.Resolve(text.Font));
        engine.Ui.KeepTextsReady(canvas.SceneObject);
        engine.Step(hiddenFrames + 1);
        // ToList takes a snapshot. An atlas made after the text is shown is missing from it, and
        // the last assertion then fails.
        var made = face.Atlases.ToList();

        holder.SceneObject.SetActive(true);
        engine.Step(3); // the first frame may borrow the nearest atlas; the next ones draw with the one of its own size
        // A canvas unit is 240 / 600 = 0.4 pixels in this window, so size 23 comes to about 9.2
        // pixels, while atlas sizes are whole; hence the rounding. Single also fails if two
        // atlases of that size exist.
        var drawnWith = face.Atlases.Single(a => a.Size == (int)MathF.Round(text.lastPixelSize));
        Assert.Contains(drawnWith, made);
    }

    /// <summary>The pixel at (x, y) counted from the top-left corner, as bytes.</summary>
    private static (int, int, int) Pixel(FrameCapture image, int x, int y)
    {
        // GetPixel counts rows from the bottom, so the row is flipped: in a 600-high image row 0
        // becomes 599.
        var c = image.GetPixel(x, image.Height - 1 - y);
        return (c.R8, c.G8, c.B8);
    }

    /// <summary>
    /// x1 and y1 are exclusive, so neighbouring areas can share an edge. Requiring all three
    /// channels above 200 leaves out red, green and the darker edge pixels of glyphs.
    /// </summary>
    private static int CountWhite(FrameCapture image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r > 200 && g > 200 && b > 200) n++;
            }
        return n;
    }
}
