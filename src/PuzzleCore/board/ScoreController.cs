using Game.Basics;
using Game.Services;
using Managers.CurrencySystem;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>
/// The level score: capped at the target, every point also credited as a coin; reaching the target raises the
/// game's victory (again on every addition that leaves the score there).
/// </summary>
public sealed class ScoreController : Component
{
    public ScoreTextObjectPool? scoreObjectsPool;
    private CurrencyManager? _currencyManager;
    private int _currentScore;
    private int _targetVictoryScore;

    public event Action? ScoreChangedEvent;

    protected override void Awake() => _currencyManager = ManagersContainer.Instance.GetCurrencyManager();

    protected override void Start() => _currentScore = 0;

    public void Init(int targetScore) => _targetVictoryScore = targetScore;

    public int GetScore() => _currentScore;
    public int GetTargetScore() => _targetVictoryScore;

    public void ShowScoreByFigures(List<FigureModel> figures)
    {
        if (scoreObjectsPool == null) return;
        foreach (var figure in figures)
            scoreObjectsPool.ShowScore(figure.GetFigureScore(), figure.Transform.Position);
    }

    public int GetTotalFiguresScore(List<FigureModel> figures)
    {
        var total = 0;
        foreach (var figure in figures)
            total += figure.GetFigureScore();
        return total;
    }

    /// <summary>The score of a level in progress put back; no coins, and below the target, so no victory.</summary>
    public void RestoreScore(int score)
    {
        _currentScore = Math.Clamp(score, 0, Math.Max(0, _targetVictoryScore - 1));
        Handlers.Raise(ScoreChangedEvent);
    }

    public void AddScore(int addScore)
    {
        var s = _currentScore + addScore;
        if (s >= _targetVictoryScore) s = _targetVictoryScore;
        _currentScore = s;
        // Coins take the full amount, also what the cap cut off.
        _currencyManager.OrNone()?.AddCurrency(addScore);
        Handlers.Raise(ScoreChangedEvent);
        if (s == _targetVictoryScore)
            EventsContainer.Instance.GameVictory();
    }
}
