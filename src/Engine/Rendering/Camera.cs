using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Rendering;

/// <summary>A camera: draws the scene from its object's pose. Vertical field of view in degrees.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
}
