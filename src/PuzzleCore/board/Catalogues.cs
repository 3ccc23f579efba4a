// Placeholder catalogues so the service holders compile; the board work replaces this file.
namespace Game.Board;

public sealed class CommonData { public int baseCurrencyCount; }
public sealed class TutorialData { public int checkOnlyColorLevels = 3; }
public sealed class Level { }
public sealed class LevelsData
{
    public Level[] levels = [];
    public Level[] GetLevels() => levels;
}
public sealed class FiguresResource { }
