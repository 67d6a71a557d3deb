using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// Exhaust smoke that grows darker, denser and faster with the engine speed, and wheel dust thrown up behind the rear
/// wheels in proportion to the forward speed, only while they touch the ground and not in water. Plain data held by
/// <see cref="CarController"/>; main thread.
/// </summary>
[Serializable]
public sealed class Smoke
{
    public ParticleSystem? exhaust;

    /// <summary>One emitter per rear wheel: rear left, rear right.</summary>
    public List<ParticleSystem> dust = new();

    /// <summary>Emission handles of dust emitters 0 and 1, taken when the parts are fitted.</summary>
    public EmissionModule? em0, em1;

    /// <summary>Dust particles per second this step.</summary>
    public int partCount;

    public void Main(CarController c)
    {
        var e = c.engine;
        if (exhaust is { } ex)
        {
            float share = e.currentRpm / e.maxRpm;
            ex.StartSpeed = e.currentRpm * 4f / e.maxRpm + 1f;
            float shade = 0.6f - e.currentRpm / (3f * e.maxRpm);
            ex.StartColor = new Color(shade, shade, shade, 1f - shade);
            ex.Emission.RateOverTime = share * 25f;
        }
        if (dust.Count == 0) return;
        partCount = c.inWater ? 0 : c.velocity > 2f ? (int)(c.velocity * 10f) : 0;
        if (c.axleInfos.Count < 2) return;
        var rear = c.axleInfos[1];
        if (em0 is not null) em0.RateOverTime = rear.leftWheel.collider is { IsGrounded: true } ? partCount : 0f;
        if (em1 is not null) em1.RateOverTime = rear.rightWheel.collider is { IsGrounded: true } ? partCount : 0f;
    }
}
