namespace Game.Basics;

/// <summary>The five figure colours.</summary>
public enum FigureColor
{
    Blue = 0,
    Green = 1,
    Purple = 2,
    Red = 3,
    Yellow = 4,
}
