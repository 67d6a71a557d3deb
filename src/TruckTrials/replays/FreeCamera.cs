using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Replays;

/// <summary>
/// A camera the player steers by hand, for photos and the replay's free view: it looks at a point it can move about
/// (keys W A S D or the left stick across the ground, Q and E or the triggers down and up) and turns round that point
/// (a drag on the view, the arrow keys when <see cref="ArrowsTurn"/>, or the right stick), with its own field of view
/// (the mouse wheel, − and =, or the d-pad up and down) and roll (Z and X, or the shoulder buttons, when
/// <see cref="CanRoll"/>). The point and the camera stay within <see cref="Radius"/> of what it is kept near. Controls
/// already held when it takes over (<see cref="HoldBack"/>: the accelerator still down as photo mode opens) steer it only
/// once let go and pressed again. Real time; world metres and degrees; main thread.
/// </summary>
public sealed class FreeCamera
{
    /// <summary>The point looked at, world.</summary>
    public Vector3 Focus;

    /// <summary>Turn about the vertical (degrees, 0 looks along +z) and down from level (degrees, positive looks down).</summary>
    public float Yaw, Pitch;

    /// <summary>Tilt about the line of sight, degrees.</summary>
    public float Roll;

    /// <summary>From the camera to <see cref="Focus"/>, metres.</summary>
    public float Distance = 8f;

    public float FieldOfView = 60f;

    /// <summary>How far from the kept-near point the camera may go, metres.</summary>
    public float Radius = 25f;

    public bool CanRoll;

    /// <summary>The ground's height at (x, z), world metres; the camera stays <see cref="Clearance"/> above it. None: no ground.</summary>
    public Func<float, float, float>? Ground;

    /// <summary>How far above the ground the camera keeps, metres.</summary>
    public float Clearance = 0.6f;

    /// <summary>Whether the arrow keys turn the camera (the replay keeps them for its own keys).</summary>
    public bool ArrowsTurn = true;

    public const float MoveSpeed = 8f, ClimbSpeed = 4f, TurnSpeed = 90f, DragTurn = 0.3f, ZoomStep = 4f, RollSpeed = 40f;
    public const float MinFieldOfView = 15f, MaxFieldOfView = 100f, MinPitch = -80f, MaxPitch = 85f, MaxRoll = 45f;

    [NonSerialized] private bool dragging;

