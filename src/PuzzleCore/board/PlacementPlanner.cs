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
        var others = new List<FigureModel>(n);
        for (var i = 0; i < n; i++)
        {
            if (isRow ? i == column : i == row) continue;
            var cell = isRow ? matrix[row, i] : matrix[i, column];
            if (cell.GetCurrentFigure() is { } other) others.Add(other);
            else if (!cell.IsCellAvailableToFigure()) return 0;
        }
        others.Add(figure);
        var alive = LineRule.Qualifies(others, LineRule.Switches(rules, isRow));
        others.RemoveAt(others.Count - 1);
        if (!alive) return others.Count == 0 ? 0 : -2;
        return others.Count == n - 1 ? 1000 : others.Count * others.Count;
    }
}
