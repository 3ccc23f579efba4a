namespace Game.Board;

/// <summary>How a cell decides whether it takes a figure.</summary>
public enum CellCheckingType
{
    DefaultCellChecking = 0,
    AvailableAlways = 1,
    UnavailableAlways = 2,
}
