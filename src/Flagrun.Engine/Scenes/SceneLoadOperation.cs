namespace Flagrun.Engine.Scenes;

/// <summary>A scene load in the background: its progress runs 0 to 1 and it is done once the scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesWaited;
}
