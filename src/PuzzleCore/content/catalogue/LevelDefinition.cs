using Game.Basics;
using Game.Board;

namespace Game.Content.Catalogue;

/// <summary>What a designer wrote for one cell.</summary>
public readonly record struct CellDefinition(CellCheckingType Mode, FigureType? FigureType = null, FigureColor? FigureColor = null)
{
    public bool HasFigure => FigureType != null && FigureColor != null;
}

/// <summary>One checked level of a level file.</summary>
public sealed record LevelDefinition(
    int Number,
    string Name,
    int Side,
    CellDefinition[] Cells,
    int Target,
    FigureType[] Kinds,
    FigureColor[] Colors,
    bool IsTutorial = false);
