using Raylib_cs;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;
using UiImage = TruckTrials.Engine.UI.Image;
using UiText = TruckTrials.Engine.UI.Text;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Draws the interface canvases over the 3-D view, in the order the interface layer lays them out: images (plain,
/// sliced, filled) and texts (glyphs from atlases rasterised at their on-screen size, placed on whole pixels). Installs
/// the system's fonts into the engine on first use. Allocates nothing per frame once pictures and atlases are loaded.
/// Main thread, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed partial class RaylibUiDrawer : IDisposable
{
    private readonly RaylibUiTextures textures = new();
    private readonly RaylibFontProvider fonts = new();
    private GameEngine? attached;
    private long frame;
    private float screenHeight;
    private Texture2D white;

    public void Draw(GameEngine engine)
    {
        if (!ReferenceEquals(attached, engine))
        {
            engine.Ui.Fonts.SetProvider(fonts);
            attached = engine;
        }
        frame++;
        var nodes = engine.Ui.PrepareDraw();
        if (nodes.Length > 0)
        {
            screenHeight = engine.Screen.Height;
            white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            float now = engine.Time.UnscaledTime;
            for (int i = 0; i < nodes.Length; i++)
            {
                ref readonly var node = ref nodes[i];
                if (node.GroupAlpha <= 0f) continue;
                var graphic = node.Graphic;
                var color = graphic.Color * graphic.TintAt(now);
                color = color with { A = color.A * node.GroupAlpha };
                if (color.A < 1f / 255f) continue;
                if (graphic is UiImage image) DrawImage(image, in node, RaylibUiConvert.ToRaylib(color));
                else if (graphic is UiText text) DrawText(text, in node, RaylibUiConvert.ToRaylib(color));
            }
        }
        fonts.EndFrame(frame);
        textures.EndFrame(frame);
    }

    public void Dispose()
    {
        if (attached is { IsDisposed: false } engine && ReferenceEquals(engine.Ui.Fonts.Provider, fonts)) engine.Ui.Fonts.SetProvider(null);
        attached = null;
        fonts.Dispose();
        textures.Dispose();
    }

    /// <summary>The face a text is drawn with (the one it was laid out with).</summary>
    internal RaylibFontFace FaceOf(UiText text) => fonts.Face(text.Font);
}
