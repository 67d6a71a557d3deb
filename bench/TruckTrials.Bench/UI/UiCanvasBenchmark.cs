/*
 * Compares the engine's interface drawing with plain raylib calls that put the same elements on
 * screen. Build makes the canvas, a few warm-up frames run through Ours, and BareScene then reads
 * the resulting screen rectangles, colours and texts into flat lists. Time runs Ours and
 * BareScene.Frame in alternating rounds; both add to the static submitTicks, which Time resets and
 * reads. The window must be open before anything is uploaded, and the canvas must not change after
 * BareScene has copied it.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using EngineColor = TruckTrials.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;
using UiImage = TruckTrials.Engine.UI.Image;

namespace TruckTrials.Bench.UI;

/// <summary>
/// A canvas of 300 elements (100 texts, 100 plain rectangles, 60 sliced panels, 40 pictures, some nested and scaled):
/// our layout and drawing per frame against drawing the same rectangles, pictures and texts with bare Raylib-cs calls
/// at positions worked out beforehand (cached UTF-8 strings, the same font file and sizes), in the same window, frames
/// interleaved. Also the bytes our interface allocates per frame when nothing changes.
/// </summary>
public sealed unsafe class UiCanvasBenchmark : IBenchmark
{
    /// <summary>
    /// An odd number of rounds gives Median a true middle: nine averages of 60 frames each, sorted,
    /// index 4.
    /// </summary>
    private const int Rounds = 9, FramesPerRound = 60;

    public string Name => "ui-canvas";
    public string Group => "ui";
    public string Description => "300-element canvas, layout + drawing vs bare Raylib-cs drawing of the same; aim ≤ 1.5×, 0 B/frame";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Backend = new RaylibBackend(1280, 720) });
        engine.Step(); // opens the window
        var canvas = Build(engine);
        using var drawer = new RaylibUiDrawer();
        for (int i = 0; i < 5; i++) Ours(engine, drawer); // pictures uploaded, atlases built
        // Built after the warm-up because it reads finished screen bounds. It is disposed first,
        // before the drawer and the engine, so its textures and fonts are unloaded ahead of the
        // engine's own shutdown.
        using var bare = new BareScene(engine, canvas);

        var ours = new double[Rounds];
        var baseline = new double[Rounds];
        var oursSubmit = new double[Rounds];
        var baselineSubmit = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            (ours[r], oursSubmit[r]) = Time(() => Ours(engine, drawer));
            (baseline[r], baselineSubmit[r]) = Time(() => bare.Frame());
        }
        report.Ratio("frame, ours vs bare Raylib-cs", Median(ours) * 1e3, Median(baseline) * 1e3, "ms", aimAtMost: 1.5);
        report.Ratio("submitting draws only (no swap)", Median(oursSubmit) * 1e3, Median(baselineSubmit) * 1e3, "ms");

        // Runs after the timed rounds, so first-use allocations are already past. The total over
        // 200 frames is divided by 200, so even a single stray allocation shows up as a fraction
        // of a byte or more.
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < 200; i++) Ours(engine, drawer);
        });
        report.Value("allocated by our interface per frame when nothing changes", bytes / 200.0, "B", aimAtMost: 0);
        report.Note($"{bare.Quads} quads and {bare.Texts} texts ({bare.Glyphs} glyphs) a frame at 1280×720");
    }

    /// <summary>
    /// Stopwatch ticks spent between clearing the screen and EndDrawing, summed over one Time call.
    /// Frames run outside Time also add to it, which does no harm because Time starts from zero.
    /// </summary>
    private static long submitTicks;

    private static void Ours(GameEngine engine, RaylibUiDrawer drawer)
    {
        // Input handling counts towards the whole frame but not towards the submit figure, which
        // covers Draw alone.
        engine.Ui.ProcessInput();
        RL.BeginDrawing();
        RL.ClearBackground(Color.DarkGray);
        long start = Stopwatch.GetTimestamp();
        drawer.Draw(engine);
        submitTicks += Stopwatch.GetTimestamp() - start;
        RL.EndDrawing();
    }

    private static (double Frame, double Submit) Time(Action frame)
    {
        submitTicks = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        double total = Stopwatch.GetElapsedTime(start).TotalSeconds;
        // The cast keeps the division from being done in whole numbers. At a frequency of
        // 10,000,000, 600,000 ticks are 0.06 s, which over 60 frames is 0.001 s each.
        return (total / FramesPerRound, submitTicks / (double)Stopwatch.Frequency / FramesPerRound);
    }

    private static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>20 holders (every fourth scaled) of 15 elements: 5 texts, 5 plain rectangles, 3 sliced panels, 2 pictures.</summary>
    private static Canvas Build(GameEngine engine)
    {
        var canvas = UiFactory.CreateCanvas("Bench");
        // A 32 × 32 image with a white frame 4 pixels wide (0–3 and 28–31). The 6-pixel border
        // takes in the whole frame, so slicing doesn't stretch its thickness. BareScene.Frame
        // repeats the 32 and the 6 as literals, so change them together.
        var panel = new Sprite(PixelImage.Generate(32, 32, (x, y) => x < 4 || y < 4 || x > 27 || y > 27 ? EngineColor.White : new EngineColor(0.2f, 0.25f, 0.3f), "panel"),
            border: SpriteBorder.Uniform(6f));
        var picture = new Sprite(PixelImage.Generate(64, 64, (x, y) => new EngineColor(x / 64f, y / 64f, 0.5f), "picture"));
        float[] sizes = [10f, 12f, 14f];
        int n = 0;
        for (int h = 0; h < 20; h++)
        {
            var holder = UiFactory.CreateRect("Holder" + h, canvas.Transform);
            // Integer division lays the holders out in five columns and four rows: h = 7 is column
            // 2, row 1, at (430, 165). The last column ends at x = 1050 and the last row at y =
            // 590, inside 1280 × 720.
            holder.Place(Vector2.Zero, new Vector2(10f + h % 5 * 210f, 20f + h / 5 * 145f), new Vector2(200f, 135f));
            if (h % 4 == 3) holder.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            // n runs on from holder to holder, 0 to 299, which keeps names and labels distinct and
            // cycles the text sizes.
            for (int i = 0; i < 15; i++, n++)
            {
                // Texts down the left, the rectangles, panels and pictures in two columns beside them.
                bool isText = i < 5;
                // For i = 8 the column is 3 % 2 = 1 and the row 3 / 2 = 1, giving (152, 30). The
                // lowest row starts at 108 and ends at 132, within the holder's height of 135.
                var at = isText ? new Vector2(4f, 4f + i * 26f) : new Vector2(104f + (i - 5) % 2 * 48f, 4f + (i - 5) / 2 * 26f);
                var size = isText ? new Vector2(96f, 24f) : new Vector2(44f, 24f);
                Component element = i switch
                {
                    < 5 => Text(holder, n, sizes[n % 3]),
                    < 10 => UiFactory.CreateImage("Rect" + n, holder.Transform, new EngineColor(0.3f + i * 0.04f, 0.5f, 0.7f, 0.9f)),
                    < 13 => UiFactory.CreateImage("Panel" + n, holder.Transform, EngineColor.White, panel, ImageType.Sliced),
                    _ => UiFactory.CreateImage("Picture" + n, holder.Transform, EngineColor.White, picture),
                };
                element.GetComponent<RectTransform>()!.Place(Vector2.Zero, at, size);
            }
        }
        engine.Ui.ProcessInput();
        return canvas;
    }

    /// <summary>A one-line label that is never wrapped or cut, so it draws the same glyphs as the bare call.</summary>
    private static Text Text(RectTransform holder, int n, float size)
    {
        var text = UiFactory.CreateText("Text" + n, holder.Transform, $"Item {n:000} {n * 7 % 100}%", size, TextAnchor.UpperLeft, EngineColor.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>The same frame drawn with bare raylib calls from screen rectangles worked out once.</summary>
    private sealed class BareScene : IDisposable
    {
        /// <summary>
        /// Kind is 0 for a plain rectangle, 1 for a sliced panel and 2 for a picture. Texture is an
        /// index into textures, or −1 for a plain rectangle, which Frame never looks up.
        /// </summary>
        private readonly List<(int Kind, Rectangle Dest, Color Color, int Texture)> quads = new();
        /// <summary>
        /// Utf8 points to unmanaged memory that this object owns until Dispose.
        /// </summary>
        private readonly List<(nint Utf8, Vector2 Position, float Size, int Font, Color Color)> texts = new();
        private readonly List<Texture2D> textures = new();
        private readonly List<Font> fonts = new();
        private readonly Dictionary<int, int> fontBySize = new();

        public BareScene(GameEngine engine, Canvas canvas)
        {
            float h = engine.Screen.Height;
            // Fails here, before any texture, font or buffer has been made that would need
            // releasing.
            string path = SystemFontLocator.Locate(null) ?? throw new InvalidOperationException("no font file on this machine");
            var textureOf = new Dictionary<PixelImage, int>();
            foreach (var graphic in canvas.GetComponentsInChildren<Graphic>())
            {
                var bounds = graphic.RectTransform!.GetScreenBounds();
                // Screen bounds count y upwards from the bottom, raylib downwards from the top, so
                // the top edge is height minus YMax: with a height of 720, a YMax of 700 becomes
                // 20.
                var dest = new Rectangle(bounds.X, h - bounds.YMax, bounds.Width, bounds.Height);
                var color = RaylibUiConvert.ToRaylib(graphic.Color);
                if (graphic is UiImage image)
                {
                    int tex = -1;
                    // Without a sprite the lookup is skipped and tex stays −1. Otherwise each
                    // image is uploaded once and shared, so the 60 panels use one texture and the
                    // 40 pictures another.
                    if (image.Sprite is { } s && !textureOf.TryGetValue(s.Image, out tex))
                    {
                        // The pixels need pinning only for this call, since raylib copies them to
                        // the graphics card.
                        fixed (byte* p = s.Image.Pixels)
                            textures.Add(RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = s.Image.Width, Height = s.Image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }));
                        tex = textureOf[s.Image] = textures.Count - 1;
                    }
                    quads.Add((image.Sprite is null ? 0 : image.Type == ImageType.Sliced ? 1 : 2, dest, color, tex));
                }
                else if (graphic is Text text)
                {
                    // The size on screen includes the holder's scale, so at a canvas scale of 1 a
                    // 12-point text in a 0.9 holder gives 10.8, rounded to 11. One font is loaded
                    // per resulting pixel size and drawn at that size, so its glyphs aren't
                    // rescaled.
                    int px = (int)MathF.Round(text.FontSize * canvas.ScaleFactor * graphic.Transform.Parent!.LossyScale.Y);
                    if (!fontBySize.TryGetValue(px, out int font))
                    {
                        fonts.Add(RL.LoadFontEx(path, px, null!, 0));
                        RL.SetTextureFilter(fonts[^1].Texture, TextureFilter.Bilinear);
                        font = fontBySize[px] = fonts.Count - 1;
                    }
                    // raylib reads a C string up to its zero byte, so one is added. Unmanaged
                    // memory keeps a fixed address, so Frame can pass it without pinning or
                    // converting anything.
                    byte[] utf8 = Encoding.UTF8.GetBytes(text.Value + "\0");
                    nint buffer = Marshal.AllocHGlobal(utf8.Length);
                    Marshal.Copy(utf8, 0, buffer, utf8.Length);
                    texts.Add((buffer, new Vector2(dest.X, dest.Y), px, font, color));
                    Glyphs += text.Value.Count(c => c != ' ');
                }
            }
        }

        public int Quads => quads.Count;
        public int Texts => texts.Count;
        public int Glyphs { get; }

        /// <summary>
        /// Starts and stops the submit clock at the same points as Ours, after the clear and before
        /// EndDrawing, so the two submit figures are comparable. Quads go first and texts after
        /// them, not in canvas order.
        /// </summary>
        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkGray);
            long start = Stopwatch.GetTimestamp();
            foreach (var (kind, dest, color, tex) in quads)
            {
                switch (kind)
                {
                    case 0: RL.DrawRectangleRec(dest, color); break;
                    case 1:
                        var patch = new NPatchInfo { Source = new Rectangle(0, 0, 32, 32), Left = 6, Top = 6, Right = 6, Bottom = 6, Layout = NPatchLayout.NinePatch };
                        RL.DrawTextureNPatch(textures[tex], patch, dest, Vector2.Zero, 0f, color);
                        break;
                    default:
                        RL.DrawTexturePro(textures[tex], new Rectangle(0, 0, 64, 64), dest, Vector2.Zero, 0f, color);
                        break;
                }
            }
            foreach (var (utf8, position, size, font, color) in texts)
                RL.DrawTextEx(fonts[font], (sbyte*)utf8, position, size, 0f, color);
            submitTicks += Stopwatch.GetTimestamp() - start;
            RL.EndDrawing();
        }

        /// <summary>
        /// Call once, after the last Frame and while the window is still open: the buffers are
        /// freed and the handles unloaded, but the lists keep their old entries.
        /// </summary>
        public void Dispose()
        {
            foreach (var (utf8, _, _, _, _) in texts) Marshal.FreeHGlobal(utf8);
            foreach (var t in textures) RL.UnloadTexture(t);
            foreach (var f in fonts) RL.UnloadFont(f);
        }
    }
}
