namespace TruckTrials.Engine.Rendering;

/// <summary>What a camera's view starts from before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>A sky gradient from <see cref="Camera.SkyColor"/> overhead to <see cref="Camera.HorizonColor"/> at the horizon.</summary>
    Sky,

    /// <summary>A plain <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the picture of cameras drawn before and only forgets their depth (an overlay camera).</summary>
    DepthOnly,

    /// <summary>Keeps both picture and depth.</summary>
    Nothing,
}
