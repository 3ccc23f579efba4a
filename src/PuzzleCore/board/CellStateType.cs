namespace Game.Board;

/// <summary>The three looks of a cell.</summary>
public enum CellStateType
{
    Default = 0,
    Available = 1,
    NotAvailable = 2,
}
