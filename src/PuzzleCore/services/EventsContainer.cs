using Analytics;
using Managers;
using Screens;

namespace Services;

/// <summary>The game-wide hub through which the level's big moments are announced.</summary>
public sealed class EventsContainer : Singleton<EventsContainer>
{
    /// <summary>True while a tutorial level is on screen.</summary>
    public bool IsTutorialLevel { get; set; }

    public event Action? GameVictoryEvent;
    public event Action? GameOverEvent;
    public event Action? StartGameEvent;
    public event Action? LevelLoadEvent;
    public event Action? LevelLoadFinishEvent;
    public event Action? StartDragEvent;
    public event Action? FinishDragEvent;
    public event Action? CorrectSetFigureEvent;
    public event Action? FenceBreakEvent;

    // The hub relays the loading manager's events for the whole run, so it outlives every scene.
    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        var loading = LoadingManager.Instance;
        loading.LoadLevelEvent += OnLevelLoad;
        loading.LoadFinishEvent += OnLevelLoadFinish;
    }

    public void StartGame() => StartGameEvent?.Invoke();

    public void GameVictory()
    {
        VGFirebaseAnalytics.Instance.SendLogLevelCompleted(StoredLevel());
        GameVictoryEvent?.Invoke();
    }

    public void GameOver()
    {
        VGFirebaseAnalytics.Instance.SendLogFailedLevel(StoredLevel());
        GameOverEvent?.Invoke();
    }

    public void StartDrag() => StartDragEvent?.Invoke();
    public void FinishDrag() => FinishDragEvent?.Invoke();
    public void CorrectSetFigure() => CorrectSetFigureEvent?.Invoke();
    public void FenceBreak() => FenceBreakEvent?.Invoke();

    internal void OnLevelLoad() => LevelLoadEvent?.Invoke();
    internal void OnLevelLoadFinish() => LevelLoadFinishEvent?.Invoke();

    private static int StoredLevel() => ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0;
}
