/*
 * Turns a call such as StartGame into the matching event, so the caller needs no reference to the
 * listeners. Victory and defeat also report the stored level to analytics before their events go
 * out. The two level-load events come from LoadingManager instead, and are relayed only once Start
 * has subscribed. Because the hub outlives scenes, a listener that belongs to a scene must
 * unsubscribe when it is destroyed.
 */
using Game.Analytics;
using Game.Basics;
using Game.Screens.Flow;

namespace Game.Services;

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

    public void StartGame() => Handlers.Raise(StartGameEvent);

    public void GameVictory()
    {
        // Logged before the event is raised, so a handler that changes CurrentLevel cannot alter
        // the level number reported.
        VGFirebaseAnalytics.Instance.SendLogLevelCompleted(StoredLevel());
        Handlers.Raise(GameVictoryEvent);
    }

    public void GameOver()
    {
        VGFirebaseAnalytics.Instance.SendLogFailedLevel(StoredLevel());
        Handlers.Raise(GameOverEvent);
    }

    public void StartDrag() => Handlers.Raise(StartDragEvent);
    public void FinishDrag() => Handlers.Raise(FinishDragEvent);
    public void CorrectSetFigure() => Handlers.Raise(CorrectSetFigureEvent);
    public void FenceBreak() => Handlers.Raise(FenceBreakEvent);

    internal void OnLevelLoad() => Handlers.Raise(LevelLoadEvent);
    internal void OnLevelLoadFinish() => Handlers.Raise(LevelLoadFinishEvent);

    /// <summary>
    /// Falls back to 0 when the container holds no level manager.
    /// </summary>
    private static int StoredLevel() => ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0;
}
