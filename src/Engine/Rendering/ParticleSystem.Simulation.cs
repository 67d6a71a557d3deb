/*
 * Runs an emitter's cycle: it moves the clock, makes particles and ages them. Simulate is the
 * per-frame entry; it spawns first and ages afterwards, so a new particle already moves by dt in
 * the step that made it. Live particles fill the first count slots of the array, in no fixed
 * order. Spawn needs the storage and the random generator, so Simulate, Emit and Awake go through
 * EnsureStorage.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;
    /// <summary>Emitters without a seed of their own seeded so far by each engine: the same scene makes the same dust every run.</summary>
    private static readonly EngineLocal<int> SeedsHandedOut = new();

    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private bool paused;
    [NonSerialized] private float time;
    [NonSerialized] private float emitCarry;
    [NonSerialized] private Random? random;
    [NonSerialized] private bool randomInUse;

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds of game time (frame step 9; tests).</summary>
    public void Simulate(float dt)
    {
        // NaN fails dt > 0, so it is turned away here along with zero and negative steps.
        if (paused || !(dt > 0f) || !float.IsFinite(dt)) return;
        EnsureStorage();
        if (playing && emitting) AdvanceCycle(dt);
        // Runs even when not playing, so particles left after Stop or made by Emit still live out
        // their time.
        Age(dt);
        if (playing && !emitting && count == 0) playing = false; // a finished cycle with nothing left
    }

    private void AdvanceCycle(float dt)
    {
        float duration = MathF.Max(0.001f, Duration);
        float from = time, to = time + dt;
        if (Emission.Enabled)
        {
            // The fraction is carried between steps. At 20 per second, amount 1 and dt 0.016, each
            // step adds 0.32; the fourth reaches 1.28, makes one particle and keeps 0.28.
            emitCarry += Emission.RateOverTime * dt * Engine.Rendering.ParticleAmount;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n && count < maxParticles; i++) Spawn();
        }
        // One pass per cycle the step touches. With Duration 5, time 4.9 and dt 0.3, bursts in
        // [4.9, 5) fire, then those in [0, 0.2), and time ends at 0.2.
        while (true)
        {
            FireBursts(from, MathF.Min(to, duration));
            if (to < duration) { time = to; return; }
            if (!Looping) { time = duration; emitting = false; return; }
            to -= duration;
            from = 0f;
        }
    }

    /// <summary>Bursts timed in [from, to) of the cycle.</summary>
    private void FireBursts(float from, float to)
    {
        if (!Emission.Enabled) return;
        float amount = Engine.Rendering.ParticleAmount;
        foreach (var b in Emission.Bursts)
        {
            if (b.Time < from || b.Time >= to) continue;
            // Amounts below 1 thin the burst, with halves rounded to even: 10 × 0.25 = 2.5 gives
            // 2. Amounts above 1 leave it as set, though they do raise the steady rate.
            int n = amount >= 1f ? b.Count : (int)MathF.Round(b.Count * amount);
            for (int i = 0; i < n && count < maxParticles; i++) Spawn();
        }
    }

    private void Age(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier * dt, 0f);
        // Local velocities are in the emitter's axes, so gravity is turned by the inverse rotation
        // to keep pulling down in the world when the emitter tilts.
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Rotation.Rotate(Quaternion.Inverse(Transform.Rotation), gravity);
        // Held at 0 or more so strong drag stops a particle instead of reversing it; Drag 2 with
        // dt 0.1 keeps 0.8.
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // aged in this pass too.
                p = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        var r = random!;
        ShapePoint(r, out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * StartSpeed.Pick(r);
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(r)),
            StartSize = MathF.Max(0f, StartSize.Pick(r)),
            Rotation = StartRotation.Pick(r),
            StartColor = StartColor.Pick(r),
        };
    }

    private void ShapePoint(Random r, out Vector3 position, out Vector3 direction)
    {
        var s = Shape;
        switch (s.Kind)
        {
            case ParticleShapeKind.Cone:
            {
                float spread = Math.Clamp(s.Angle, 0f, 90f) * Mathf.Deg2Rad;
                // The square root spreads starts evenly over the disc's area instead of crowding
                // the centre. At d = 0.5 a 25° cone tilts the flight by 12.5°.
                float a = r.NextSingle() * MathF.Tau, d = MathF.Sqrt(r.NextSingle());
                position = new Vector3(MathF.Cos(a) * d * s.Radius, MathF.Sin(a) * d * s.Radius, 0f);
                float tilt = spread * d; // particles from the rim fly at the full spread
                direction = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
            case ParticleShapeKind.Sphere or ParticleShapeKind.Hemisphere:
            {
                direction = RandomDirection(r);
                if (s.Kind == ParticleShapeKind.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                // The cube root fills the volume evenly, as the share of a ball within radius r
                // grows with r³.
                position = direction * (s.Radius * MathF.Cbrt(r.NextSingle()));
                break;
            }
            case ParticleShapeKind.Box:
                position = (new Vector3(r.NextSingle(), r.NextSingle(), r.NextSingle()) - new Vector3(0.5f)) * s.BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private static Vector3 RandomDirection(Random r)
    {
        float z = r.NextSingle() * 2f - 1f, a = r.NextSingle() * MathF.Tau, s = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private void EnsureStorage()
    {
        // Seed 0 takes the engine's next count times 7919, so a count of 2 gives 15838.
        random ??= new Random(Seed != 0 ? Seed : ++SeedsHandedOut.ValueOf(Engine) * 7919);
        randomInUse = true;
        ResizeStorage();
    }

    private void ResizeStorage()
    {
        if (particles.Length != maxParticles)
        {
            var next = new Particle[maxParticles];
            // Shrinking keeps the first maxParticles slots and drops the rest; count is cut first
            // so the copy fits the new array.
            count = Math.Min(count, maxParticles);
            Array.Copy(particles, next, Math.Min(particles.Length, count));
            particles = next;
        }
    }

    /// <summary>The drawn size and colour of a particle now.</summary>
    internal void Appearance(in Particle p, out float size, out Color color)
    {
        float t = p.NormalizedAge;
        size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(t) : p.StartColor;
    }
}
