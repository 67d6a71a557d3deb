using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// The level's winch rig: a start point welded to the truck (where the pull acts), an end point that goes to the anchor
/// and holds the truck within the rope's length of it, the rope drawn between them and the motor's sound. The follow
/// camera hands the rig to the truck (<see cref="Setup"/>) and aims it (<see cref="SetPoint"/>); the rig is active exactly
/// while the rope is attached. While attached, the held pull control (key "c" or the touch pull button) hauls the truck
/// along the rope, a fresh press adding a short kick; the rope lets go on arrival, when overstretched, on "x" and from the
/// toggle on the game screen. World metres, newtons, seconds of game time; main thread.
/// </summary>
public sealed partial class Winch : Behaviour
{
    /// <summary>The rope's collider (the shackle at the anchor end); solid once the rig is set up.</summary>
    public BoxCollider? rope;

    /// <summary>Start of the rope; its body is welded to the truck's body, and the pull acts at its position.</summary>
    public FixedJoint? startPoint;

    /// <summary>The anchor end: placed at the anchor, its linear limit is the rope's length.</summary>
    public ConfigurableJoint? endPoint;

    /// <summary>Played while pulling: <see cref="pull"/> while the truck moves forward, <see cref="stuck"/> otherwise.</summary>
    public AudioClip? pull, stuck;

    /// <summary>Plays the motor; the rig's own source when not assigned.</summary>
    public AudioSource? asu;

    /// <summary>The rope is attached.</summary>
    public bool connected;

    /// <summary>The pull control is held.</summary>
    public bool buttonPressed;

    /// <summary>Working copy of the rope's limit; its limit is the rope's length at attachment, metres.</summary>
    public SoftJointLimit lmt;

    /// <summary>The truck the rig is attached to.</summary>
    public CarController? car;

    /// <summary>The last anchor ray's hit.</summary>
    public RaycastHit hit;

    /// <summary><see cref="buttonPressed"/> as it was at the end of the last frame.</summary>
    public bool lastButtonPressed;

    /// <summary>The distance from start to end point now, metres.</summary>
    public float val;

    /// <summary>Game time at which the running kick ends.</summary>
    public float winchTime;

    /// <summary>A kick is running.</summary>
    public bool cankick;

    /// <summary>Game time from which the next kick may start.</summary>
    public float winchTime2;

    /// <summary>A kick may start.</summary>
    public bool cankick2;

    /// <summary>The pull along the rope while the control is held, N.</summary>
    public float pullForce = 3000f;

    /// <summary>The kick's impulse for each 1/30 s it lasts, N·s (one game frame's worth at 30 frames a second).</summary>
    public float kickImpulse = 3000f;

    /// <summary>How long a kick lasts, and how long from one kick's start to the next, seconds.</summary>
    public float kickDuration = 0.2f, kickInterval = 3f;

    /// <summary>Anchors closer than this to the start point are refused, metres.</summary>
    public float minimumLength = 1f;

    /// <summary>The rope lets go when stretched this far past its length, metres.</summary>
    public float overstretch = 2f;

    /// <summary>The rope lets go when the start point comes this close to the anchor, metres.</summary>
    public float arrival = 2.5f;

    /// <summary>The rope's colour slack and taut, and as it nears letting go overstretched.</summary>
    public Color ropeColor = new(0.93f, 0.47f, 0.12f), strainColor = new(0.95f, 0.1f, 0.08f);

    /// <summary>How far the rope is stretched past its length, as a share of the <see cref="overstretch"/> that lets it go (0 … 1).</summary>
    public float Strain { get; private set; }

    /// <summary>Pitch of the motor while it strains against a truck that does not move.</summary>
    public float stuckPitch = 0.78f;

    /// <summary>The rope's drawing: stretched between the two points by itself, hanging by <see cref="paidOut"/>.</summary>
    public RopeSag? ropeSag;

    /// <summary>Rope off the drum, metres: taken in while pulling, paid out as the truck draws away (up to the rope's length).</summary>
    public float paidOut;

    /// <summary>Up from the truck's winch mount to where the rig is placed, metres.</summary>
    public const float RigRise = 0.5f;

    /// <summary>A kick's impulse is given per this much time, seconds.</summary>
    private const float KickFrame = 1f / 30f;

    /// <summary>The toggle on the game screen, when there is one.</summary>
    private static WinchToggle? Toggle => GameController.instance?.gameScreen is { IsDestroyed: false, winch: { IsDestroyed: false } toggle } ? toggle : null;

    /// <summary>Where the rope starts (the start point as drawn), world space.</summary>
    public Vector3 StartPosition => startPoint is { IsDestroyed: false } s ? s.Transform.Position : Transform.Position;

    /// <summary>Where the rope ends (the anchor as drawn), world space.</summary>
    public Vector3 EndPosition => endPoint is { IsDestroyed: false } e ? e.Transform.Position : Transform.Position;

