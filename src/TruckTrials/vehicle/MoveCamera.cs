using System.Numerics;
using TruckTrials.Engine.Core;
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

    protected override void Awake()
    {
        trasnf = SceneObject;
        dir = 1;
    }

    protected override void Update()
    {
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
        var t = obj.Transform;
        var e = t.LocalEulerAngles;
        var to = new Vector3(e.X + valX * dir, e.Y + valY * dir, e.Z);
        Engine.Tweens.Rotate(t, to, swayTime, local: true).SetLoops(2, LoopType.PingPong).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            dir = -dir;
            Move();
        });
    }
}
