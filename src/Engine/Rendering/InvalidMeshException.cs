namespace TruckTrials.Engine.Rendering;

/// <summary>A mesh's arrays do not fit together or hold values that cannot be drawn. The message names the mesh and the fix.</summary>
public sealed class InvalidMeshException(string message) : Exception(message);
