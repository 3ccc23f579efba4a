using Game.Basics;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>
/// A figure template of the catalogue. Carries the kind, colour and points of the figures it builds so that a
/// lookup can scan the catalogue without building anything.
/// </summary>
public sealed class FigureTemplate : Template
{
    public FigureTemplate(FigureType figureType, FigureColor figureColor, int score, Func<GameObject> build)
        : base($"Figure_{figureType}_{figureColor}", build)
    {
        FigureType = figureType;
        FigureColor = figureColor;
        Score = score;
    }

    public FigureType FigureType { get; }
    public FigureColor FigureColor { get; }
    public int Score { get; }
}
