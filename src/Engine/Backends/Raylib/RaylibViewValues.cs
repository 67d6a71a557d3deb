using System.Numerics;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>What every mesh of one view shares, in GL space, as the mesh programs take it.</summary>
internal struct RaylibViewValues
{
    public long Stamp;
    public Matrix4x4 ViewProjection;
    public Vector3 SunDirection, SunColor, Ambient, ViewPosition;
    public RaylibFog Fog;
    public Matrix4x4 LightViewProjection;
    public float ShadowTexel, ShadowStrength, ShadowFar;
}
