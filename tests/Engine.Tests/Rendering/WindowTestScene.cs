using System.Numerics;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

/// <summary>An engine drawing into the shared test window, with a camera at the origin looking along +z, for tests that read back pixels.</summary>
internal sealed class WindowTestScene : IDisposable
{
    public const int Width = 320, Height = 240;

    public WindowTestScene(SharedWindow window, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        Backend = window.Window;
        Engine = TestEngine.Create(window.Borrow(Width, Height));
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.ClearFlags = clear;
        Camera.BackgroundColor = Color.Black;
        Engine.Rendering.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
    }

    public RaylibBackend Backend { get; }
    public GameEngine Engine { get; }
    public Camera Camera { get; }

    public Light Sun(Vector3 euler)
    {
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.EulerAngles = euler;
        light.Color = Color.White;
        light.ShadowStrength = 1f;
        return light;
    }

    public MeshRenderer Add(Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(mesh.Name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Runs a frame and returns its pixels.</summary>
    public FrameCapture Draw()
    {
        Backend.CaptureNextFrame();
        Engine.Step();
        return Backend.LastCapture ?? throw new InvalidOperationException("no frame was captured");
    }

    /// <summary>The brightness (0…1) of the drawn pixel where a world point appears.</summary>
    public static float Brightness(FrameCapture frame, Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        var c = frame.GetPixel((int)s.X, (int)s.Y);
        return (c.R + c.G + c.B) / 3f;
    }

    public void Dispose() => Engine.Dispose();
}
