using Game.Basics;
using Paddock.Engine;

namespace Game.Board;

/// <summary>Operations over cells, figures and the board matrix shared by the level controller, dispenser and boosters.</summary>
public static class FigureManagementFunctions
{
    public static FigureType GetRandomTypeFromCollection(FigureType[] collection) =>
        collection[Runtime.Current.Random.Range(0, collection.Length)];

    public static FigureColor GetRandomColorFromCollection(FigureColor[] collection) =>
        collection[Runtime.Current.Random.Range(0, collection.Length)];

    /// <summary>Fills a [sizeRow, sizeColumn] array row by row from the front of <paramref name="mass"/>.</summary>
    public static T[,] ConvertToTwoDimensionalMass<T>(T[] mass, int sizeRow, int sizeColumn)
    {
        var result = new T[sizeRow, sizeColumn];
        for (var i = 0; i < sizeRow; i++)
            for (var j = 0; j < sizeColumn; j++)
                result[i, j] = mass[i * sizeColumn + j];
        return result;
    }

    /// <summary>The largest square of the cells, row by row; cells beyond it are left out.</summary>
    public static CellController[,] ConvertToCellsMatrix(CellController[] cells)
    {
        var n = SquareSide(cells.Length);
        return ConvertToTwoDimensionalMass(cells, n, n);
    }

    /// <summary>The integer part of the square root, exact for every int.</summary>
    public static int SquareSide(int count)
    {
        if (count <= 0) return 0;
        var n = (int)Math.Sqrt(count);
        while ((long)n * n > count) n--;
        while ((long)(n + 1) * (n + 1) <= count) n++;
        return n;
    }

    public static List<CellController> GetCellsByRow(CellController[,] matrix, int row)
    {
        var columns = matrix.GetLength(1);
        var list = new List<CellController>(columns);
        for (var j = 0; j < columns; j++)
            list.Add(matrix[row, j]);
        return list;
    }

    public static List<CellController> GetCellsByColumn(CellController[,] matrix, int column)
    {
        var rows = matrix.GetLength(0);
        var list = new List<CellController>(rows);
        for (var i = 0; i < rows; i++)
            list.Add(matrix[i, column]);
        return list;
    }

    public static List<FigureModel> GetFiguresFromCells(List<CellController> cells)
    {
        var list = new List<FigureModel>(cells.Count);
        foreach (var cell in cells)
        {
            var figure = cell.GetCurrentFigure();
            if (figure != null) list.Add(figure);
        }
        return list;
    }

    public static List<CellController> GetCellsWithFigures(List<CellController> cells)
    {
        var list = new List<CellController>(cells.Count);
        foreach (var cell in cells)
            if (cell.GetCurrentFigure() != null) list.Add(cell);
        return list;
    }

    public static bool IsFiguresHaveSameType(List<FigureModel> figures) => LineRule.AllAlike<FigureType>(figures.Select(f => f.GetFigureType).ToArray());

    public static bool IsFiguresHaveSameColor(List<FigureModel> figures) => LineRule.AllAlike<FigureColor>(figures.Select(f => f.GetFigureColor).ToArray());

    /// <summary>The first row (from 0) whose every cell holds a figure, whatever the figures are.</summary>
    public static bool TryGetFirstFullRowInMatrix(CellController[,] matrix, out List<CellController>? cells)
    {
        for (var row = 0; row < matrix.GetLength(0); row++)
        {
            var line = GetCellsByRow(matrix, row);
            if (GetFiguresFromCells(line).Count == line.Count)
            {
                cells = line;
                return true;
            }
        }
        cells = null;
        return false;
    }

    /// <summary>The first column (from 0) whose every cell holds a figure, whatever the figures are.</summary>
    public static bool TryGetFirstFullColumnInMatrix(CellController[,] matrix, out List<CellController>? cells)
    {
        for (var column = 0; column < matrix.GetLength(1); column++)
        {
            var line = GetCellsByColumn(matrix, column);
            if (GetFiguresFromCells(line).Count == line.Count)
            {
                cells = line;
                return true;
            }
        }
        cells = null;
        return false;
    }
}
