namespace Treadfire.Engine;

/// <summary>
/// A scene being built in the background. <see cref="Progress"/> runs 0..0.9 while objects are built and
/// stays at 0.9 until <see cref="AllowSceneActivation"/> is true; activation swaps the scenes and sets it to 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneSource source)
    {
        SceneName = sceneName;
        Source = source;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>Why the load stopped, when building the scene failed (the old scene is then kept).</summary>
    public Exception? Error { get; internal set; }
    /// <summary>Raised once when the operation is done (activated or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneSource Source { get; }
    internal Scene? Target { get; set; }
    internal ObjectTreeBuilder? Builder { get; set; }

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
