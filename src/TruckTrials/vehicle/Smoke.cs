using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>
/// Exhaust smoke that grows darker, denser and faster with the engine speed, and behind each rear wheel, in proportion
/// to the forward speed, dust while it runs on the ground or water spray while it runs through a pool (with a splash
/// as it goes in). Plain data held by <see cref="CarController"/>; main thread.
/// </summary>
[Serializable]
public sealed class Smoke
{
    public ParticleSystem? exhaust;

    /// <summary>One emitter per rear wheel: rear left, rear right.</summary>
    public List<ParticleSystem> dust = new();

    /// <summary>Emission handles of dust emitters 0 and 1, taken when the parts are fitted.</summary>
    public EmissionModule? em0, em1;

    /// <summary>One water-spray emitter per rear wheel: rear left, rear right.</summary>
    public List<ParticleSystem> spray = new();

    /// <summary>Dust particles per second this step.</summary>
    public int partCount;

    /// <summary>Spray particles a rear wheel throws per second of forward speed (m/s) in water.</summary>
    public float sprayPerSpeed = 14f;

    /// <summary>Drops flung up at once when a rear wheel rolls into water at speed.</summary>
    public int splashBurst = 40;

    [NonSerialized] private readonly bool[] wasInWater = new bool[2];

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
        bool leftWet = c.wheelInWater[2], rightWet = c.wheelInWater[3];
        if (em0 is not null) em0.RateOverTime = rear.leftWheel.collider is { IsGrounded: true } && !leftWet ? partCount : 0f;
        if (em1 is not null) em1.RateOverTime = rear.rightWheel.collider is { IsGrounded: true } && !rightWet ? partCount : 0f;
        Wade(0, leftWet, c.speed);
        Wade(1, rightWet, c.speed);
    }

    /// <summary>Rear wheel <paramref name="side"/>'s spray: a splash when it rolls into water at speed, a stream while it runs through.</summary>
    private void Wade(int side, bool wet, float speed)
    {
        if (side >= spray.Count || spray[side] is not { IsDestroyed: false } emitter) return;
        if (wet && !wasInWater[side] && speed > 1.5f) emitter.Emit(splashBurst);
        wasInWater[side] = wet;
        emitter.Emission.RateOverTime = wet && speed > 0.5f ? speed * sprayPerSpeed : 0f;
    }
}
