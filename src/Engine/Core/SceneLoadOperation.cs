namespace TruckTrials.Engine.Core;

/// <summary>A scene load or unload in progress. Built during the frame's load step, activated during its completion step.</summary>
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
}
