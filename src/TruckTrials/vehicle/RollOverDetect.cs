using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// A trigger volume on the truck's roof that touches the ground only when the truck lies upside down: ground contact
/// that lasts 5 s while the level runs loses the level. Anything leaving the volume resets the count.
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
        if (GameController.instance is not { } game || !game.isGameRunning() || obj.Layer != groundLayer) return;
        startTime = Time.Time + Grace;
        over = true;
    }

    public void OnTriggerExit(Collider other)
    {
        over = false;
    }

    protected override void Update()
    {
        if (!over || !(startTime < Time.Time)) return;
        over = false;
        GameController.instance?.GameOver(0.5f, AttemptLoss.RolledOver(Grace));
    }
}
