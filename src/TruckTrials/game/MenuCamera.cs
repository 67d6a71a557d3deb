using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Game;

/// <summary>
/// The camera of the menu world. Before its first frame it registers its <see cref="Camera"/> as the game controller's
/// <c>gameCamera</c>, so screen changes move it between the menu poses. While the garage allows it
/// (<c>canRotateOnTouch</c>), the player orbits the camera around <see cref="target"/> by dragging (a press outside the
/// interface with either mouse button, or a finger) and zooms with the wheel. The orbit keeps the camera between
/// <see cref="minPitch"/> and <see cref="maxPitch"/> and, when <see cref="limits"/> is set, inside that box (pulled in
/// towards the target), so it never ends up under the floor or behind a wall. Runs after all updates; main thread.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    public SceneObject? target;
    /// <summary>Degrees of orbit per unit of "Mouse X" and "Mouse Y" (0.1 a pixel).</summary>
    public float xSpeed = 12f;
    public float ySpeed = 12f;
    /// <summary>Metres of zoom per unit of "Mouse ScrollWheel" (0.1 a notch).</summary>
    public float scrollSpeed = 10f;
    /// <summary>Nearest and farthest the zoom takes the camera from the target, metres.</summary>
    public float zoomMin = 1f;
    public float zoomMax = 20f;
    public float distance;
    /// <summary>The camera position the last zoom chose, world metres.</summary>
    public Vector3 position;
    /// <summary>An orbit drag is in progress.</summary>
    public bool isActivated;
    public float x;
    public float y;
    /// <summary>The orbit's pitch range, degrees (positive looks down).</summary>
    public float minPitch = 3f;
    public float maxPitch = 80f;
    /// <summary>A world box the orbit and zoom keep the camera in (the shed), or null for none.</summary>
    public Bounds? limits;

    /// <summary>Unscaled time of the last orbit or zoom the player made; −∞ before the first.</summary>
    public float LastMoved { get; private set; } = float.NegativeInfinity;

    protected override void Start()
    {
        if (GameController.instance is { } game && GetComponent<Camera>() is { } camera) game.gameCamera = camera;
    }

    protected override void LateUpdate()
    {
        if (GameController.instance is not { canRotateOnTouch: true })
        {
            isActivated = false;
            return;
        }
        var input = Engine.Input;
        if ((input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) && !Engine.Ui.IsPointerOverElement()) isActivated = true;
        if (!input.GetMouseButton(0) && !input.GetMouseButton(1)) isActivated = false;

        if (target is { IsDestroyed: false } && isActivated)
        {
            x += input.GetAxis("Mouse X") * xSpeed;
            // The player's "invert orbit" turns the camera the way the mouse goes, as flight controls do.
            float invert = Options.OptionsController.instance?.Current.InvertOrbit == true ? -1f : 1f;
            y -= invert * input.GetAxis("Mouse Y") * ySpeed;
            if (x != 0f || y != 0f) Orbit(target.Transform.Position, x, y);
            x = y = 0f;
        }
        else if (target is { IsDestroyed: false } && input.GetAxis("Mouse ScrollWheel") is var wheel and not 0f)
        {
            var t = Transform;
            var centre = target.Transform.Position;
            distance = ZoomLimit(Vector3.Distance(t.Position, centre) - wheel * scrollSpeed, zoomMin, zoomMax);
            position = centre - t.Forward * distance;
            t.Position = KeepInside(centre, position);
            LastMoved = Time.UnscaledTime;
        }
    }

    /// <summary><paramref name="dist"/> held to <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static float ZoomLimit(float dist, float min, float max) => dist < min ? min : dist > max ? max : dist;

    /// <summary>
    /// Turns the camera about <paramref name="centre"/>: <paramref name="yaw"/> degrees about the vertical, then
    /// <paramref name="pitch"/> about its own (level) right axis, refused where it would leave the pitch range; the camera
    /// keeps its horizon level however far it is turned, and stays inside <see cref="limits"/>.
    /// </summary>
    private void Orbit(Vector3 centre, float yaw, float pitch)
    {
        var t = Transform;
        RotateAround(t, centre, Vector3.UnitY, yaw);
        Level(t);
        var before = (t.Position, t.Rotation);
        RotateAround(t, centre, t.Right, pitch);
        Level(t);
        float p = -MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (p < minPitch || p > maxPitch) t.SetPositionAndRotation(before.Position, before.Rotation);
        t.Position = KeepInside(centre, t.Position);
        LastMoved = Time.UnscaledTime;
    }

    /// <summary>Takes any roll out of the camera: the same way of looking, with the horizon level.</summary>
    private static void Level(Transform t)
    {
        var forward = t.Forward;
        if (MathF.Abs(forward.Y) > 0.999f) return; // straight up or down: no horizon to level
        t.Rotation = Rotation.LookRotation(forward, Vector3.UnitY);
    }

    private static void RotateAround(Transform t, Vector3 centre, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        t.SetPositionAndRotation(centre + Vector3.Transform(t.Position - centre, q), Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, q)));
    }

    /// <summary><paramref name="wanted"/>, or the point where the line from <paramref name="centre"/> to it leaves <see cref="limits"/>.</summary>
    private Vector3 KeepInside(Vector3 centre, Vector3 wanted)
    {
        if (limits is not { } box || box.Contains(wanted)) return wanted;
        var d = wanted - centre;
        float s = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float c = centre[axis], w = d[axis];
            if (w > 0f && c + w > box.Max[axis]) s = MathF.Min(s, (box.Max[axis] - c) / w);
            else if (w < 0f && c + w < box.Min[axis]) s = MathF.Min(s, (box.Min[axis] - c) / w);
        }
        return centre + d * MathF.Max(0f, s);
    }
}
