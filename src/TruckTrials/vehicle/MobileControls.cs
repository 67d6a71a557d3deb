using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>The on-screen pedal and steering buttons.</summary>
public sealed class MobileControls : Behaviour
{
    /// <summary>Shows the panel of driving buttons.</summary>
    public void ShowControls() => SceneObject.SetActive(true);
}
