using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Levels;

/// <summary>
/// One course as read from its data file: the ground, its look, where the truck starts, the waypoints to pass (the last
/// is the finish line), coins, water and props. Positions are world metres on the ground plane (x, z); heights come from
/// the terrain. <see cref="GateWidth"/> is how wide each waypoint's gate is, metres. <see cref="Loadout"/> is the truck
/// and shop items the course is proved with (the stock first truck unless the file says otherwise). Immutable once loaded.
/// </summary>
public sealed record CourseDefinition(
    string FileName,
    string Name,
    string Setting,
    TerrainDefinition Terrain,
    CourseLook Look,
    Vector2 Start,
    float StartHeading,
    IReadOnlyList<Vector2> Waypoints,
    int CoinsAlongTrack,
    IReadOnlyList<Vector2> Coins,
    IReadOnlyList<WaterDefinition> Water,
    IReadOnlyList<PropDefinition> Props,
    IReadOnlyList<ScatterDefinition> Scatter,
    float GateWidth,
    CourseLoadout Loadout)
{
    /// <summary>The finish line: the last waypoint.</summary>
    public Vector2 Finish => Waypoints[^1];
}

/// <summary>
/// How the ground is made: its extent, grid, rolling noise, shaped features and the driven track; and how well tyres
/// grip it, <paramref name="Grip"/> times their grip on firm dirt (1; less on sand or snow).
/// </summary>
public sealed record TerrainDefinition(
    Vector2 Size,
    float CellSize,
    int Seed,
    float BaseHeight,
    IReadOnlyList<NoiseLayer> Noise,
    IReadOnlyList<TerrainFeature> Features,
    TrackDefinition Track,
    float Grip = 1f);

/// <summary>One octave of rolling ground: wavelength <paramref name="Scale"/> metres, <paramref name="Amplitude"/> metres up and down.</summary>
public sealed record NoiseLayer(float Scale, float Amplitude);

/// <summary>
/// A shaped piece of ground: "hill" (raise, smooth dome), "basin" (lower), "ridge" (a raised band from one point to
/// another), "trench" (a lowered band), "plateau" (flattened to a height), "mound" (a sharp bump), "scarp" (the ground
/// to the left of the line from <paramref name="At"/> to <paramref name="To"/>, looking along it, raised by
/// <paramref name="Height"/> over a slope <paramref name="Radius"/> wide: a step up to higher land), "twister" (humps
/// alternating left and right across a band <paramref name="Radius"/> wide from <paramref name="At"/> to
/// <paramref name="To"/>, <paramref name="Height"/> high, one pair every <paramref name="Wavelength"/> metres: the
/// ground twists a truck's axles against each other). Sizes in metres. With <paramref name="OverTrack"/> the feature is
/// laid after the track is shaped, so the track keeps it as it is instead of easing it into a gentle profile.
/// </summary>
public sealed record TerrainFeature(string Kind, Vector2 At, Vector2 To, float Radius, float Height, float Wavelength = 5.5f, bool OverTrack = false);

/// <summary>
/// The driven way along start and waypoints: <paramref name="Width"/> metres wide, eased towards a smooth profile by
/// <paramref name="Smoothing"/> (0–1), with wheel ruts <paramref name="RutDepth"/> deep and cross bumps every
/// <paramref name="BumpSpacing"/> metres <paramref name="BumpHeight"/> high (0 for none).
/// </summary>
public sealed record TrackDefinition(float Width, float Smoothing, float RutDepth, float BumpSpacing, float BumpHeight);

/// <summary>Colours of the course: sky top and horizon, fog, ground by height and slope, track, sun direction and colour, and the dust the wheels throw up.</summary>
public sealed record CourseLook(
    Color SkyTop, Color SkyHorizon, Color FogColor, float FogDensity,
    Color GroundLow, Color GroundHigh, Color GroundSlope, Color Track, Color WaterColor,
    float SunYaw, float SunPitch, Color SunColor, float Ambient, Color Dust);

/// <summary>A pool of water: a rectangle centred at <paramref name="At"/>, turned by <paramref name="Rotation"/> degrees, <paramref name="Depth"/> metres deep below its surface.</summary>
public sealed record WaterDefinition(Vector2 At, Vector2 Size, float Rotation, float Depth);

/// <summary>A placed prop of a known kind on a named layer.</summary>
public sealed record PropDefinition(string Kind, Vector2 At, float Scale, float Rotation, string Layer);

/// <summary>Props of one kind strewn at random (from the course's seed) away from the track.</summary>
public sealed record ScatterDefinition(string Kind, int Count, float Clearance, float MinScale, float MaxScale, string Layer);
