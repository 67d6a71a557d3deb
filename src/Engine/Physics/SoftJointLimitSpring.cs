namespace TruckTrials.Engine.Physics;

/// <summary>Makes a joint limit soft: beyond the limit a spring (N/m) and damper (N·s/m) pull back instead of a hard stop. A zero spring means hard.</summary>
public record struct SoftJointLimitSpring(float Spring, float Damper);
