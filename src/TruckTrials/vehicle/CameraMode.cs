namespace TruckTrials.Vehicle;

/// <summary>How the follow camera follows; only the chase view from behind is used.</summary>
public enum CameraMode
{
    ThirdPerson,
}
