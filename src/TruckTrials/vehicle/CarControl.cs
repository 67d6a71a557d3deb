using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// Hands a truck to the follow camera: before its first frame it finds the follow camera (on the game camera's object
/// or its nearest ancestor that has one) and gives it <see cref="cameraPoint"/> to track, and marks a
/// <see cref="CarController"/> on the same object as under the player's control. For a truck whose own controller does
/// not hand itself over; the game's level trucks do. Main thread.
/// </summary>
public sealed class CarControl : Behaviour
{
    /// <summary>The point the follow camera tracks.</summary>
    public SceneObject? cameraPoint;

    protected override void Start()
    {
        GetComponent<CarController>()?.Active(true);
        var follow = GameController.instance?.gameCamera is { IsDestroyed: false } cam ? cam.GetComponentInParent<FollowCamera>() : null;
        if (follow is null)
        {
            Log.Warning($"truck '{Name}': no follow camera on the game camera or above it to hand its camera point to");
            return;
        }
        follow.SetPlayerCar(cameraPoint);
    }
}
