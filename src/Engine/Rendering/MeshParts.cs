namespace TruckTrials.Engine.Rendering;

/// <summary>Which arrays of a mesh changed since the backend last copied it.</summary>
[Flags]
public enum MeshParts
{
    None = 0,
    Positions = 1,
    Normals = 2,
    TexCoords = 4,
    Colors = 8,
    Triangles = 16,
    All = Positions | Normals | TexCoords | Colors | Triangles,
}