    /// <summary>The keys, pad axes and pad buttons that steer it, each a bit of <see cref="heldBack"/> in this order.</summary>
    private static readonly Key[] SteeringKeys = [Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E, Key.Left, Key.Right, Key.Up, Key.Down, Key.Minus, Key.Equals, Key.Z, Key.X];
    private static readonly GamepadAxis[] SteeringAxes = [GamepadAxis.LeftStickX, GamepadAxis.LeftStickY, GamepadAxis.RightStickX, GamepadAxis.RightStickY, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];
    private static readonly GamepadButton[] SteeringButtons = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.LeftBumper, GamepadButton.RightBumper];

    /// <summary>Controls held when it took over, not read until let go (one bit each, see <see cref="SteeringKeys"/>).</summary>
    [NonSerialized] private ulong heldBack;

    /// <summary>
    /// Takes no notice of the controls <paramref name="input"/> has held now until each is let go: what was driving the
    /// truck a moment ago does not steer the camera.
    /// </summary>
    public void HoldBack(InputSystem input)
    {
        heldBack = 0;
        for (int i = 0; i < SteeringKeys.Length; i++)
            if (input.GetKey(SteeringKeys[i])) heldBack |= 1UL << i;
        for (int i = 0; i < SteeringAxes.Length; i++)
            if (RawPad(input, SteeringAxes[i]) != 0f) heldBack |= 1UL << (SteeringKeys.Length + i);
        for (int i = 0; i < SteeringButtons.Length; i++)
            if (input.GetGamepadButton(SteeringButtons[i])) heldBack |= 1UL << (SteeringKeys.Length + SteeringAxes.Length + i);
    }

    /// <summary>
    /// Starts from the view at <paramref name="position"/> looking along <paramref name="rotation"/>, turning round the
    /// point on its line of sight as far away as <paramref name="lookedAt"/> (what the view was on: the truck), or
    /// <see cref="Distance"/> ahead without one.
    /// </summary>
    public void StartFrom(Vector3 position, Quaternion rotation, float fieldOfView, Vector3? lookedAt = null)
    {
        var e = Rotation.ToEuler(rotation);
        Yaw = e.Y;
        Pitch = Math.Clamp(Mathf.DeltaAngle(0f, e.X), MinPitch, MaxPitch); // signed: the angles come in [0, 360)
        Roll = 0f;
        FieldOfView = Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
        if (lookedAt is { } at) Distance = Math.Clamp(Vector3.Distance(position, at), MinDistance, MaxDistance);
        Focus = position + Rotation.Forward(rotation) * Distance;
    }

    /// <summary>The nearest and farthest the point turned round may be from the camera, metres.</summary>
    public const float MinDistance = 2f, MaxDistance = 20f;

    /// <summary>Where the camera is and which way it looks.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose
    {
        get
        {
            var rotation = Rotation.Euler(Pitch, Yaw, Roll);
            return (Focus - Rotation.Forward(Rotation.Euler(Pitch, Yaw, 0f)) * Distance, rotation);
        }
    }

    /// <summary>One frame of the player's steering over <paramref name="seconds"/> of real time, kept within <see cref="Radius"/> of <paramref name="near"/>.</summary>
    public void Steer(GameEngine engine, float seconds, Vector3 near)
    {
        var input = engine.Input;
        float dt = Math.Clamp(seconds, 0f, 0.1f);
        // A stick reads negative when pushed up, as pads report it.
        Vector2 move = new(Math.Clamp(Held(input, Key.D) - Held(input, Key.A) + Pad(input, GamepadAxis.LeftStickX), -1f, 1f),
            Math.Clamp(Held(input, Key.W) - Held(input, Key.S) - Pad(input, GamepadAxis.LeftStickY), -1f, 1f));
        float climb = Held(input, Key.E) - Held(input, Key.Q) + Pad(input, GamepadAxis.RightTrigger) - Pad(input, GamepadAxis.LeftTrigger);
        float turnX = Pad(input, GamepadAxis.RightStickX), turnY = Pad(input, GamepadAxis.RightStickY);
        if (ArrowsTurn)
        {
            turnX += Held(input, Key.Right) - Held(input, Key.Left);
            turnY += Held(input, Key.Down) - Held(input, Key.Up);
        }
        Yaw += turnX * TurnSpeed * dt;
        Pitch += turnY * TurnSpeed * dt;

        // A drag that starts on the view (not on a button) turns the camera round its point.
        if (input.GetMouseButtonDown(0) && !engine.Ui.IsPointerOverElement()) dragging = true;
        if (!input.GetMouseButton(0)) dragging = false;
        if (dragging)
        {
            Yaw += input.MouseDelta.X * DragTurn;
            Pitch -= input.MouseDelta.Y * DragTurn;
        }
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);

        float zoom = -input.MouseScrollDelta + Held(input, Key.Minus) * dt * 10f - Held(input, Key.Equals) * dt * 10f
                     + (PadButton(input, GamepadButton.DPadDown) ? dt * 10f : 0f) - (PadButton(input, GamepadButton.DPadUp) ? dt * 10f : 0f);
        FieldOfView = Math.Clamp(FieldOfView + zoom * ZoomStep, MinFieldOfView, MaxFieldOfView);

        if (CanRoll)
        {
            float roll = Held(input, Key.X) - Held(input, Key.Z)
                         + (PadButton(input, GamepadButton.RightBumper) ? 1f : 0f) - (PadButton(input, GamepadButton.LeftBumper) ? 1f : 0f);
            Roll = Math.Clamp(Roll + roll * RollSpeed * dt, -MaxRoll, MaxRoll);
        }

        var flat = Rotation.Euler(0f, Yaw, 0f);
        Focus += (Rotation.Right(flat) * move.X + Rotation.Forward(flat) * move.Y) * (MoveSpeed * dt) + Vector3.UnitY * (climb * ClimbSpeed * dt);
        KeepNear(near);
    }

    /// <summary>Brings the point and the camera back within <see cref="Radius"/> of <paramref name="near"/>, and the camera above the ground.</summary>
    public void KeepNear(Vector3 near)
    {
        float reach = MathF.Max(1f, Radius - Distance);
        var off = Focus - near;
        if (off.Length() > reach) Focus = near + Vector3.Normalize(off) * reach;
        if (Ground is null) return;
        var at = Pose.Position;
        float floor = Ground(at.X, at.Z) + Clearance;
        if (at.Y < floor) Focus.Y += floor - at.Y;
    }

    private float Held(InputSystem input, Key key)
        => Live(Array.IndexOf(SteeringKeys, key), input.GetKey(key)) ? 1f : 0f;

    private bool PadButton(InputSystem input, GamepadButton button)
        => Live(SteeringKeys.Length + SteeringAxes.Length + Array.IndexOf(SteeringButtons, button), input.GetGamepadButton(button));

    /// <summary>The strongest reading of <paramref name="axis"/> over the connected pads, with a small dead zone; 0 while held back.</summary>
    private float Pad(InputSystem input, GamepadAxis axis)
    {
        float v = RawPad(input, axis);
        return Live(SteeringKeys.Length + Array.IndexOf(SteeringAxes, axis), v != 0f) ? v : 0f;
    }

    /// <summary>Whether the control of bit <paramref name="bit"/>, <paramref name="held"/> now, counts: not while held back since taking over.</summary>
    private bool Live(int bit, bool held)
    {
        ulong mask = 1UL << bit;
        if ((heldBack & mask) == 0) return held;
        if (!held) heldBack &= ~mask;
        return false;
    }

    private static float RawPad(InputSystem input, GamepadAxis axis)
    {
        float strongest = 0f;
        for (int pad = 0; pad < InputSystem.MaxGamepads; pad++)
        {
            float v = input.GetGamepadAxis(pad, axis);
            if (MathF.Abs(v) > MathF.Abs(strongest)) strongest = v;
        }
        return MathF.Abs(strongest) < 0.15f ? 0f : strongest;
    }
}
