namespace Zarnock.Engine.Scenes;

/// <summary>
/// An asynchronous scene load or unload. Progress climbs to 0.9 while the scene "loads" and stays there
/// until <see cref="AllowSceneActivation"/> is true; activation then completes it (progress 1, done).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    internal bool IsUnload { get; }
    internal LoadSceneMode Mode { get; init; }
    internal float Elapsed;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Called once, on the frame the operation completes.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

public enum LoadSceneMode { Single, Additive }
