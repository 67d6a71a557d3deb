using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// While the player could aim the winch (a winch fitted, the rope in, the pedal touched, the pointer over the view and
/// not over the HUD), a marker shows where a tap would anchor the rope: a ring on the anchor when the winch would take
/// it, a red cross where it would refuse it (nearer than the shortest rope, or nothing on the line within reach, the
/// cross then at the pointer). The answer is the winch's own (<see cref="FollowCamera.AimThrough"/>). The marker is
/// anchored at the canvas's bottom-left corner and placed in canvas units after the camera has moved. Main thread.
/// </summary>
public sealed class WinchReach : Behaviour
{
    /// <summary>The marker (anchored at the canvas's bottom-left), and its two looks.</summary>
    public RectTransform? marker;
    public SceneObject? valid, refused;

    /// <summary>What the marker shows now: null while it is hidden.</summary>
    public WinchAimResult? Showing { get; private set; }

    /// <summary>Where it stands, canvas units from the bottom-left corner.</summary>
    public Vector2 Position { get; private set; }

    [NonSerialized] private FollowCamera? follow;
    [NonSerialized] private Engine.Rendering.Camera? seenCamera;

    protected override void LateUpdate()
    {
        var game = GameController.instance;
        var cam = game?.gameCamera is { IsDestroyed: false } c ? c : null;
        if (!ReferenceEquals(cam, seenCamera))
        {
            seenCamera = cam;
            follow = cam?.GetComponentInParent<FollowCamera>();
        }
        var input = Engine.Input;
        var pointer = input.MousePosition;
        bool aiming = follow is { IsDestroyed: false, CanAim: true } && game!.isGameRunning() && input.TouchCount == 0
                      && pointer.X >= 0f && pointer.Y >= 0f && pointer.X < Engine.Screen.Width && pointer.Y < Engine.Screen.Height
                      && !Engine.Ui.IsPointerOverElement();
        if (!aiming || marker?.Canvas is not { } canvas)
        {
            Show(null);
            return;
        }
        var aim = follow!.AimThrough(pointer);
        var at = pointer;
        if (aim.Result != WinchAimResult.NoAnchor)
        {
            var screen = cam!.WorldToScreenPoint(aim.Anchor);
            if (screen.Z > 0f) at = new Vector2(screen.X, screen.Y);
        }
        Position = canvas.ScreenToCanvas(at);
        marker.AnchoredPosition = Position;
        Show(aim.Result);
    }

    private void Show(WinchAimResult? result)
    {
        Showing = result;
        bool on = result is not null;
        if (marker is not null && marker.SceneObject.ActiveSelf != on) marker.SceneObject.SetActive(on);
        if (!on) return;
        bool ok = result == WinchAimResult.Ok;
        if (valid is not null && valid.ActiveSelf != ok) valid.SetActive(ok);
        if (refused is not null && refused.ActiveSelf == ok) refused.SetActive(!ok);
    }
}
