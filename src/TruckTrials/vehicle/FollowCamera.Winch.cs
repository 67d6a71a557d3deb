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
        if (winch is not { IsDestroyed: false } rig || cc is null || cam is null) return;
        if (!cc.hasWinch || rig.connected || !cc.inputs.started || !move) return;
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
}
