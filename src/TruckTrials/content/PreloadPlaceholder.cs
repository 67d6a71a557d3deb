/*
 * Builds a bare scene in code from a light, a cylinder wheel and a camera, taking no input and
 * keeping no reference to what it makes.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content;

/// <summary>What the first scene shows until the brand screen exists: a lit, turning wheel in front of a camera.</summary>
public static class PreloadPlaceholder
{
    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, -30f, 0f);
        sun.AddComponent<Light>();

        var wheel = new SceneObject("Wheel");
        // The wheel stands 4 units along Z from the origin, where the camera is left; moving
        // either one means checking that the wheel is still in view.
        wheel.Transform.Position = new Vector3(0f, 0f, 4f);
        wheel.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        var renderer = wheel.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Cylinder(1f, 0.7f, 40, 14, 0.08f, Color.White, new Color(0.75f, 0.75f, 0.78f), "Wheel");
        renderer.Material = new Material("Tyre", new Color(0.55f, 0.55f, 0.58f));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.Sky;
    }
}
