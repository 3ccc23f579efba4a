using System.Collections;
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Services;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Tweening;

namespace Game.Boosters;

/// <summary>
/// Brawl: every figure on the board runs into a dust-cloud scuffle at the brawl point and comes back to its own
/// cell as the next animal and the next colour of the level. Nothing is removed and nothing scores.
/// </summary>
public sealed class BrawlBoosterController : Component
{
    public ParticleEffect? brawlEffect;
    public float brawlEffectDuration = 2.0f;
    public float brawlEffectStartDelay = 0.4f;
    public Transform? brawlPoint;
    public float rotateFigureToPointDuration = 0.2f;
    public float moveFigureToPointDuration = 0.7f;
    public float brawlDuration = 1.0f;
    public Transform? figuresParent;

    private Level? _currentLevel;
    private Action? _boosterCompleteDelegate;
    private Routine? moveToCellRoutine;

    protected override void Start() => _currentLevel = ManagersContainer.Instance.GetLevelManager()?.GetLevel();

    public static bool IsCanBeActivated(List<CellController> cells) =>
        FigureManagementFunctions.GetCellsWithFigures(cells).Count > 0;

    public bool TryBrawl(List<CellController> allCells, Action onComplete)
    {
        var cells = FigureManagementFunctions.GetCellsWithFigures(allCells);
        if (cells.Count == 0) return false;
        _boosterCompleteDelegate = onComplete;
        var oldFigures = FigureManagementFunctions.GetFiguresFromCells(cells);
        StartCoroutine(AfterSeconds(brawlEffectStartDelay, PlayBrawlEffect));
        MoveToBrawlPoint(oldFigures, () => ChangeFigures(cells, oldFigures));
        return true;
    }

    private Vector3 BrawlPosition => (brawlPoint ?? Transform).Position;

    private void MoveToBrawlPoint(List<FigureModel> figures, Action continuation)
    {
        var arrived = false;
        void FirstArrival()
        {
            if (arrived) return;
            arrived = true;
            continuation();
        }
        var target = BrawlPosition;
        foreach (var figure in figures)
        {
            figure.Transform.TweenLookAt(target, rotateFigureToPointDuration, Vector3.UnitY);
            figure.Transform.TweenPosition(target, moveFigureToPointDuration).OnComplete(FirstArrival);
        }
    }

    private void PlayBrawlEffect()
    {
        if (brawlEffect != null)
        {
            brawlEffect.Transform.Position = BrawlPosition;
            brawlEffect.Duration = brawlEffectDuration;
            brawlEffect.Play();
        }
        StartCoroutine(AfterSeconds(brawlEffectDuration, OnBrawlComplete));
    }

    private void OnBrawlComplete()
    {
        var complete = _boosterCompleteDelegate;
        _boosterCompleteDelegate = null;
        complete?.Invoke();
    }

    private void ChangeFigures(List<CellController> cells, List<FigureModel> oldFigures)
    {
        var newFigures = CreateNewChangedFigures(oldFigures);
        // The cells take the changed figures now, while these wait in the cloud: a cell never refers to a
        // destroyed figure, so a line cleared meanwhile scores and sends off figures that exist.
        for (var i = 0; i < cells.Count && i < newFigures.Count; i++)
            cells[i].SetFigure(newFigures[i], false, false);
        DestroyFigures(oldFigures.Where(old => !newFigures.Contains(old)));
        if (moveToCellRoutine != null) StopCoroutine(moveToCellRoutine);
        moveToCellRoutine = StartCoroutine(MoveToCellsPositionsDelayed(cells, newFigures, brawlDuration));
    }

    /// <summary>
    /// One replacement per old figure, in the same order. Should the catalogue lack a pair, the old figure
    /// stays as it is rather than leave its cell holding nothing.
    /// </summary>
    private List<FigureModel> CreateNewChangedFigures(List<FigureModel> oldFigures)
    {
        var list = new List<FigureModel>(oldFigures.Count);
        foreach (var old in oldFigures)
        {
            var figure = BrawlChangeFigure(old);
            if (figure == null)
            {
                list.Add(old);
                continue;
            }
            figure.Transform.Position = BrawlPosition;
            figure.IsMovable = false;
            list.Add(figure);
        }
        return list;
    }

    private FigureModel? BrawlChangeFigure(FigureModel figure)
    {
        var level = _currentLevel ??= ManagersContainer.Instance.GetLevelManager()?.GetLevel();
        if (level == null) return null;
        var type = GetNextTypeInLevel(figure.GetFigureType, level);
        var color = GetNextTypeInLevel(figure.GetFigureColor, level);
        var template = DataManager.Instance.FigureResource?.GetFigureByType(type, color);
        if (template == null) return null;
        var clone = template.Instantiate(figuresParent, false);
        return clone.GetComponent<FigureModel>();
    }

    /// <summary>The entry after the value's last place in the level's kinds (the last wraps to the first; an unlisted kind becomes the first).</summary>
    public static FigureType GetNextTypeInLevel(FigureType value, Level level) => NextInList(value, level.FigureTypes);

    /// <summary>The same rule over the level's colours.</summary>
    public static FigureColor GetNextTypeInLevel(FigureColor value, Level level) => NextInList(value, level.FigureColors);

    private static T NextInList<T>(T value, T[] list) where T : struct, Enum
    {
        var chosen = 0;
        for (var i = 0; i < list.Length; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value))
                chosen = i + 1 < list.Length ? i + 1 : 0;
        return list.Length == 0 ? value : list[chosen];
    }

    private void DestroyFigures(IEnumerable<FigureModel> figures)
    {
        foreach (var figure in figures)
            if (figure.IsLive())
                GameObject.Runtime.Destroy(figure.GameObject);
    }

    private IEnumerator MoveToCellsPositionsDelayed(List<CellController> cells, List<FigureModel> newFigures, float delay)
    {
        yield return new WaitForSeconds(delay);
        moveToCellRoutine = null;
        MoveToCellsPositions(cells, newFigures);
    }

    private void MoveToCellsPositions(List<CellController> cells, List<FigureModel> newFigures)
    {
        for (var i = 0; i < cells.Count && i < newFigures.Count; i++)
        {
            var cell = cells[i];
            var figure = newFigures[i];
            // A line cleared during the wait has already sent this figure off.
            if (!figure.IsLive() || cell.GetCurrentFigure() != figure) continue;
            cell.SetFigure(figure, true, false);
            figure.Transform.TweenPosition(cell.GetFigurePoint().Position, moveFigureToPointDuration);
        }
    }

    private IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
