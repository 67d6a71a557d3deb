using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Gives the level's truck what the course's ground does to it: whatever truck is spawned into the course throws up
/// the colour of its ground (pale brown on a meadow track, sand in the dunes, snow spray on a snowfield), and has the
/// stiffness of its wheels' forward and sideways friction scaled by <see cref="grip"/> (sand and snow hold a tyre less
/// than firm dirt). Applied once, the first frame a newly spawned truck is seen; main thread.
/// </summary>
public sealed class CourseSurface : Behaviour
{
    /// <summary>The dust's colour in the air (its thicker puffs are a little darker).</summary>
    public Color color = new(0.72f, 0.63f, 0.49f);

    /// <summary>How well the ground holds a tyre, times its grip on firm dirt (1 leaves the truck as it is).</summary>
    public float grip = 1f;

    [NonSerialized] private object? dressed;

    protected override void Update()
    {
        var truck = GameController.instance?.currentCarController;
        if (truck is null || truck.IsDestroyed || ReferenceEquals(truck, dressed)) return;
        dressed = truck;
        var thick = Color.Lerp(color, Color.Black, 0.1f);
        foreach (var emitter in truck.smoke.dust)
            emitter.StartColor = new ColorRange(thick with { A = 0.8f }, color with { A = 0.65f });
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
