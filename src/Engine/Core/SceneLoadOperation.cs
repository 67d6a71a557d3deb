namespace TruckTrials.Engine.Core;

/// <summary>
/// A scene load or unload in progress. Built during the frame's load step (over several frames for a scene built in
/// steps), activated during the completion step of the frame that finished it (under a build budget, a single load's
/// scenes it replaces go in that step and it is activated in the next frame's).
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, Scene scene, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        Scene = scene;
        IsUnload = unload;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>The scene being loaded or unloaded.</summary>
    public Scene Scene { get; }

    internal bool IsUnload { get; }
    internal bool Built { get; set; }

    /// <summary>The scenes this single load replaces are gone already; it goes live in the next completion step.</summary>
    internal bool Cleared { get; set; }

    /// <summary>The build under way, once its first step has run.</summary>
    internal BuildSteps? Steps { get; set; }
}
