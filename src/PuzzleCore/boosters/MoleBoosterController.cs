using System.Collections;
using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Boosters;

/// <summary>
/// Mole: clears the fullest column (or a row, only when it is strictly fuller) behind a digging trail; a
/// second later the line's figures run off the way a cleared line's do.
/// </summary>
public sealed class MoleBoosterController : Component
{
    public const float FigureRunDelay = 1.0f;

    public GameModelAnimation? gameModelAnimation;
    public MolePathTween? molePathTween;

    private Action? _boosterCompleteDelegate;

    public bool IsCanBeActivated(List<CellController> allCells)
    {
        var matrix = FigureManagementFunctions.ConvertToCellsMatrix(allCells.ToArray());
        return TryFindMostFilledColumn(matrix, out _) || TryFindMostFilledRow(matrix, out _);
    }

    public bool TryMoleClear(List<CellController> allCells, Action onComplete, out List<CellController>? cellControllers)
    {
        var matrix = FigureManagementFunctions.ConvertToCellsMatrix(allCells.ToArray());
        var cells = new List<CellController>();
        var direction = Direction.Down;
        if (TryFindMostFilledColumn(matrix, out var column))
            cells = column;
        if (TryFindMostFilledRow(matrix, out var row) && row.Count > cells.Count)
        {
            cells = row;
            direction = GameObject.Runtime.Random.Range(0, 3) == 2 ? Direction.Left : Direction.Right;
        }
        if (cells.Count == 0)
        {
            cellControllers = null;
            return false;
        }
        _boosterCompleteDelegate = onComplete;
        var figures = FigureManagementFunctions.GetFiguresFromCells(cells);
        StartMoleAnimation(figures[^1].Transform.Position, figures[0].Transform.Position);
        StartCoroutine(StartFigureRunAnimation(figures, direction, FigureRunDelay));
        cellControllers = cells;
        return true;
    }

    /// <summary>The first column with the most figures; the cells holding figures, top to bottom.</summary>
    public static bool TryFindMostFilledColumn(CellController[,] matrix, out List<CellController> mostFilledColumn)
    {
        mostFilledColumn = new List<CellController>();
        for (var j = 0; j < matrix.GetLength(1); j++)
        {
            var filled = FigureManagementFunctions.GetCellsWithFigures(FigureManagementFunctions.GetCellsByColumn(matrix, j));
            if (filled.Count > mostFilledColumn.Count) mostFilledColumn = filled;
        }
        return mostFilledColumn.Count > 0;
    }

    /// <summary>The first row with the most figures; the cells holding figures, left to right.</summary>
    public static bool TryFindMostFilledRow(CellController[,] matrix, out List<CellController> mostFilledRow)
    {
        mostFilledRow = new List<CellController>();
        for (var i = 0; i < matrix.GetLength(0); i++)
        {
            var filled = FigureManagementFunctions.GetCellsWithFigures(FigureManagementFunctions.GetCellsByRow(matrix, i));
            if (filled.Count > mostFilledRow.Count) mostFilledRow = filled;
        }
        return mostFilledRow.Count > 0;
    }

    private void StartMoleAnimation(System.Numerics.Vector3 start, System.Numerics.Vector3 finish)
    {
        if (molePathTween == null) return;
        molePathTween.SetStartPoint(start);
        molePathTween.SetFinishPoint(finish);
        molePathTween.PlayAnimation();
    }

    private IEnumerator StartFigureRunAnimation(List<FigureModel> figures, Direction direction, float startDelay)
    {
        yield return new WaitForSeconds(startDelay);
        // A run of figures that are all gone would never report its end and leave the booster running.
        if (gameModelAnimation != null && figures.Exists(f => f.IsLive()))
            gameModelAnimation.RunAwayFigures(figures, direction, () => FiguresGone(figures));
        else
            FiguresGone(figures);
    }

    private void FiguresGone(List<FigureModel> figures)
    {
        foreach (var figure in figures)
            if (figure.IsLive())
                GameObject.Runtime.Destroy(figure.GameObject);
        var complete = _boosterCompleteDelegate;
        _boosterCompleteDelegate = null;
        complete?.Invoke();
    }
}
