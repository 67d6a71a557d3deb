using System.Numerics;

namespace TruckTrials.Vehicle;

/// <summary>
/// A truck put back by <see cref="TruckRecovery"/>: which truck, its new pose (world metres, on its wheels and at rest),
/// how many gates it had passed, who asked, and the game-clock time it happened, seconds.
/// </summary>
public readonly record struct RecoveryEvent(CarController Car, Vector3 Position, Quaternion Rotation, int GatesPassed, RecoveryCause Cause, float Time);
