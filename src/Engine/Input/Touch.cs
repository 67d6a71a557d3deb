using System.Numerics;

namespace TruckTrials.Engine.Input;

/// <summary>
/// One finger on the screen this frame. <see cref="Position"/> is in screen pixels with the origin at the bottom-left
/// corner, y up; <see cref="DeltaPosition"/> is the movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
