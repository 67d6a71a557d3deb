using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward (+z) axis. The first enabled light is the scene's
/// sun; others are ignored. Main thread only.
/// </summary>
public sealed class Light : Core.Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies <see cref="Color"/>; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether it casts shadows (when the shadow setting is not off).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark full shadow is, 0 (no darkening) … 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    protected internal override void OnEnable() => Engine.Rendering.AddLight(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveLight(this);
}
