namespace TruckTrials.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>What a texture shows outside the 0…1 coordinate range.</summary>
public enum TextureWrap { Repeat, Clamp }
