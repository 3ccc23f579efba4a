using Game.Boosters;
using Game.Services;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>
/// The level controller: builds the level's board at start, then handles every placement: refill the offer,
/// clear at most one full line, and declare defeat when no cell takes a figure any more.
/// </summary>
public sealed class GameModel : Component
{
    public InputDragController? inputDragController;
    public ScoreController? scoreController;
    public WorldInitializer? worldInitializer;
    public FigureDispenser? figureDispenser;
    public GameModelAnimation? gameModelAnimation;
    public BoostersController? boostersController;

    private Level? _currentLevel;
    private MapModel? _currentMap;
    private CellController[,] _mapCells = new CellController[0, 0];
    private bool _subscribed;
    private bool _started;

    public CheckSettingsData CheckSettingsData { get; set; } = new();

    public Level? CurrentLevel => _currentLevel;
    public MapModel? CurrentMap => _currentMap;

    protected override void Awake()
    {
        var initializer = worldInitializer ?? throw new InvalidOperationException("The level controller has no world initializer");
        _currentLevel = initializer.GetLevel();
        _currentMap = initializer.GetMap(_currentLevel);
        scoreController?.Init(_currentLevel.ScoreForVictory);
        (figureDispenser ?? throw new InvalidOperationException("The level controller has no dispenser")).Init(_currentLevel);
        _mapCells = _currentMap.GetCellsMatrix();
        boostersController?.Init(scoreController, _currentMap);
    }

    protected override void Start()
    {
        _started = true;
        Subscribe();
    }

    // Switched off and on again after its first frame, the controller listens again: otherwise every later
    // placement would go unhandled (no refill, no line, no defeat) and the level could not go on.
    protected override void OnEnable()
    {
        if (_started) Subscribe();
    }

    protected override void OnDisable()
    {
        if (!_subscribed || inputDragController == null) return;
        inputDragController.SetFigureEvent -= OnFigureSet;
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed || inputDragController == null) return;
        inputDragController.SetFigureEvent += OnFigureSet;
        _subscribed = true;
    }

    private void OnFigureSet(CellController cell) => HandlePlacement();

    /// <summary>What follows every placement: refill first, then one line, then the defeat test.</summary>
    public void HandlePlacement()
    {
        figureDispenser?.CheckNeedToUpdateFigures();
        CheckCorrectLines();
        if (!IsPossibleMoves())
            EventsContainer.Instance.GameOver();
    }

    /// <summary>
    /// The defeat test on its own, for a board changed by something other than a placement: a booster fired
    /// from the defeat window that left no free cell, or a video for one that did not play.
    /// </summary>
    public void CheckPossibleMoves()
    {
        if (!IsPossibleMoves())
            EventsContainer.Instance.GameOver();
    }

    private void CheckCorrectLines()
    {
        var settings = CheckSettingsData;
        var n = _mapCells.GetLength(0);
        List<CellController>? line = null;
        var direction = Direction.Right;
        for (var row = 0; row < n && line == null; row++)
        {
            var cells = FigureManagementFunctions.GetCellsByRow(_mapCells, row);
            if (IsQualifying(cells, n, LineRule.Switches(settings, isRow: true)))
            {
                line = cells;
                direction = GameObject.Runtime.Random.Range(0, 3) == 2 ? Direction.Left : Direction.Right;
            }
        }
        for (var column = 0; column < n && line == null; column++)
        {
            var cells = FigureManagementFunctions.GetCellsByColumn(_mapCells, column);
            if (IsQualifying(cells, n, LineRule.Switches(settings, isRow: false)))
            {
                line = cells;
                direction = Direction.Down;
            }
        }
        if (line == null) return;

        var figures = FigureManagementFunctions.GetFiguresFromCells(line);
        CorrectCells(line);
        if (gameModelAnimation != null)
            gameModelAnimation.RunAwayFigures(figures, direction, () => DestroyFigures(figures));
        else
            DestroyFigures(figures);
    }

    private static bool IsQualifying(List<CellController> cells, int n, (bool ByKind, bool ByColour) switches)
    {
        var figures = FigureManagementFunctions.GetFiguresFromCells(cells);
        return figures.Count == n && LineRule.Qualifies(figures, switches);
    }

    private void CorrectCells(List<CellController> cells)
    {
        var figures = FigureManagementFunctions.GetFiguresFromCells(cells);
        if (scoreController != null)
        {
            scoreController.ShowScoreByFigures(figures);
            scoreController.AddScore(scoreController.GetTotalFiguresScore(figures));
        }
        foreach (var cell in cells)
            cell.DetachFigure();
        EventsContainer.Instance.CorrectSetFigure();
    }

    private bool IsPossibleMoves()
    {
        if (figureDispenser == null || !figureDispenser.TryGetUnplacedFigures(out _)) return false;
        foreach (var cell in _mapCells)
            if (cell.IsCellAvailableToFigure())
                return true;
        return false;
    }

    private void DestroyFigures(List<FigureModel> figures)
    {
        foreach (var figure in figures)
            if (figure.IsLive())
                GameObject.Runtime.Destroy(figure.GameObject);
    }
}
