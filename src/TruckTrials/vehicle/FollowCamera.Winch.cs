using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Vehicle;

public sealed partial class FollowCamera
{
    /// <summary>Screen position of the last tap, pixels from the bottom-left corner.</summary>
    public Vector2 startPos, mousePos;

    /// <summary>The last aiming ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>A tap was recognised this frame.</summary>
    public bool click;

    /// <summary>The pointer of the last tap (a finger id, or the mouse's).</summary>
    public int pointerID;

    /// <summary>Gives the rig to the followed truck (once per truck) and sets it up on the truck's body.</summary>
    private void HandOverWinch()
    {
        if (winch is not { IsDestroyed: false } rig || cc is null || playerRigid is null || ReferenceEquals(cc.winch, rig)) return;
        cc.winch = rig;
        rig.Setup(playerRigid);
    }

    /// <summary>
    /// Winch aiming, every frame: once the truck with a winch has started moving, the intro turn is over and the rope is
    /// in, a tap on the view (one finger that just came down, or the primary mouse button with no fingers) that is not on
    /// an interface element casts a ray from the camera through it; the first ground or object it meets is where the
    /// winch aims.
    /// </summary>
    private void AimWinch()
    {
        click = false;
        if (!CanAim || winch is not { } rig || cam is null) return;
        var input = Engine.Input;
        Vector2 at;
        int pointer;
        if (input.TouchCount == 1 && input.GetTouch(0) is { Phase: TouchPhase.Began } touch)
        {
            at = touch.Position;
            pointer = touch.FingerId;
        }
        else if (input.TouchCount == 0 && input.GetMouseButtonDown(0))
        {
            at = input.MousePosition;
            pointer = PointerEventData.MouseId;
        }
        else return;
        if (Engine.Ui.IsPointerOverElement(pointer)) return;
        pointerID = pointer;
        startPos = mousePos = at;
        click = true;
        var ray = cam.ScreenPointToRay(at);
        if (Engine.Physics.Raycast(ray.Origin, ray.Direction, out hit, float.PositiveInfinity, maskObject, QueryTriggerInteraction.Ignore))
            rig.SetPoint(hit.Point, maskObject);
    }

    /// <summary>
    /// Whether a tap on the view would aim the winch now: the followed truck has a winch, the rope is in, the player has
    /// touched a pedal and the intro turn is over. (A tap on an interface element never aims, whatever this says.)
    /// </summary>
    public bool CanAim => winch is { IsDestroyed: false, connected: false } && cc is { IsDestroyed: false, hasWinch: true } truck && truck.inputs.started && move && cam is not null;

    /// <summary>
    /// What a tap at <paramref name="screen"/> (pixels, bottom-left origin) would do to the winch, by the winch's own rule:
    /// the ray through it from the camera finds the ground or an object, and the line from the winch towards that spot
    /// gives the anchor (<see cref="Winch.Probe"/>). Nothing in view there, no anchor.
    /// </summary>
    public WinchAim AimThrough(Vector2 screen)
    {
        if (winch is not { IsDestroyed: false } rig || cam is null) return WinchAim.Nothing;
        var ray = cam.ScreenPointToRay(screen);
        if (!Engine.Physics.Raycast(ray.Origin, ray.Direction, out var seen, float.PositiveInfinity, maskObject, QueryTriggerInteraction.Ignore)) return WinchAim.Nothing;
        return rig.Probe(seen.Point, maskObject);
    }
}
