using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Game;

/// <summary>
/// The camera of the menu world. Before its first frame it registers its <see cref="Camera"/> as the game controller's
/// <c>gameCamera</c>, so screen changes move it between the menu poses. <see cref="target"/> is what the garage lets the
/// player orbit (the trucks' holder).
/// </summary>
public sealed class MenuCamera : Behaviour
{
    public SceneObject? target;

    protected override void Start()
    {
        if (GameController.instance is { } game && GetComponent<Camera>() is { } camera) game.gameCamera = camera;
    }
}
