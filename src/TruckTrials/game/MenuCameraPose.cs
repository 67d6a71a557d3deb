using System.Numerics;

namespace TruckTrials.Game;

/// <summary>A pose of the menu camera: position in metres, rotation as Euler angles in degrees, vertical field of view.</summary>
public readonly record struct MenuCameraPose(Vector3 Position, Vector3 Rotation, float FieldOfView)
{
    public static readonly MenuCameraPose Title = new(new Vector3(57.9f, 13.8f, 19.5f), new Vector3(20f, -34f, 0f), 60f);
    public static readonly MenuCameraPose Instructions = new(new Vector3(73f, 21f, 15f), new Vector3(65.5f, 5f, 0f), 60f);
    public static readonly MenuCameraPose Garage = new(new Vector3(82f, 12f, 27.5f), new Vector3(25f, 0f, 0f), 60f);
    public static readonly MenuCameraPose Upgrade = new(new Vector3(90f, 11.5f, 37.5f), new Vector3(32f, -95f, 0f), 60f);
    public static readonly MenuCameraPose LevelSelect = new(new Vector3(45f, 11f, 49f), new Vector3(13f, -94f, 0f), 60f);
}
