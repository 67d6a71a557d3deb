using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>Registers the camera on its object as the game camera and parks it at a fixed pose, once at start.</summary>
public sealed class GetCamera : Behaviour
{
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (GameController.instance is { } game) game.gameCamera = camera;
        if (camera is null) return;
        camera.Transform.Position = new Vector3(57.2f, 20f, 20f);
        camera.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
    }
}
