using System.Numerics;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;
using EngineModel = TruckTrials.Vehicle.Engine;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// Builds the level truck "Car" + number: a body on layer "Car" with its colliders, four wheel colliders with skid
/// marks and two rear dust and water-spray emitters, the look, empty wheel places and part mount points, the centre-of-mass marker, the
/// camera point, a roll-over volume on the roof, exhaust smoke, brake lamps and the engine and turbo sounds, all wired
/// into a <see cref="CarController"/> tuned from the truck's <see cref="TruckDesign"/>. Main thread.
/// </summary>
public static partial class TruckTemplate
{
    public static SceneObject Build(GameEngine engine, int number)
    {
        var design = TruckCatalogue.Get(number);
        var root = new SceneObject("Car" + number);
        var body = TruckLooks.Build(number, root.Transform);
        var f = body.Frame;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;
        rb.Drag = design.Drag;
        rb.AngularDrag = 0.6f;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        AddColliders(root, design, f);

        var car = root.AddComponent<CarController>();
        car.stockWheel = 1;
        car.truckNumber = number;
        car.maxSteeringAngle = design.MaxSteer;
        car.COM = Marker(root, "COM", new Vector3(0f, f.Sill + 0.1f, design.AxleShift * 0.5f));
        car.cameraPoint = Marker(root, "cameraPoint", new Vector3(0f, f.Roof - 0.2f, 0f));
        car.bumperHolder = Marker(root, "BumperHolder", body.Bumper);
        car.cageHolder = Marker(root, "CageHolder", body.Cage);
        car.winchHolder = Marker(root, "WinchHolder", body.Winch);
        car.snorkelHolder = Marker(root, "SnorkelHolder", body.Snorkel);

        var wheels = new WheelInfo[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        var centres = f.WheelCentres;
        for (int i = 0; i < 4; i++)
            wheels[i] = Wheel(root, design, names[i], centres[i], isLeft: i % 2 == 0);
        car.axleInfos.Add(new AxleInfo { leftWheel = wheels[0], rightWheel = wheels[1], motor = true, steering = true, steerCoeff = 1f });
        car.axleInfos.Add(new AxleInfo { leftWheel = wheels[2], rightWheel = wheels[3], motor = true, steering = false, steerCoeff = 0f });

        car.smoke.dust.Add(Dust(wheels[2].collider!.SceneObject));
        car.smoke.dust.Add(Dust(wheels[3].collider!.SceneObject));
        car.smoke.spray.Add(Spray(wheels[2].collider!.SceneObject));
        car.smoke.spray.Add(Spray(wheels[3].collider!.SceneObject));
        car.smoke.exhaust = Exhaust(root, body.Exhaust);
        car.lights.rearLeft = body.RearLightLeft;
        car.lights.rearRight = body.RearLightRight;
        Roof(root, f);

        car.engine = new EngineModel { powerArray = design.Power, maxRpm = design.MaxRpm, hasTurbine = design.Turbo };
        car.transmission = new Transmission { gearRatios = design.Ratios, finalGearRatio = design.FinalRatio };
        var sfx = engine.Resources.TryLoad<AudioMixer>(GameSounds.Mixer, out var mixer) ? mixer.FindMatchingGroups("SFX").FirstOrDefault() : null;
        car.engine.sound = Loop(root, engine, GameSounds.EngineLoop, sfx, 0.5f);
        car.splashSound = engine.Resources.TryLoad<AudioClip>(GameSounds.Splash, out var splash) ? splash : null;
        if (design.Turbo) car.engine.turbine = new Turbine { startRpm = 1800f, powerModifier = TruckFigures.TurboBoost, sound = Loop(root, engine, GameSounds.TurbineWhine, sfx, 0f) };

        root.SetLayerRecursively(LayerMask.NameToLayer("Car"));
        return root;
    }

    private static SceneObject Marker(SceneObject root, string name, Vector3 at)
    {
        var marker = new SceneObject(name, root.Transform);
        marker.Transform.LocalPosition = at;
        return marker;
    }

    /// <summary>
    /// The solid shape: a low box between the axles (so the body's ends do not dig in when it pitches), a higher box for
    /// the whole length with the overhangs, and the cab; slippery, so the truck slides off what it hits.
    /// </summary>
    private static void AddColliders(SceneObject root, TruckDesign design, BodyFrame f)
    {
        var belly = root.AddComponent<BoxCollider>();
        belly.Size = new Vector3(f.HalfWidth * 2f, f.Waist - f.Sill, design.Wheelbase + 0.5f);
        belly.Center = new Vector3(0f, (f.Sill + f.Waist) / 2f, design.AxleShift);
        belly.Friction = 0.4f;
        var hull = new SceneObject("HullCollider", root.Transform);
        var ends = hull.AddComponent<BoxCollider>();
        float endBottom = f.Sill + 0.22f;
        ends.Size = new Vector3(f.HalfWidth * 2f, f.Waist - endBottom, design.BodyLength - 0.1f);
        ends.Center = new Vector3(0f, (endBottom + f.Waist) / 2f, 0f);
        ends.Friction = 0.4f;
        var cab = new SceneObject("CabCollider", root.Transform);
        var box = cab.AddComponent<BoxCollider>();
        box.Size = new Vector3(f.HalfWidth * 2f - 0.1f, f.Roof - f.Waist, 1.6f);
        box.Center = new Vector3(0f, (f.Waist + f.Roof) / 2f, f.FrontAxle - 1.45f);
        box.Friction = 0.4f;
    }

    /// <summary>
    /// A wheel collider whose suspension top sits where the truck rests at its ride height with the layout wheel, and
    /// the empty object the fitted wheel model hangs under.
    /// </summary>
    private static WheelInfo Wheel(SceneObject root, TruckDesign design, string name, Vector3 centre, bool isLeft)
    {
        float staticCompression = design.Mass * 9.81f / 4f / design.Spring;
        float extension = MathF.Max(0.05f, design.SuspensionTravel - staticCompression);
        var obj = new SceneObject("Wheel" + name, root.Transform);
        obj.Transform.LocalPosition = centre + new Vector3(0f, extension, 0f);
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = TruckDesign.LayoutWheelRadius;
        wheel.Mass = 30f;
        wheel.SuspensionDistance = design.SuspensionTravel;
        wheel.SuspensionSpring = new JointSpring(design.Spring, design.Damper, 1f);
        wheel.ForceAppPointDistance = 0.15f;
        wheel.WheelDampingRate = 0.6f;
        wheel.ForwardFriction = new WheelFrictionCurve(0.35f, 1.05f, 0.8f, 0.7f);
        wheel.SidewaysFriction = new WheelFrictionCurve(0.2f, 1.05f, 0.5f, 0.8f);
        obj.AddComponent<WheelColliderSkid>().isLeft = isLeft;

        var visual = new SceneObject("Visual" + name, root.Transform);
        visual.Transform.LocalPosition = centre;
        return new WheelInfo { collider = wheel, visual = visual };
    }

    private static AudioSource Loop(SceneObject root, GameEngine engine, string clip, AudioMixerGroup? group, float volume)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = engine.Resources.TryLoad<AudioClip>(clip, out var c) ? c : null;
        source.Loop = true;
        source.PlayOnAwake = source.Clip is not null;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        source.OutputGroup = group;
        return source;
    }

    /// <summary>
    /// The roll-over volume: a slab across the roof line, so the ground's surface passes through it when the truck lies
    /// on its roof (the ground is a surface: a volume sunk wholly beneath it touches nothing).
    /// </summary>
    private static void Roof(SceneObject root, BodyFrame f)
    {
        var roof = new SceneObject("RollOver", root.Transform);
        roof.Transform.LocalPosition = new Vector3(0f, f.Roof, f.FrontAxle - 1.45f);
        var box = roof.AddComponent<BoxCollider>();
        box.Size = new Vector3(f.HalfWidth * 1.6f, 0.36f, 1.3f);
        box.IsTrigger = true;
        roof.AddComponent<RollOverDetect>();
    }
}
