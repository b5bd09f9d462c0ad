namespace PumpLab.Engine;

/// <summary>A scene load in flight: it completes at the end of the frame after it was asked for.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 once the new scene is active.</summary>
    public float Progress => IsDone ? 1f : 0f;
}
