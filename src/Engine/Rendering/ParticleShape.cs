namespace TruckTrials.Engine.Rendering;

/// <summary>Where particles start and which way they fly, in the emitter's own axes.</summary>
public enum ParticleShapeKind
{
    /// <summary>From the origin along +z.</summary>
    Point,

    /// <summary>From a disc of <see cref="ShapeModule.Radius"/> across z, spreading up to <see cref="ShapeModule.Angle"/> from +z.</summary>
    Cone,

    /// <summary>From inside a sphere of <see cref="ShapeModule.Radius"/>, outwards in every direction.</summary>
    Sphere,

    /// <summary>Like the sphere, but only the half facing +z.</summary>
    Hemisphere,

    /// <summary>From inside a box of <see cref="ShapeModule.BoxSize"/>, along +z.</summary>
    Box,
}

/// <summary>The emitter's shape. Plain data; copied with its emitter.</summary>
[Serializable]
public sealed class ShapeModule
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>Cone spread in degrees from +z (0–90).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.5f;

    public System.Numerics.Vector3 BoxSize { get; set; } = System.Numerics.Vector3.One;
}
