using Game.Screens.Windows;
using Paddock.Engine.Objects;

namespace Game.Screens.Flow;

/// <summary>
/// The loading scene's window: runs the balloon bar for the load's duration, then tells the loading manager the
/// scene may come in. Should the scene still be loading, the bar runs again from empty.
/// </summary>
public sealed class LoadingWindow : WindowController
{
    public BalloonProgressBar? progressBar;

    private float _loadingDuration;
    private float _progressMultiplier;
    private float _passedTime;
    private float _progress;

    /// <summary>The bar's fill now, 0 to about 1.</summary>
    public float Progress => _progress;
    public float LoadingDuration => _loadingDuration;

    protected override void Start() => StartLoading(LoadingManager.Instance.GetLoadingDuration());

    /// <summary>Runs the bar over that many seconds and shows the window.</summary>
    public void StartLoading(float loadingDuration)
    {
        _loadingDuration = loadingDuration;
        _progressMultiplier = loadingDuration > 0f ? 1f / loadingDuration : 1f;
        _passedTime = 0f;
        _progress = 0f;
        progressBar?.SetProgress(0f);
        ShowWindow();
    }

    protected override void Update()
    {
        if (_passedTime <= _loadingDuration)
        {
            var dt = GameObject.Runtime.Clock.DeltaTime;
            _passedTime += dt;
            _progress += dt * _progressMultiplier;
            progressBar?.SetProgress(_progress);
            return;
        }
        LoadingManager.Instance.OnLoadViewFinish();
        _passedTime = 0f;
        _progress = 0f;
    }
}
