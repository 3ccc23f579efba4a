/*
 * Checks from which level on a line of one kind clears as well as a line of one colour. Each case
 * stores a level and a limit, reloads the scene and handles a board with one line of each sort.
 */
using Game.Services;

namespace PuzzleCore.Tests.Board;

public sealed class TutorialRuleTests
{
    private const string Level = "{ \"side\": 4, \"target\": 10000, \"kinds\": [\"Cat\", \"Dog\"], \"colors\": [\"Red\", \"Blue\"] }";
    private static readonly string ThreeLevels = "{ \"levels\": [" + Level + ", " + Level + ", " + Level + "] }";

    /// <summary>
    /// Lines of one kind clear once storedLevel + 1 reaches the limit: with a limit of 3, levels 0
    /// and 1 refuse them and level 2 clears them.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, false)]
    [InlineData(1, 3, true, false)]
    [InlineData(2, 3, true, true)]
    [InlineData(0, 1, true, true)]
    [InlineData(0, 0, true, true)]
    public void EarlyLevelsClearColourLinesOnly(int storedLevel, int checkOnlyColorLevels, bool colourRowClears, bool kindRowClears)
    {
        using var game = TestGame.Start(ThreeLevels, level: 0);
        DataManager.Instance.tutorialData!.checkOnlyColorLevels = checkOnlyColorLevels;
        game.Levels.SetLevel(storedLevel);
        game.Runtime.Scenes.LoadScene("Main");
        game.Host.Frames();

        // Row 0 is all red with mixed kinds; row 1 is all Cats with mixed colours.
        game.Fill("Cr Dr Cr Dr", "Cr Cb Cr Cb");
        game.Model.HandlePlacement();
        Assert.Equal(colourRowClears, game.Cell(0, 0).GetCurrentFigure() == null);
        game.Model.HandlePlacement();
        Assert.Equal(kindRowClears, game.Cell(1, 0).GetCurrentFigure() == null);
        // The setting lives in a shared instance, so it is set to 3 again for whatever runs next.
        DataManager.Instance.tutorialData!.checkOnlyColorLevels = 3;
    }
}
