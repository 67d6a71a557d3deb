using System.Numerics;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// Builds a level's winch rig "WinchRig", inactive (the rope is in until the player aims): the <see cref="Winch"/> with
/// its motor sound; "StartPoint", a light body waiting to be welded to the truck where the rope leaves the drum; "EndPoint",
/// a kinematic body with a steel shackle (the rope's collider) and the rope's limit, a soft one that gives a little
/// before it holds; and "Rope", an orange synthetic rope stretched between the two, hanging when slack. Main thread.
/// </summary>
public static class WinchRig
{
    /// <summary>Height of the drum's axle above the truck's winch mount, metres (the winch models' layout).</summary>
    public const float DrumHeight = 0.09f;

    /// <summary>Radius of the shackle at the anchor end, metres; the rope ends at its surface.</summary>
    public const float ShackleRadius = 0.08f;

    /// <summary>The rope's radius as drawn, metres: thicker than a real synthetic line so that it reads at 20 m.</summary>
    public const float RopeRadius = 0.04f;

    /// <summary>How hard the rope pulls back once stretched past its length (N/m), and its damping (N·s/m).</summary>
    public const float Spring = 20000f, Damper = 4000f;

    public static readonly Color RopeColour = new(0.93f, 0.47f, 0.12f);

    public static Winch Build(GameEngine engine)
    {
        var rig = new SceneObject("WinchRig");
        rig.SetActive(false); // before any component, so nothing wakes until the rope goes out
        var winch = rig.AddComponent<Winch>();
        var motor = engine.Resources.TryLoad<AudioClip>(GameSounds.WinchMotor, out var clip) ? clip : null;
        winch.pull = winch.stuck = motor;
        var source = rig.AddComponent<AudioSource>();
        source.Clip = motor;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0.7f;
        source.SpatialBlend = 0f;
        source.OutputGroup = engine.Resources.TryLoad<AudioMixer>(GameSounds.Mixer, out var mixer) ? mixer.FindMatchingGroups("SFX").FirstOrDefault() : null;
        winch.asu = source;

        var start = new SceneObject("StartPoint", rig.Transform);
        start.Transform.LocalPosition = new Vector3(0f, DrumHeight - Winch.RigRise, 0f);
        var startBody = start.AddComponent<Rigidbody>();
        startBody.Mass = 2f;
        startBody.UseGravity = false;
        startBody.IsKinematic = true;
        winch.startPoint = start.AddComponent<FixedJoint>();
        start.AddComponent<StretchyTarget>();

        var end = new SceneObject("EndPoint", rig.Transform) { Layer = LayerTable.IgnoreRaycastLayer };
        end.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        var endBody = end.AddComponent<Rigidbody>();
        endBody.Mass = 5f;
        endBody.UseGravity = false;
        endBody.IsKinematic = true;
        var limit = end.AddComponent<ConfigurableJoint>();
        limit.LinearLimitSpring = new SoftJointLimitSpring(Spring, Damper);
        var shackle = end.AddComponent<BoxCollider>();
        shackle.Size = new Vector3(ShackleRadius * 2f);
        shackle.IsTrigger = true; // solid once the rig is handed to a truck
        winch.endPoint = limit;
        winch.rope = shackle;
        end.AddComponent<StretchyTarget>().defaultMargin = ShackleRadius;
        var look = new SceneObject("Shackle", end.Transform) { Layer = end.Layer };
        var k = new ShapeKit();
        k.Blob(Vector3.Zero, ShackleRadius, Vector3.One, TruckPalette.DarkSteel, 0f, 1);
        k.Cylinder(Vector3.Zero, ShackleRadius * 0.35f, ShackleRadius * 2.6f, TruckPalette.Steel);
        var looks = look.AddComponent<MeshRenderer>();
        looks.Mesh = k.ToMesh("Shackle");
        looks.Material = TruckPalette.Paint;

        var rope = new SceneObject("Rope", rig.Transform) { Layer = LayerTable.IgnoreRaycastLayer };
        rope.AddComponent<MeshRenderer>().Material = new Material("Rope", RopeColour);
        var sag = rope.AddComponent<RopeSag>();
        sag.groundMask = LayerMask.GetMask("Ground", "Object");
        sag.radius = RopeRadius;
        var stretchy = rope.AddComponent<StretchyTethered>();
        stretchy.targetObj[0] = start;
        stretchy.targetObj[1] = end;
        winch.ropeSag = sag;
        winch.ropeColor = RopeColour;
        return winch;
    }
}
