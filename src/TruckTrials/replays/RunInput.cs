namespace TruckTrials.Replays;

/// <summary>
/// What the truck's input stage took in one physics step: steering −1 (left) … 1 (right), pedal −1 (brake, reverse) … 1
/// (accelerate), and the hand brake. Recorded beside the poses so a run can be driven again from its inputs.
/// </summary>
public readonly record struct RunInput(float Steer, float Pedal, bool HandBrake);
