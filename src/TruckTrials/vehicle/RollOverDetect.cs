using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// A trigger volume on the truck's roof that touches the ground only when the truck lies upside down: ground contact
/// that lasts 5 s while the level runs loses the level. Anything leaving the volume resets the count. What it meets is
/// traced in the log at debug level ("enter" and the other object's name, "enter" for the ground, "exit"), off the
/// console unless asked for. Main thread; game-clock seconds.
/// </summary>
public sealed class RollOverDetect : Behaviour, ITriggerHandler
{
    /// <summary>Seconds the truck may lie on its roof.</summary>
    public const float Grace = 5f;

    /// <summary>Game-clock time at which the roll-over becomes final.</summary>
    public float startTime;

    /// <summary>The volume touches the ground.</summary>
    public bool over;

    public int groundLayer;

    protected override void Start() => groundLayer = LayerMask.NameToLayer("Ground");

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsDestroyed) return;
        var obj = other.SceneObject;
        Log.Debug("enter " + obj.Name);
        if (GameController.instance is not { } game || !game.isGameRunning() || obj.Layer != groundLayer) return;
        Log.Debug("enter");
        startTime = Time.Time + Grace;
        over = true;
    }

    public void OnTriggerExit(Collider other)
    {
        Log.Debug("exit");
        over = false;
    }

    /// <summary>Seconds the truck has lain on its roof in this count, 0 when it is not on it.</summary>
    public float SecondsOver => over ? Math.Clamp(Grace - (startTime - Time.Time), 0f, Grace) : 0f;

    /// <summary>Seconds left before lying on the roof loses the level, <see cref="Grace"/> when it is not on it.</summary>
    public float SecondsLeft => Grace - SecondsOver;

    protected override void Update()
    {
        if (!over || !(startTime < Time.Time)) return;
        over = false;
        GameController.instance?.GameOver(0.5f, AttemptLoss.RolledOver(Grace));
    }
}
