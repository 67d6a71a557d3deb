using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

public static partial class CourseBuilder
{
    /// <summary>Metres beyond which props are not drawn.</summary>
    public const float PropDrawDistance = 210f;

    /// <summary>
    /// The chase camera: a rig with the <see cref="FollowCamera"/>, a small trigger volume on a kinematic body (so it
    /// feels props it backs into), a pivot and the camera with the sky and the listener. It waits above the start
    /// looking up, as the loading overlay leaves it, until the truck is handed over. The lens sways a little while the
    /// level runs.
    /// </summary>
    private static Camera Rig(CourseDefinition course, SceneObject start)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = start.Transform.Position + new Vector3(0f, 7f, 0f);
        var body = rig.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = rig.AddComponent<SphereCollider>();
        volume.Radius = 0.6f;
        volume.IsTrigger = true;
        var follow = rig.AddComponent<FollowCamera>();
        follow.layerMask = LayerMask.GetMask("Object");
        // A lower, longer chase than the component's defaults, so the sky and the course ahead are in view.
        follow.distanceTPS = 8.5f;
        follow.heightTPS = 3.4f;
        follow.winch = WinchRig.Build(rig.Engine);

        var pivot = new SceneObject("Pivot", rig.Transform);
        follow.pivot = pivot;
        var eye = new SceneObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1100f;
        // Props fade into the fog well before the far hills; past this they are not drawn at all.
        var cull = new float[32];
        cull[LayerMask.NameToLayer("Object")] = PropDrawDistance;
        camera.LayerCullDistances = cull;
        camera.SkyColor = course.Look.SkyTop;
        camera.HorizonColor = course.Look.SkyHorizon;
        eye.AddComponent<AudioListener>();
        eye.AddComponent<MoveCamera>(); // a slow hand-held sway while the level runs
        follow.cam = camera;
        return camera;
    }
}
