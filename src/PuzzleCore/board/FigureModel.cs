using Game.Basics;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>One animal figure: its points, kind, colour and animation, and whether it may still be dragged.</summary>
public sealed class FigureModel : Component
{
    public int score = 10;
    public FigureAnimationController? animationController;
    public FigureType figureType;
    public FigureColor figureColor;

    /// <summary>True while the figure waits in the offer area; false once it sits on (or has left) the board.</summary>
    public bool IsMovable { get; set; } = true;

    public int GetFigureScore() => score;
    public FigureType GetFigureType => figureType;
    public FigureColor GetFigureColor => figureColor;
    public FigureAnimationController? GetAnimationController => animationController;
}
