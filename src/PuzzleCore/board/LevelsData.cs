namespace Game.Board;

/// <summary>The ordered level catalogue; index 0 is the first level.</summary>
public sealed class LevelsData
{
    public Level[] levels = [];

    public Level[] GetLevels() => levels;
}
