namespace TruckTrials.Engine.Physics;

/// <summary>How a body's object is placed between physics steps when frames and steps do not line up.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The object shows the pose of the last physics step.</summary>
    None,
    /// <summary>The object is drawn between the last two steps' poses, one step behind but smooth at any frame rate.</summary>
    Interpolate,
}