    /// <summary>
    /// Hands the rig to the truck whose body is <paramref name="rb"/>, once per level: the rig goes to the truck's winch
    /// mount (raised by <see cref="RigRise"/>), the start point is welded to the body and travels with it from now on,
    /// the anchor end will hold that body, and the rig waits inactive (rope released) with a solid rope collider.
    /// </summary>
    public void Setup(Rigidbody rb)
    {
        ArgumentNullException.ThrowIfNull(rb);
        car = rb.GetComponent<CarController>();
        var mount = car?.winchHolder is { IsDestroyed: false } holder ? holder.Transform : rb.Transform;
        Transform.Position = mount.Position + Vector3.UnitY * RigRise;
        if (startPoint is { IsDestroyed: false } start && start.GetComponent<Rigidbody>() is { } startBody)
        {
            // The start point's body joins the world only once it is under the truck, after the truck's own body, so
            // that each step writes the truck's pose before it and the truck's moves never drag it out of place.
            startBody.Enabled = false;
            start.Transform.SetParent(rb.Transform, worldPositionStays: true);
            start.ConnectedBody = rb;
            startBody.IsKinematic = false;
            startBody.Enabled = true;
        }
        else Log.Error($"winch rig '{Name}' has no start point with a Rigidbody; give it one so the rope can start at the truck");
        if (endPoint is { IsDestroyed: false } end)
        {
            // The rope holds the truck's own body at the start point, so its pull needs no help from the weld.
            end.AutoConfigureConnectedAnchor = false;
            end.ConnectedBody = rb;
            end.ConnectedAnchor = rb.Transform.InverseTransformPoint(StartPosition);
        }
        SceneObject.SetActive(false);
        if (rope is not null) rope.IsTrigger = false;
    }

    /// <summary>
    /// Aims at <paramref name="pos"/> (a world point the player tapped): the anchor is the first surface on a layer in
    /// <paramref name="maskObject"/> on the straight line from the start point towards it. Nothing happens when there
    /// is none.
    /// </summary>
    public void SetPoint(Vector3 pos, LayerMask maskObject)
    {
        var aim = ProbeHit(pos, maskObject, out hit);
        if (aim.Result == WinchAimResult.NoAnchor) return;
        // Tied first, so that the rig wakes already holding the body; a refused anchor puts the old tie back.
        var (body, local) = (anchorBody, anchorLocal);
        TieTo(hit.Rigidbody, hit.Point);
        if (!SetAtPoint(hit.Point)) RestoreTie(body, local);
    }

    /// <summary>
    /// The winch's rule for an aim at <paramref name="pos"/>, without tying anything: the first surface on a layer in
    /// <paramref name="maskObject"/> on the line from the start point towards it is the anchor, refused when it is nearer
    /// than <see cref="minimumLength"/>; nothing on the line, no anchor. <see cref="SetPoint"/> ties by this same answer,
    /// and the HUD's aiming marker shows it.
    /// </summary>
    public WinchAim Probe(Vector3 pos, LayerMask maskObject) => ProbeHit(pos, maskObject, out _);

    private WinchAim ProbeHit(Vector3 pos, LayerMask maskObject, out RaycastHit found)
    {
        Vector3 from = StartPosition;
        if (!Engine.Physics.Raycast(from, pos - from, out found, float.PositiveInfinity, maskObject, QueryTriggerInteraction.Ignore)) return WinchAim.Nothing;
        float d = Vector3.Distance(from, found.Point);
        return new WinchAim(d >= minimumLength ? WinchAimResult.Ok : WinchAimResult.TooClose, found.Point, d);
    }

    /// <summary>
    /// Attaches the rope at <paramref name="pos"/> (world) with a length of the distance from the start point, and shows
    /// the attached state. An anchor closer than <see cref="minimumLength"/> is refused and nothing changes. Returns
    /// whether the rope was attached.
    /// </summary>
    public bool SetAtPoint(Vector3 pos)
    {
        if (endPoint is not { IsDestroyed: false } end) return false;
        Vector3 from = StartPosition;
        float d = Vector3.Distance(from, pos);
        if (!(d >= minimumLength)) return false;
        end.Transform.Position = pos;
        lmt = lmt with { Limit = d };
        end.LinearLimit = lmt;
        if (!connected) paidOut = d;
        if (ropeSag is { IsDestroyed: false } drawn && drawn.GetComponent<Stretchy>() is { } stretchy) stretchy.SpanBetween(from, pos);
        SceneObject.SetActive(true);
        Toggle?.Winch(0);
        if (!connected) car?.recorder.Note(Replays.RunEventKind.WinchTied);
        connected = true;
        return true;
    }

    protected override void OnEnable()
    {
        asu ??= GetComponent<AudioSource>();
        _ = SetAtPoint(EndPosition);
    }

    protected override void OnDisable()
    {
        if (connected) car?.recorder.Note(Replays.RunEventKind.WinchReleased);
        connected = buttonPressed = lastButtonPressed = false;
        cankick = false;
        anchorBody = null;
        if (asu is { IsDestroyed: false, IsPlaying: true }) asu.Stop();
    }
}
