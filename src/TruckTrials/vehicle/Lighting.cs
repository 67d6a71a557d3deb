using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>The rear lamps: lit while braking and whenever reverse is engaged. Plain data held by <see cref="CarController"/>.</summary>
[Serializable]
public sealed class Lighting
{
    public SceneObject? rearLeft;
    public SceneObject? rearRight;

    public void Main(CarController c)
    {
        if (rearLeft is null || rearRight is null) return;
        bool on = c.transmission.gear < 1 || c.brake;
        if (rearLeft.ActiveSelf != on) rearLeft.SetActive(on);
        if (rearRight.ActiveSelf != on) rearRight.SetActive(on);
    }
}
