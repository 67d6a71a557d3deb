namespace TruckTrials.Engine.Physics;

/// <summary>
/// A wheel's suspension spring. <see cref="Spring"/> in N/m pushes the wheel out once it is compressed past its rest
/// point; <see cref="Damper"/> in N·s/m resists compression speed; <see cref="TargetPosition"/> (0–1) is where along the
/// travel the spring is at rest: 1 at full extension (the spring pushes whenever compressed), 0 at full compression.
/// Any thread.
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition = 0.5f)
{
    internal readonly void Validate(string owner)
    {
        if (!(Spring >= 0f) || !(Damper >= 0f) || !(TargetPosition >= 0f && TargetPosition <= 1f) || !float.IsFinite(Spring) || !float.IsFinite(Damper))
            throw new ArgumentOutOfRangeException(nameof(JointSpring), this,
                $"the suspension spring of '{owner}' needs spring and damper of 0 or more and a target position of 0–1");
    }
}
