using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// A slow, endless sway of the object it sits on while a level runs, as a hand-held camera drifts: from the first frame
/// the level runs, its local rotation eases by up to 3° of pitch and yaw (a fresh random amount each time) and back over
/// 5 s each way (ease-in-out sine), then the same the other way, and so on; once the attempt has ended no new sway
/// begins. On the chase camera's lens, under the rig the follow camera turns. Main thread; degrees, game-clock seconds.
/// </summary>
public sealed class MoveCamera : Behaviour
{
    /// <summary>The object that sways (its own).</summary>
    public SceneObject? trasnf;

    /// <summary>The way the next sway goes: +1 or −1.</summary>
    public int dir = 1;

    /// <summary>The current sway's pitch and yaw, degrees (0 … 3 each).</summary>
    public float valX, valY;

    /// <summary>The level is running and the sway goes on.</summary>
    public bool started;

    /// <summary>Seconds of one half of a sway (out, then as long back).</summary>
    public float swayTime = 5f;

    /// <summary>The largest sway about each axis, degrees.</summary>
    public float reach = 3f;

    [NonSerialized] private readonly Random random = new(7);

    // The sway under way: local Euler angles it started from, how far it turns, and game seconds into it (out and back).
    [NonSerialized] private bool swaying;
    [NonSerialized] private Vector3 swayFrom, swayBy;
    [NonSerialized] private float swayElapsed;

    protected override void Awake()
    {
        trasnf = SceneObject;
        dir = 1;
    }

    protected override void Update()
    {
        if (swaying) Sway(Time.DeltaTime);
        var game = GameController.instance;
        if (game is null) return;
        if (game.isGameEnded())
        {
            started = false;
            return;
        }
        if (started || !game.isGameRunning()) return;
        started = true;
        Move();
    }

    /// <summary>One sway out and back, then the next the other way; nothing once the level has stopped running.</summary>
    public void Move()
    {
        if (!started || trasnf is not { IsDestroyed: false } obj) return;
        valX = random.NextSingle() * reach;
        valY = random.NextSingle() * reach;
        var e = obj.Transform.LocalEulerAngles;
        var to = new Vector3(e.X + valX * dir, e.Y + valY * dir, e.Z);
        swayFrom = e;
        swayBy = new Vector3(Mathf.DeltaAngle(e.X, to.X), Mathf.DeltaAngle(e.Y, to.Y), Mathf.DeltaAngle(e.Z, to.Z));
        swayElapsed = 0f;
        swaying = true;
    }

    /// <summary>
    /// Moves the sway under way on by <paramref name="dt"/> game seconds: eased out over <see cref="swayTime"/> and back
    /// over as long (worked out here rather than by a tween, so that the endless sway makes nothing new every 10 s).
    /// </summary>
    private void Sway(float dt)
    {
        if (trasnf is not { IsDestroyed: false } obj || !(swayTime > 0f))
        {
            swaying = false;
            return;
        }
        swayElapsed += dt;
        bool over = swayElapsed >= 2f * swayTime;
        float u = over ? 0f : swayElapsed < swayTime ? swayElapsed / swayTime : 2f - swayElapsed / swayTime;
        obj.Transform.LocalRotation = Rotation.Euler(swayFrom + swayBy * Easing.Evaluate(Ease.InOutSine, u));
        if (!over) return;
        swaying = false;
        dir = -dir;
        Move();
    }
}
