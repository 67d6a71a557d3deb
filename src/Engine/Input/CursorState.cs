using System.Numerics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Input;

/// <summary>
/// The mouse cursor over the game window: shown with the system arrow, shown as a picture, or hidden. The backend
/// applies changes during the next frame. Main thread only.
/// </summary>
public sealed class CursorState
{
    /// <summary>Whether the cursor is shown at all.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The picture drawn in place of the system arrow, or null for the arrow.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>The pixel of <see cref="Picture"/> that sits on the pointer, from its top-left corner.</summary>
    public Vector2 Hotspot { get; private set; }

    /// <summary>Shows <paramref name="picture"/> as the cursor with its <paramref name="hotspot"/> on the pointer; null restores the arrow.</summary>
    public void SetPicture(Texture2D? picture, Vector2 hotspot = default)
    {
        if (picture is not null && !(hotspot.X >= 0 && hotspot.Y >= 0 && hotspot.X <= picture.Width && hotspot.Y <= picture.Height))
            throw new ArgumentOutOfRangeException(nameof(hotspot), hotspot, $"the hotspot must lie inside the {picture.Width}×{picture.Height} picture '{picture.Name}'");
        Picture = picture;
        Hotspot = picture is null ? Vector2.Zero : hotspot;
    }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
}
