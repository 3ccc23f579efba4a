namespace Paddock.Engine.Scenes;

/// <summary>
/// A scene loading in the background. It gets ready over a few frames (progress up to 0.9) and becomes the
/// loaded scene only once <see cref="AllowSceneActivation"/> is true; then <see cref="Completed"/> runs.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex, int framesToPrepare)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        FramesLeft = framesToPrepare;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal int FramesLeft;

    public string SceneName => Definition.Name;
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>0 to 0.9 while preparing, 0.9 while held back, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
