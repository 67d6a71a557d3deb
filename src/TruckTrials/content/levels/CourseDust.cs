using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Gives the level's truck the course's dust: whatever truck is spawned into the course throws up the colour of its
/// ground (pale brown on a meadow track, sand in the dunes, snow spray on a snowfield). Checks for a newly spawned truck
/// every frame; main thread.
/// </summary>
public sealed class CourseDust : Behaviour
{
    /// <summary>The dust's colour in the air (its thicker puffs are a little darker).</summary>
    public Color color = new(0.72f, 0.63f, 0.49f);

    [NonSerialized] private object? dressed;

    protected override void Update()
    {
        var truck = GameController.instance?.currentCarController;
        if (truck is null || truck.IsDestroyed || ReferenceEquals(truck, dressed)) return;
        dressed = truck;
        var thick = Color.Lerp(color, Color.Black, 0.1f);
        foreach (var emitter in truck.smoke.dust)
            emitter.StartColor = new ColorRange(thick with { A = 0.8f }, color with { A = 0.65f });
    }
}
