using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// The level's chase camera, on the camera rig (the camera is a child, under an optional pivot). It is handed the
/// truck's camera point when the truck starts; when the loading overlay lifts (<see cref="GameController.moveCamera"/>)
/// it turns onto the truck in 0.5 s and starts the level, then follows from behind, easing its yaw and height, pulling
/// in and rising when its view is blocked, swinging round when the truck reverses, rolling a little in slides and
/// widening its field of view with speed. Main thread: targets in <c>Update</c>, placement in <c>LateUpdate</c>.
/// </summary>
public sealed partial class FollowCamera : Behaviour, ITriggerHandler
{
    public SceneObject? playerCar;
    public Rigidbody? playerRigid;
    public SceneObject? transf;
    public Camera? cam;

    /// <summary>Child that carries collision offsets, eased back to rest.</summary>
    public SceneObject? pivot;

    public CameraMode cameraMode = CameraMode.ThirdPerson;

    /// <summary>Resting distance behind and height above the target, metres.</summary>
    public float distanceTPS = 7f, heightTPS = 7f;

    public float distance, height;
    public float heightDamping = 5f;
    public float rotationDamping = 3f;
    public float targetFieldOfView = 60f;

    /// <summary>Field of view at rest and at 150 km/h, degrees.</summary>
    public float minimumFOV = 55f, maximumFOV = 70f;

    /// <summary>Largest roll, degrees.</summary>
    public float maximumTilt = 15f;

    public float tiltAngle;

    /// <summary>Zero until the first placement behind a new target.</summary>
    public Vector3 targetPosition;

    /// <summary>The target's signed forward speed, km/h.</summary>
    public float speed;

    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;

    /// <summary>Shake phase; decays by 5 per second while positive.</summary>
    public float index;

    /// <summary>Layers that block the view or are met by the rig's volume.</summary>
    public LayerMask layerMask;

    /// <summary>The layers the winch can anchor to: "Ground" and "Object".</summary>
    public LayerMask maskObject;

    public CarController? cc;

    /// <summary>The level's winch rig; handed to the truck when the camera finds it, and aimed by taps.</summary>
    public Winch? winch;

    /// <summary>The intro turn has been started.</summary>
    public bool started;

    /// <summary>The intro turn has finished: the camera looks at the target.</summary>
    public bool move;

    public float distanceMin, heightMin;
    public bool reverse;
    public float wantedRotationAngleReverse;
    public float wantedRotationAngle, wantedHeight, currentRotationAngle, currentHeight;
    public float rotVal;

    /// <summary>The rig's volume overlaps something on a <see cref="layerMask"/> layer.</summary>
    public bool hitting;

    /// <summary>
    /// The player's camera options, which scale the chase's inputs and leave its rules alone: the resting distance and
    /// height (× <see cref="distanceTPS"/>, <see cref="heightTPS"/>), a shift of the field of view (degrees, added to
    /// both ends of the speed range) and whether the camera turns round while reversing. Taken from the options every
    /// frame; 1, 1, 0 and true as the component comes.
    /// </summary>
    public float distanceScale = 1f, heightScale = 1f, fieldOfViewShift;
    public bool turnWhenReversing = true;

    protected override void OnEnable() => TruckRecovery.Recovered += OnRecovered;

    protected override void OnDisable() => TruckRecovery.Recovered -= OnRecovered;

    protected override void Awake()
    {
        cam = GetComponentInChildren<Camera>(includeInactive: true);
        transf = SceneObject;
        distance = distanceTPS;
        height = heightTPS;
        Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
    }

    protected override void Start()
    {
        cam ??= GetComponentInChildren<Camera>(includeInactive: true); // a camera added after the rig woke
        if (GameController.instance is { } game) game.gameCamera = cam;
        maskObject = LayerMask.GetMask("Ground", "Object");
    }

    /// <summary>Follows <paramref name="player"/> (a truck's camera point) from now on, placing the rig afresh behind it.</summary>
    public void SetPlayerCar(SceneObject? player)
    {
        reverse = false;
        targetPosition = Vector3.Zero;
        playerCar = player;
        GetPlayerCar();
    }

    public void GetPlayerCar()
    {
        if (playerCar is null || playerCar.IsDestroyed) return;
        SetCameraMode(CameraMode.ThirdPerson);
        playerRigid = playerCar.Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
        cc = playerRigid?.GetComponent<CarController>();
        HandOverWinch();
    }

    public void SetCameraMode(CameraMode mode)
    {
        cameraMode = mode;
        Transform.SetParent(null, worldPositionStays: true);
        TakeOptions();
        distance = distanceMin = RestDistance;
        height = heightMin = RestHeight;
    }

    /// <summary>The resting distance and height with the player's scales, metres.</summary>
    public float RestDistance => distanceTPS * distanceScale;

    public float RestHeight => heightTPS * heightScale;

    /// <summary>Copies the player's camera options into the chase's inputs (no options: the component's own values).</summary>
    private void TakeOptions()
    {
        if (Options.OptionsController.instance?.Current is not { } o) return;
        distanceScale = o.ChaseDistance;
        heightScale = o.ChaseHeight;
        fieldOfViewShift = o.FieldOfView - Options.GameOptions.DefaultFieldOfView;
        turnWhenReversing = o.LookAhead;
    }

    protected override void Update()
    {
        // A game controller that came up after this camera (a course started on its own) still gets it as its camera.
        if (GameController.instance is { } game && (game.gameCamera is null || game.gameCamera.IsDestroyed)) game.gameCamera = cam;
        if (playerCar is null || playerCar.IsDestroyed || playerRigid is null || playerRigid.IsDestroyed)
        {
            // A truck that started before this camera did still gets followed.
            if (playerCar is null && GameController.instance?.currentCarController is { IsDestroyed: false, cameraPoint: { } point }) SetPlayerCar(point);
            else GetPlayerCar();
            return;
        }
        float dt = Time.DeltaTime;
        if (index > 0f) index -= 5f * dt;
        if (cam is not null && cam.FieldOfView != targetFieldOfView) cam.FieldOfView = Mathf.Lerp(cam.FieldOfView, targetFieldOfView, 3f * dt);
        AimWinch();
    }

    protected override void LateUpdate()
    {
        if (playerCar is null || playerCar.IsDestroyed || playerRigid is null || playerRigid.IsDestroyed) return;
        if (!playerCar.ActiveInHierarchy || GameController.instance is not { moveCamera: true } game) return;
        if (!started)
        {
            started = true;
            MoveCamera(playerCar.Transform.EulerAngles, game);
        }
        TakeOptions();
        TPS();
    }

    /// <summary>The intro: turns the rig to <paramref name="rotation"/> over 0.5 s of real time, then starts the level.</summary>
    public void MoveCamera(Vector3 rotation, GameController? game = null)
    {
        Engine.Tweens.Kill(Transform);
        Engine.Tweens.Rotate(Transform, rotation, 0.5f).SetUpdate(ignoreTimeScale: true).OnComplete(() =>
        {
            var g = game ?? GameController.instance;
            if (g?.gameScreen is { IsDestroyed: false } screen) screen.StartGame();
            else g?.setGameRunning(true); // no HUD (a course started on its own): the level runs untimed
            move = true;
        });
    }

    public void OnTriggerEnter(Collider other)
    {
        if (cameraMode == CameraMode.ThirdPerson && !other.IsDestroyed && layerMask.Contains(other.SceneObject.Layer)) hitting = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (cameraMode == CameraMode.ThirdPerson && !other.IsDestroyed && layerMask.Contains(other.SceneObject.Layer)) hitting = false;
    }
}
