/*
 * Runs particle effects in a stepped engine and checks how many particles live, when an effect
 * ends and how particles look and move. Emitter builds an effect on an inactive object and
 * activates it once configured; the tests then advance the engine in fixed steps and read the
 * counts. xUnit creates the class anew for each test case, so the engine field is fresh and
 * Dispose ends it.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("Effect");
        // Activation starts playback, so the settings, such as a burst at time 0, must be in place
        // before it.
        obj.SetActive(false);
        var p = obj.AddComponent<ParticleSystem>();
        p.Seed = 1;
        setup(p);
        obj.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_burst_lives_for_its_lifetime_then_the_effect_stops(float lifetime)
    {
        var p = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = lifetime;
            p.Emission.RateOverTime = 0f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 12));
        });

        // With a lifetime of 0.5 s this stops at 0.4 s: the 0.2 s duration is over, yet the effect
        // still counts as playing because its 12 particles live. The next 0.2 s passes the
        // lifetime by 0.1 s and ends both.
        engine.StepSeconds(lifetime - 0.1f, 0.05f);
        Assert.Equal(12, p.ParticleCount);
        Assert.True(p.IsPlaying);

        engine.StepSeconds(0.2f, 0.05f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void The_rate_emits_that_many_per_second_and_stopping_lets_the_live_ones_finish()
    {
        var p = Emitter(p =>
        {
            p.StartLifetime = 10f;
            p.Emission.RateOverTime = 20f;
        });

        engine.StepSeconds(1f, 0.05f);
        // One particle either way allows for rounding where an emission falls on a step boundary.
        Assert.InRange(p.ParticleCount, 19, 21);

        // Stop ends emission but not simulation; the 10 s lifetime keeps the particles alive
        // through all three seconds of the test.
        p.Stop();
        engine.StepSeconds(1f, 0.05f);
        Assert.InRange(p.ParticleCount, 19, 21);
        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive);

        p.Emission.Enabled = false;
        p.Play();
        engine.StepSeconds(1f, 0.05f);
        Assert.InRange(p.ParticleCount, 19, 21); // playing with emission off makes none
    }

    /// <summary>The player's particle amount scales the rate and the bursts of every emitter.</summary>
    [Theory]
    [InlineData(1f, 20, 12)]
    [InlineData(0.5f, 10, 6)]
    [InlineData(0f, 0, 0)]
    public void The_particle_amount_scales_rates_and_bursts(float amount, int fromRate, int fromBurst)
    {
        // Set before the emitters are activated, so the burst at time 0 is scaled too: 12 × 0.5
        // gives 6.
        engine.Rendering.ParticleAmount = amount;
        var steady = Emitter(p =>
        {
            p.StartLifetime = 10f;
            p.Emission.RateOverTime = 20f;
        });
        var burst = Emitter(p =>
        {
            p.StartLifetime = 10f;
            p.Emission.RateOverTime = 0f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 12));
        });
        engine.StepSeconds(1f, 0.05f);
        Assert.InRange(steady.ParticleCount, Math.Max(0, fromRate - 1), fromRate + 1);
        Assert.Equal(fromBurst, burst.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_size_and_colour_change_over_life()
    {
        var p = Emitter(p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.GravityModifier = 1f;
            p.SimulationSpace = ParticleSpace.World;
            p.Emission.RateOverTime = 0f;
            p.SizeOverLifetime = FloatCurve.Linear(1f, 3f);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        });
        p.Emit(1);

        // Small steps keep the integration error inside the range below; steps of 0.05 s would
        // drift further from the exact fall.
        engine.StepSeconds(1f, 0.01f);

        var particle = p.Particles[0];
        Assert.InRange(particle.Position.Y, -5.2f, -4.7f); // ½ g t²
        // The particle already exists, so moving its emitter must not carry it along.
        p.Transform.Position = new Vector3(10f, 0f, 0f);
        engine.Step(1, 0.01f);
        Assert.InRange(p.Particles[0].Position.X, -0.01f, 0.01f); // world particles stay where they were made
        Assert.Equal(1, engine.Rendering.LastFrame.Particles);
        // The particle is 1.01 s into its 2 s, about 0.505 of its life: size is 1 + 2 × 0.505 =
        // 2.01 and alpha 1 − 0.505 = 0.495.
        p.Appearance(p.Particles[0], out float size, out Color color);
        Assert.InRange(size, 1.95f, 2.1f);
        Assert.InRange(color.A, 0.45f, 0.52f);
    }

    [Fact]
    public void Reactivating_an_effect_plays_it_again_and_deactivating_clears_it()
    {
        var p = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.StartLifetime = 0.3f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        });
        // Longer than the 0.1 s duration plus the 0.3 s lifetime, so the effect has run out by
        // itself.
        engine.StepSeconds(0.5f, 0.05f);
        Assert.False(p.IsPlaying);

        p.SceneObject.SetActive(false);
        Assert.Equal(0, p.ParticleCount);
        p.SceneObject.SetActive(true);
        // One step is enough, because reactivation rewinds the effect to time 0, where the burst
        // is due.
        engine.Step(1, 0.05f);

        Assert.True(p.IsPlaying);
        Assert.Equal(5, p.ParticleCount);
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_copies_get_their_own_modules()
    {
        var p = Emitter(p =>
        {
            p.StartSpeed = 0f;
            p.Shape.Kind = ParticleShapeKind.Point;
            p.Emission.RateOverTime = 0f;
        });
        p.Emit(1);
        p.Transform.Position = new Vector3(0f, 0f, 7f);
        // With no speed and a point shape the particle sits at the emitter's own origin, so its
        // sprite must land exactly on the moved emitter.
        engine.Step();
        var view = new SceneObject("Camera").AddComponent<Camera>();
        view.Transform.Position = new Vector3(0f, 0f, -3f);
        engine.Step();
        Assert.Equal(new Vector3(0f, 0f, 7f), engine.Rendering.Sprites[0].Position);

        // The copy takes the settings but not the live particle, and changing its emission must
        // not reach the source.
        var copy = SceneObject.Instantiate(p.SceneObject).GetComponent<ParticleSystem>()!;
        copy.Emission.RateOverTime = 99f;
        Assert.Equal(0f, p.Emission.RateOverTime);
        Assert.Equal(0, copy.ParticleCount);
    }
}
