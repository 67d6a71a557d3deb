using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.Tweening;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The garage tour: a camera glides along a closed curve of key points (cubic Bézier segments between them) around the
/// truck, one round every <see cref="timePath"/> seconds, for as long as the garage lets the player orbit
/// (<c>canRotateOnTouch</c>); each garage visit starts the round again. While a finger or a mouse button is down outside
/// the interface the tour stands still and lets the player orbit; it stays still while the camera is being moved by a
/// screen change and for <see cref="resumeDelay"/> seconds after the player last orbited or zoomed, and then glides
/// from wherever the camera stands back onto the path over <see cref="blendTime"/> seconds and goes on where it stopped.
/// Game time; runs every frame on the main thread.
/// </summary>
public sealed partial class CameraPath : Behaviour
{
    /// <summary>Drive the scene's main camera.</summary>
    public bool useMainCamera = true;
    /// <summary>The camera driven when <see cref="useMainCamera"/> is off.</summary>
    public Camera? selectedCamera;
    /// <summary>Aim at <see cref="target"/> instead of using the points' rotations.</summary>
    public bool lookAtTarget;
    public SceneObject? target;
    public List<CameraPathPoint> points = new();
    /// <summary>Wrap around at the end and go on, instead of stopping.</summary>
    public bool looped = true;
    /// <summary>Position along the whole path, 0 … 1.</summary>
    public float currentTimeInCurve;
    public bool paused;
    public bool playing;
    /// <summary>Seconds for one round.</summary>
    public float timePath = 20f;
    /// <summary>Direction of travel, +1 or −1.</summary>
    public int dir = 1;
    /// <summary>Seconds the tour keeps still after the player's last orbit or zoom.</summary>
    public float resumeDelay = 3f;
    /// <summary>Seconds of the glide back onto the path.</summary>
    public float blendTime = 1.5f;
    [NonSerialized] public bool canDrag;

    [NonSerialized] private Camera? driven;
    [NonSerialized] private MenuCamera? orbit;
    [NonSerialized] private bool driving;
    [NonSerialized] private float blend = 1f;
    [NonSerialized] private Vector3 blendFromPosition;
    [NonSerialized] private Quaternion blendFromRotation;

    /// <summary>Whether the tour moved the camera in the last frame.</summary>
    public bool IsDriving => driving;

    protected override void Start()
    {
        var main = Camera.Main;
        if (main is null) Log.Error("There is no main camera in the scene!");
        if (useMainCamera) driven = main;
        else if (selectedCamera is null)
        {
            Log.Warning("No camera selected for following path, defaulting to main camera");
            driven = main;
        }
        else driven = selectedCamera;
        if (lookAtTarget && target is null)
        {
            Log.Warning("No target selected to look at, defaulting to normal rotation");
            lookAtTarget = false;
        }
        orbit = driven?.GetComponent<MenuCamera>();
    }

    protected override void Update()
    {
        bool allowed = GameController.instance is { canRotateOnTouch: true };
        if (allowed && !playing) Play();
        else if (!allowed && playing) Stop();

        var input = Engine.Input;
        bool held = input.TouchCount > 0 || input.GetMouseButton(0) || input.GetMouseButton(1);
        if (!held)
        {
            if (playing) paused = false;
            canDrag = false;
        }
        else if (!Engine.Ui.IsPointerOverElement()) paused = true;

        if (!playing || paused || driven is not { IsDestroyed: false } camera || points.Count == 0 || Waiting(camera))
        {
            driving = false;
            return;
        }
        var t = camera.Transform;
        if (!driving)
        {
            blendFromPosition = t.Position;
            blendFromRotation = t.Rotation;
            blend = 0f;
            driving = true;
        }
        var (position, rotation) = PoseAt(currentTimeInCurve);
        if (lookAtTarget && target is { IsDestroyed: false } aim && aim.Transform.Position - position is var look && look.LengthSquared() > 1e-6f)
            rotation = Rotation.LookRotation(look);
        if (blend < 1f)
        {
            blend = blendTime > 0f ? MathF.Min(1f, blend + Time.DeltaTime / blendTime) : 1f;
            float s = blend * blend * (3f - 2f * blend);
            position = Vector3.Lerp(blendFromPosition, position, s);
            rotation = Quaternion.Slerp(blendFromRotation, rotation, s);
        }
        t.SetPositionAndRotation(position, rotation);

        currentTimeInCurve += Time.DeltaTime / timePath * dir;
        if (currentTimeInCurve > 1f || currentTimeInCurve < 0f)
        {
            currentTimeInCurve = currentTimeInCurve > 1f ? 0f : 1f;
            if (!looped) Stop();
        }
    }

    /// <summary>Starts a round from the first point.</summary>
    public void Play()
    {
        timePath = timePath > 0f ? timePath : 20f;
        currentTimeInCurve = 0f;
        paused = false;
        playing = true;
        dir = 1;
        driving = false;
    }

    /// <summary>Stops the tour where it stands.</summary>
    public void Stop()
    {
        paused = playing = false;
        driving = false;
    }

    /// <summary>The camera is being moved by something else, or the player orbited or zoomed a moment ago.</summary>
    private bool Waiting(Camera camera)
        => Engine.Tweens.IsTweening(camera.SceneObject) || orbit is { isActivated: true }
            || (orbit is not null && Time.UnscaledTime - orbit.LastMoved < resumeDelay);
}
