namespace TruckTrials.Engine.Diagnostics;

/// <summary>The steps of a frame, in the order <c>GameEngine.RunFrame</c> takes them, as <see cref="FrameStats"/> times them.</summary>
public enum FramePhase
{
    /// <summary>Window and input events.</summary>
    Events,
    /// <summary>The fixed steps: fixed updates, the physics steps and their contact callbacks.</summary>
    FixedSteps,
    /// <summary>Starts, interface input and updates.</summary>
    Updates,
    /// <summary>Work handed from other threads and routines.</summary>
    Routines,
    /// <summary>Building the scenes being loaded.</summary>
    SceneBuild,
    /// <summary>Tweens and delayed calls.</summary>
    Tweens,
    /// <summary>Late updates.</summary>
    LateUpdates,
    /// <summary>Scenes going live (and the scenes they replace going), with the scene-loaded handlers.</summary>
    SceneActivation,
    /// <summary>Objects destroyed during the frame.</summary>
    Destroy,
    /// <summary>Preparing and presenting the picture, and mixing the sound.</summary>
    Draw,
}
