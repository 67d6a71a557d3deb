using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Options;

public sealed partial class OptionsScreen
{
    /// <summary>The camera page's preview box, where the chase view is drawn (over the interface).</summary>
    public RectTransform? previewBox;
    public Text? previewCaption;
    /// <summary>The graphics page's frame-time line.</summary>
    public Text? frameTimeText;

    [NonSerialized] private Camera? preview;
    [NonSerialized] private float frameAverage, nextFrameText;
    [NonSerialized] private readonly Dictionary<int, string> frameTexts = new();

    /// <summary>
    /// Shows or hides the chase preview: a camera of its own, drawn over the panel into the preview box, placed as the
    /// chase camera rests behind the truck with the options in force (the level's truck, or the one in the garage).
    /// </summary>
    private void ShowPreview(bool on)
    {
        if (!on)
        {
            if (preview is { IsDestroyed: false }) preview.SceneObject.SetActive(false);
            return;
        }
        if (preview is null || preview.IsDestroyed)
        {
            var eye = new SceneObject("OptionsPreview");
            SceneObject.DontDestroyOnLoad(eye);
            preview = eye.AddComponent<Camera>();
            preview.OverInterface = true;
            preview.Depth = 50f;
            preview.NearClipPlane = 0.3f;
            preview.FarClipPlane = 300f; // a small view: the near course is what it is for
        }
        preview.SceneObject.SetActive(true);
        UpdatePreview();
    }

    private void UpdatePreview()
    {
        if (preview is not { IsDestroyed: false } || previewBox is null || OptionsController.instance is not { } options) return;
        var o = options.Current;
        var bounds = previewBox.GetScreenBounds();
        var screen = Engine.Screen;
        preview.Rect = new Rect(bounds.X / screen.Width, bounds.Y / screen.Height, bounds.Width / screen.Width, bounds.Height / screen.Height);
        if (ChaseTarget() is not var (target, forward, distance, height))
        {
            preview.Enabled = false;
            return;
        }
        preview.Enabled = true;
        // Where the chase camera comes to rest: the scaled distance behind, the scaled height above, looking at the truck.
        Vector3 flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        var t = preview.Transform;
        t.Position = target - flat * distance * o.ChaseDistance + Vector3.UnitY * height * o.ChaseHeight;
        t.LookAt(target);
        preview.FieldOfView = o.FieldOfView;
        if (Camera.Main is { } main && !ReferenceEquals(main, preview))
        {
            preview.SkyColor = main.SkyColor;
            preview.HorizonColor = main.HorizonColor;
        }
    }

    /// <summary>The point the chase camera looks at, the way the truck faces, and the chase's resting distance and height.</summary>
    private (Vector3 Target, Vector3 Forward, float Distance, float Height)? ChaseTarget()
    {
        if (GameController.instance?.currentCarController is { IsDestroyed: false } car && car.cameraPoint is { IsDestroyed: false } point)
        {
            var follow = SceneObject.FindObjectOfType<FollowCamera>();
            return (point.Transform.Position, car.Transform.Forward, follow?.distanceTPS ?? 8.5f, follow?.heightTPS ?? 3.4f);
        }
        // In the menus: the truck on show in the garage, with a course's chase.
        if (SceneObject.Find("CarsHolder") is { } holder)
            foreach (var child in holder.Transform.Children)
                if (child.SceneObject.ActiveInHierarchy)
                    return (child.Position + new Vector3(0f, 1.2f, 0f), child.Forward, 8.5f, 3.4f);
        return null;
    }

    /// <summary>The graphics page's frame time: a running average, shown four times a second, each text made once.</summary>
    private void UpdateFrameTime()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        if (dt > 0f) frameAverage = frameAverage <= 0f ? dt : Mathf.Lerp(frameAverage, dt, 0.1f);
        float now = Engine.Time.UnscaledTime;
        if (now < nextFrameText || frameTimeText is null) return;
        nextFrameText = now + 0.25f;
        int tenths = (int)MathF.Round(frameAverage * 10000f); // tenths of a millisecond
        if (!frameTexts.TryGetValue(tenths, out var text))
        {
            float ms = tenths / 10f;
            frameTexts[tenths] = text = ms > 0f ? $"Frame time {ms:0.0} ms ({1000f / ms:0} frames a second)" : "Frame time —";
        }
        if (frameTimeText.Value != text) frameTimeText.Value = text;
    }
}
