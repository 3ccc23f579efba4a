using Game.Basics;

namespace Game.Board;

/// <summary>
/// Picks a move the way a player might: which waiting figure to drop on which accepting cell. Used by the
/// autoplay bot and by tests that play levels to their end.
/// </summary>
public static class PlacementPlanner
{
    public readonly record struct Move(FigureModel Figure, CellController Cell, int Rating);

    /// <summary>The best move for winning (<paramref name="toWin"/>) or the one least likely to clear a line; none if no move is left.</summary>
    public static Move? Choose(CellController[,] matrix, IReadOnlyList<FigureModel> waiting, CheckSettingsData rules, bool toWin = true)
    {
        Move? best = null;
        var n = matrix.GetLength(0);
        foreach (var figure in waiting)
            for (var row = 0; row < n; row++)
                for (var column = 0; column < n; column++)
                {
                    var cell = matrix[row, column];
                    if (!cell.IsCellAvailableToFigure()) continue;
                    var rating = Rate(matrix, row, column, figure, rules);
                    if (!toWin) rating = -rating;
                    if (best == null || rating > best.Value.Rating)
                        best = new Move(figure, cell, rating);
                }
        return best;
    }

    private static int Rate(CellController[,] matrix, int row, int column, FigureModel figure, CheckSettingsData rules) =>
        RateLine(matrix, row, column, true, figure, rules) + RateLine(matrix, row, column, false, figure, rules);

    // A line that the figure would complete is worth most; a line that can still clear, the more the fuller.
    // A line with an empty cell that takes no figure cannot fill, so it is worth nothing either way.
    private static int RateLine(CellController[,] matrix, int row, int column, bool isRow, FigureModel figure, CheckSettingsData rules)
    {
        var n = matrix.GetLength(0);
        // The line's figures as kinds and colours on the stack: the planner rates every free cell for every
        // waiting figure, twice, before each drop.
        Span<FigureType> kinds = n <= 64 ? stackalloc FigureType[n] : new FigureType[n];
        Span<FigureColor> colours = n <= 64 ? stackalloc FigureColor[n] : new FigureColor[n];
        var others = 0;
        for (var i = 0; i < n; i++)
        {
            if (isRow ? i == column : i == row) continue;
            var cell = isRow ? matrix[row, i] : matrix[i, column];
            if (cell.GetCurrentFigure() is { } other)
            {
                (kinds[others], colours[others]) = (other.GetFigureType, other.GetFigureColor);
                others++;
            }
            else if (!cell.IsCellAvailableToFigure()) return 0;
        }
        (kinds[others], colours[others]) = (figure.GetFigureType, figure.GetFigureColor);
        var alive = LineRule.Qualifies(kinds[..(others + 1)], colours[..(others + 1)], LineRule.Switches(rules, isRow));
        if (!alive) return others == 0 ? 0 : -2;
        return others == n - 1 ? 1000 : others * others;
    }
}
