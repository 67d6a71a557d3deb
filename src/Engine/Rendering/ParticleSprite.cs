using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>One particle as drawn this frame: a camera-facing square at a world position.</summary>
internal struct ParticleSprite
{
    public Vector3 Position;
    public float Size;
    public float Rotation;
    public Color Color;
    public Material Material;
    public int Layer;
}
