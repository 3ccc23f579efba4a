namespace Game.Board;

/// <summary>Tutorial settings: below this shown level number only colour lines clear.</summary>
public sealed class TutorialData
{
    public int checkOnlyColorLevels = 3;
}
