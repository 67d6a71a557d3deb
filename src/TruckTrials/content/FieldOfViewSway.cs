using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content;

/// <summary>Eases its camera's field of view back and forth, as the chase camera's speed widening does.</summary>
public sealed class FieldOfViewSway : Behaviour
{
    [NonSerialized] private Camera? camera;
    [NonSerialized] private float baseFieldOfView;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        baseFieldOfView = camera?.FieldOfView ?? 60f;
    }

    protected override void Update()
    {
        if (camera is not null) camera.FieldOfView = baseFieldOfView + 3f * MathF.Sin(Time.Time * 0.8f);
    }
}
