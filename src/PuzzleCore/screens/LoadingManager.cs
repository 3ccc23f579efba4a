using Services;

namespace Screens;

/// <summary>
/// Scene changes go through here. For now a load replaces the scene at once; the loading screen with its
/// timed bar replaces this.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    /// <summary>Raised when the load of the target scene starts.</summary>
    public event Action? LoadLevelEvent;
    /// <summary>Raised when the target scene has been loaded and activated.</summary>
    public event Action? LoadFinishEvent;

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    public void Load(string sceneName)
    {
        Handlers.Raise(LoadLevelEvent, nameof(LoadLevelEvent));
        var op = GameObject.Runtime.Scenes.LoadSceneAsync(sceneName);
        op.Completed += _ => Handlers.Raise(LoadFinishEvent, nameof(LoadFinishEvent));
    }
}
