namespace TruckTrials.Engine.Diagnostics;

/// <summary>
/// What the graphics card was asked to do for the last drawn frame's 3-D part: draw calls (meshes, shadow casters,
/// particle runs), the distinct mesh and material pairs behind them (each pass counted on its own, so a mesh drawn into
/// the shadow map and into the view is two pairs) and the triangles drawn. All zero when nothing is drawn (headless).
/// </summary>
public readonly record struct DrawCounts(int DrawCalls, int MeshMaterialPairs, long Triangles);
