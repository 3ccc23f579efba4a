using Game.Board;

namespace PuzzleCore.Tests.Flow;

/// <summary>The bot goes through the windows as a player does.</summary>
public sealed class AutoplayFlowTests
{
    [Fact]
    public void AfterADefeatTheBotRestartsTheLevelFromTheDefeatWindow()
    {
        using var game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(1000, TestGame.OneCellLeft) + " ] }", autoplay: true);
        var models = new HashSet<GameModel>();
        for (var frame = 0; frame < 3000 && models.Count < 3; frame++)
        {
            game.Host.Frames();
            if (game.Runtime.FindFirst<GameModel>() is { } model) models.Add(model);
        }
        Assert.Equal(3, models.Count);
        // Each attempt ended in a defeat before the next one was loaded.
        Assert.Equal(2, game.Events.Count(e => e == "GameOver"));
        Assert.DoesNotContain("GameVictory", game.Events);
        Assert.Equal(0, game.Levels.CurrentLevel);
    }
}
