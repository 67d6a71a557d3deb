using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Trucks;

public static partial class TruckTemplate
{
    /// <summary>An unlit see-through material of soft puffs, one per effect so each keeps its own name in the frame's lists.</summary>
    private static Lazy<Material> Puff(string name) => new(() => new Material(name)
    {
        MainTexture = ProceduralTextures.SoftPuff, Blend = BlendMode.Transparent, Lit = false,
    });

    private static readonly Lazy<Material> DustMaterial = Puff("Dust");

    private static readonly Lazy<Material> SmokeMaterial = Puff("Exhaust");

    /// <summary>Dust thrown back and up from a rear wheel; the truck sets how much each step.</summary>
    private static ParticleSystem Dust(SceneObject wheel)
    {
        var obj = new SceneObject("Dust", wheel.Transform);
        obj.Transform.LocalEulerAngles = new Vector3(-25f, 180f, 0f);
        var p = obj.AddComponent<ParticleSystem>();
        p.SimulationSpace = ParticleSpace.World;
        p.StartLifetime = new FloatRange(0.7f, 1.2f);
        p.StartSpeed = new FloatRange(1.2f, 2.8f);
        p.StartSize = new FloatRange(0.6f, 1.0f);
        p.StartColor = new ColorRange(new Color(0.66f, 0.56f, 0.42f, 0.8f), new Color(0.78f, 0.7f, 0.56f, 0.65f));
        p.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.3f);
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.GravityModifier = -0.02f;
        p.Drag = 1.2f;
        p.Shape.Angle = 30f;
        p.Shape.Radius = 0.2f;
        p.Emission.RateOverTime = 0f;
        p.MaxParticles = 240;
        p.Material = DustMaterial.Value;
        return p;
    }

    private static readonly Lazy<Material> SprayMaterial = Puff("Spray");

    /// <summary>
    /// Water thrown up from a rear wheel while it runs through a pool: white spray flung back and up that falls again,
    /// in place of the wheel's dust; the truck sets how much each step and bursts a splash as the wheel goes in.
    /// </summary>
    private static ParticleSystem Spray(SceneObject wheel)
    {
        var obj = new SceneObject("Spray", wheel.Transform);
        obj.Transform.LocalEulerAngles = new Vector3(-50f, 180f, 0f);
        var p = obj.AddComponent<ParticleSystem>();
        p.SimulationSpace = ParticleSpace.World;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(2.5f, 5f);
        p.StartSize = new FloatRange(0.25f, 0.55f);
        p.StartColor = new ColorRange(new Color(0.86f, 0.93f, 0.98f, 0.85f), new Color(0.7f, 0.82f, 0.9f, 0.7f));
        p.SizeOverLifetime = FloatCurve.Linear(0.7f, 1.8f);
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.GravityModifier = 0.9f;
        p.Drag = 0.4f;
        p.Shape.Angle = 35f;
        p.Shape.Radius = 0.25f;
        p.Emission.RateOverTime = 0f;
        p.MaxParticles = 260;
        p.Material = SprayMaterial.Value;
        return p;
    }

    /// <summary>Exhaust smoke from the tail pipe, blown back and up; the engine sets its speed, shade and rate.</summary>
    private static ParticleSystem Exhaust(SceneObject root, Vector3 at)
    {
        var pipe = new SceneObject("Exhaust", root.Transform);
        pipe.Transform.LocalPosition = at;
        pipe.Transform.LocalEulerAngles = new Vector3(-15f, 180f, 0f);
        var p = pipe.AddComponent<ParticleSystem>();
        p.SimulationSpace = ParticleSpace.World;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = 1.5f;
        p.StartSize = new FloatRange(0.18f, 0.3f);
        p.StartColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        p.SizeOverLifetime = FloatCurve.Linear(1f, 4f);
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.GravityModifier = -0.06f;
        p.Drag = 0.8f;
        p.Shape.Angle = 10f;
        p.Shape.Radius = 0.04f;
        p.Emission.RateOverTime = 4f;
        p.MaxParticles = 120;
        p.Material = SmokeMaterial.Value;
        return p;
    }
}
