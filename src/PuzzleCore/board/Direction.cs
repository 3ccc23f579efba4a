namespace Game.Board;

/// <summary>Where the figures of a cleared line run off to.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}
