using Game.Board;
using Game.Screens.Victory;
using Game.Services;
using Managers;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine.Objects;

namespace Game.Screens.Windows;

/// <summary>
/// Decides which window shows when: the menu (or, on the tutorial level, the lesson) at start, the victory
/// window when the target is reached, the defeat window when no move is left. A won level is over: the board
/// takes no more input and no later event of the level opens a window.
/// </summary>
public sealed class WindowsManagement : Component
{
    public ScoreController? scoreController;
    public InputDragController? inputDragController;
    /// <summary>The booster dispatcher, handed to the booster bars.</summary>
    public Component? boostersController;
    public MainMenuWindow? menuWindow;
    public HUDWindow? hudWindow;
    public VictoryWindow? victoryWindow;
    public DefeatWindow? defeatWindow;
    public WindowController? boosterWindow;
    /// <summary>Whether any booster can be had now; the booster window shows at start only then.</summary>
    public Func<bool>? isAnyBoosterAvailable;

    private CurrencyManager? _currencyManager;
    private LevelManager? _levelManager;
    private BoosterManager? _boosterManager;
    private EventsContainer? _hub;
    private bool _won;

    /// <summary>The level was won in this scene.</summary>
    public bool IsLevelWon => _won;

    protected override void Awake()
    {
        var managers = ManagersContainer.Instance;
        _levelManager = managers.GetLevelManager();
        _currencyManager = managers.GetCurrencyManager();
        _boosterManager = managers.GetBoosterManager();
    }

    protected override void Start()
    {
        hudWindow?.Init(_currencyManager, _levelManager, _boosterManager, boostersController);
        defeatWindow?.Init(_boosterManager, boostersController);
        if (scoreController != null)
            hudWindow?.UpdateScore(scoreController.GetScore(), scoreController.GetTargetScore());

        if (menuWindow != null) menuWindow.TapToStartEvent += OnTapToStart;
        if (scoreController != null) scoreController.ScoreChangedEvent += OnScoreChanged;
        _hub = EventsContainer.Instance;
        _hub.GameVictoryEvent += OnGameVictory;
        _hub.GameOverEvent += OnGameOver;

        if (_hub.IsTutorialLevel) return;
        menuWindow?.ShowWindow();
        if (boosterWindow != null && isAnyBoosterAvailable?.Invoke() == true)
            boosterWindow.ShowWindow();
    }

    private void OnTapToStart() => EventsContainer.Instance.StartGame();

    private void OnScoreChanged()
    {
        if (scoreController != null)
            hudWindow?.UpdateScore(scoreController.GetScore(), scoreController.GetTargetScore());
    }

    private void OnGameVictory()
    {
        if (_won) return;
        _won = true;
        inputDragController?.SetDragEnable(false);
        defeatWindow?.ForceHideWindow();
        victoryWindow?.ShowWindow();
    }

    private void OnGameOver()
    {
        // The last placement of a won level may also fill the board: the level is still won.
        if (_won) return;
        defeatWindow?.ShowWindow();
    }

    protected override void OnDestroy()
    {
        if (menuWindow.IsLive()) menuWindow!.TapToStartEvent -= OnTapToStart;
        if (scoreController.IsLive()) scoreController!.ScoreChangedEvent -= OnScoreChanged;
        if (!_hub.IsLive()) return;
        _hub!.GameVictoryEvent -= OnGameVictory;
        _hub.GameOverEvent -= OnGameOver;
    }
}
