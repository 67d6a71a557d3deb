using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// A perspective view from its object's placement, looking along forward (+z) with up (+y) up. Cameras draw in order of
/// <see cref="Depth"/> (lowest first) into their part of the window (<see cref="Rect"/>); each draws the renderers whose
/// layer is in <see cref="CullingMask"/>. Screen points are in pixels from the window's bottom-left corner, y up.
/// Main thread only.
/// </summary>
public sealed partial class Camera : Core.Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;
    private Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The main camera of the running engine: the first enabled camera tagged <see cref="MainCameraTag"/>, else the first
    /// enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main => Core.GameEngine.Current?.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees, 1–179 (values outside are clamped; non-finite ones ignored).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set { if (float.IsFinite(value)) fieldOfView = Math.Clamp(value, 1f, 179f); }
    }

    /// <summary>Nearest distance drawn, metres (at least 0.01).</summary>
    public float NearClipPlane
    {
        get => near;
        set { if (float.IsFinite(value)) near = MathF.Max(0.01f, value); }
    }

    /// <summary>Farthest distance drawn, metres (always beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => MathF.Max(far, near * 1.001f);
        set { if (float.IsFinite(value)) far = value; }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Fill colour of <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Sky colour straight overhead (<see cref="CameraClearFlags.Sky"/>).</summary>
    public Color SkyColor { get; set; } = new(0.30f, 0.52f, 0.85f);

    /// <summary>Sky colour at the horizon and below (<see cref="CameraClearFlags.Sky"/>); match the fog colour for a seamless distance.</summary>
    public Color HorizonColor { get; set; } = new(0.74f, 0.84f, 0.93f);

    /// <summary>Draw order among cameras: lower first, so higher ones draw over them.</summary>
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Per layer, the farthest distance in metres at which that layer's objects are drawn (0 uses the far plane). Lets
    /// small props vanish early. Null for none.
    /// </summary>
    public float[]? LayerCullDistances { get; set; }

    /// <summary>
    /// Drawn after the interface instead of before it, into its <see cref="Rect"/>: a view shown inside a menu (a preview
    /// in an options page), which the menu's panels would otherwise cover.
    /// </summary>
    public bool OverInterface { get; set; }

    /// <summary>The part of the window drawn into, 0…1 of its width and height from the bottom-left.</summary>
    public Rect Rect
    {
        get => rect;
        set
        {
            float x = Mathf.Clamp01(value.X), y = Mathf.Clamp01(value.Y);
            rect = new Rect(x, y, Mathf.Clamp(value.Width, 0f, 1f - x), Mathf.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>The part of the window drawn into, in pixels from the bottom-left (at least 1×1).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Engine.Screen;
            float w = MathF.Max(1f, MathF.Round(rect.Width * s.Width)), h = MathF.Max(1f, MathF.Round(rect.Height * s.Height));
            return new Rect(MathF.Round(rect.X * s.Width), MathF.Round(rect.Y * s.Height), w, h);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.AddCamera(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveCamera(this);
}
