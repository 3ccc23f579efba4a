using System.Collections;
using Game.Basics;
using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Boosters;

/// <summary>
/// Fires boosters on the board of the running level, one at a time. For the boosters that take figures away
/// it empties their cells at once and adds their points after a short delay, while the figures are still on
/// their way off the board.
/// </summary>
public sealed class BoostersController : Component
{
    public BrawlBoosterController? brawlBoosterController;
    public FloodBoosterController? floodBoosterController;
    public float delaySecondsFlood = 1.5f;
    public MoleBoosterController? moleBoosterController;
    public float delaySecondsMole = 2.5f;

    private ScoreController? _scoreController;
    private MapModel? _currentMap;
    private List<CellController> _allCells = new();
    private bool _isBoosterRunning;

    /// <summary>Raised when the running booster has finished its work on the board.</summary>
    public event Action? BoosterCompleteEvent;

    public bool IsBoosterRunning => _isBoosterRunning;

    public void Init(ScoreController? scoreController, MapModel currentMap)
    {
        _scoreController = scoreController;
        _currentMap = currentMap;
        _allCells = new List<CellController>(currentMap.GetCells());
    }

    public bool IsBoosterCanBeActivated(BoosterType boosterType)
    {
        if (_isBoosterRunning) return false;
        return boosterType switch
        {
            BoosterType.Flood => floodBoosterController != null && FloodBoosterController.IsCanBeActivated(_allCells),
            BoosterType.Brawl => brawlBoosterController != null && BrawlBoosterController.IsCanBeActivated(_allCells),
            BoosterType.Mole => moleBoosterController != null && moleBoosterController.IsCanBeActivated(_allCells),
            _ => false,
        };
    }

    /// <summary>Fires the booster; the caller has asked <see cref="IsBoosterCanBeActivated"/> first.</summary>
    public void UseBooster(BoosterType boosterType)
    {
        switch (boosterType)
        {
            case BoosterType.Brawl: UseBrawl(); break;
            case BoosterType.Flood: UseFlood(); break;
            case BoosterType.Mole: UseMole(); break;
        }
    }

    public void OnBoosterComplete()
    {
        _isBoosterRunning = false;
        Handlers.Raise(BoosterCompleteEvent);
    }

    private void UseBrawl() =>
        _isBoosterRunning = brawlBoosterController != null && brawlBoosterController.TryBrawl(_allCells, OnBoosterComplete);

    private void UseFlood()
    {
        // Taken before anything moves: the wave carries these off, the cells are free at once.
        var figures = FigureManagementFunctions.GetFiguresFromCells(_allCells);
        if (floodBoosterController == null || !floodBoosterController.TryFlood(_allCells, OnBoosterComplete))
        {
            _isBoosterRunning = false;
            return;
        }
        BookPoints(figures, delaySecondsFlood);
        foreach (var cell in _allCells)
            cell.DetachFigure();
        _isBoosterRunning = true;
    }

    private void UseMole()
    {
        if (moleBoosterController == null || !moleBoosterController.TryMoleClear(_allCells, OnBoosterComplete, out var cells) || cells == null)
        {
            _isBoosterRunning = false;
            return;
        }
        var figures = FigureManagementFunctions.GetFiguresFromCells(cells);
        BookPoints(figures, delaySecondsMole);
        foreach (var cell in cells)
            cell.DetachFigure();
        _isBoosterRunning = true;
    }

    private void BookPoints(List<FigureModel> figures, float delay)
    {
        if (_scoreController == null) return;
        _scoreController.ShowScoreByFigures(figures);
        StartCoroutine(DelayedScoreAddition(_scoreController.GetTotalFiguresScore(figures), delay));
    }

    private IEnumerator DelayedScoreAddition(int total, float delay)
    {
        yield return new WaitForSeconds(delay);
        _scoreController?.AddScore(total);
    }
}
