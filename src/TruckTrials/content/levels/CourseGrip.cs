using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Gives the level's truck the course's ground grip: whatever truck is spawned into the course has the stiffness of its
/// wheels' forward and sideways friction scaled by <see cref="grip"/> (sand and snow hold a tyre less than firm dirt),
/// once, the first frame it is seen. Checks for a newly spawned truck every frame; main thread.
/// </summary>
public sealed class CourseGrip : Behaviour
{
    /// <summary>How well the ground holds a tyre, times its grip on firm dirt (1 leaves the truck as it is).</summary>
    public float grip = 1f;

    [NonSerialized] private object? gripped;

    protected override void Update()
    {
        var truck = GameController.instance?.currentCarController;
        if (truck is null || truck.IsDestroyed || ReferenceEquals(truck, gripped)) return;
        gripped = truck;
        if (grip == 1f) return;
        foreach (var axle in truck.axleInfos)
            foreach (var wheel in (ReadOnlySpan<Vehicle.WheelInfo>)[axle.leftWheel, axle.rightWheel])
                if (wheel.collider is { } c)
                {
                    c.ForwardFriction = c.ForwardFriction with { Stiffness = c.ForwardFriction.Stiffness * grip };
                    c.SidewaysFriction = c.SidewaysFriction with { Stiffness = c.SidewaysFriction.Stiffness * grip };
                }
    }
}
