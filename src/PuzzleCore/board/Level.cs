using Game.Basics;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>One level of the catalogue: its board template, target score and the kinds and colours it deals.</summary>
public sealed class Level
{
    /// <summary>The board template; its root carries a <see cref="Board.MapModel"/>.</summary>
    public Template? MapModel;
    public int ScoreForVictory = 500;
    /// <summary>Kinds the dispenser draws from; a repeated kind is drawn more often.</summary>
    public FigureType[] FigureTypes = [];
    /// <summary>Colours the dispenser draws from; a repeated colour is drawn more often.</summary>
    public FigureColor[] FigureColors = [];
}
