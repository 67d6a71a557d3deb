namespace TruckTrials.Engine.Physics;

/// <summary>How far a <see cref="ConfigurableJoint"/> lets its anchors part, metres.</summary>
/// <param name="Limit">The longest distance between the anchors (0 or more).</param>
/// <param name="Bounciness">Kept for callers that set it; the limit does not bounce.</param>
/// <param name="ContactDistance">Kept for callers that set it; the limit acts from <paramref name="Limit"/> on.</param>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
