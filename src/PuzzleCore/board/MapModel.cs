using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>The square board: its cells row by row and the [row, column] matrix built from them.</summary>
public sealed class MapModel : Component
{
    public CellController[] mapCells = [];
    public CellController[,] mapCellsMatrix = new CellController[0, 0];

    protected override void Awake() => mapCellsMatrix = FigureManagementFunctions.ConvertToCellsMatrix(mapCells);

    public CellController[] GetCells() => mapCells;
    public CellController[,] GetCellsMatrix() => mapCellsMatrix;

    /// <summary>Gives every cell back the mode its content calls for (the end of a tutorial).</summary>
    public void ResetAllCellsCheckingMode()
    {
        foreach (var cell in mapCells)
            cell.CellCheckingModReset();
    }
}
