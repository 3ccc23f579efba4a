/*
 * Checks how added points turn into score, coins, events and floating texts. One test calls
 * AddScore directly around the target; the other clears a full row through HandlePlacement.
 */
using Game.Board;

namespace PuzzleCore.Tests.Board;

public sealed class ScoreTests
{
    /// <summary>
    /// With a target of 500, 490 + 30 stops at 500 but pays 30 coins. 500 + 40 leaves the score
    /// unchanged, yet still pays 40 and raises both events. 480 + 10 gives 490 and no victory.
    /// </summary>
    [Theory]
    [InlineData(490, 30, 500, true)]
    [InlineData(500, 40, 500, true)]
    [InlineData(480, 10, 490, false)]
    public void AdditionIsCappedAtTheTargetButFullyCreditedAsCoins(int before, int add, int after, bool victory)
    {
        using var game = TestGame.Start(TestGame.OneLevel(4, 500, "\"Cat\"", "\"Red\""));
        if (before > 0) game.Score.AddScore(before);
        var coins = game.Coins.CurrencyCount;
        // The preparing AddScore raised events of its own, and in the second case a victory too,
        // so they are dropped before the call under test.
        game.Events.Clear();

        game.Score.AddScore(add);

        Assert.Equal(after, game.Score.GetScore());
        Assert.Equal(coins + add, game.Coins.CurrencyCount);
        Assert.Equal(victory ? ["ScoreChanged", "GameVictory"] : ["ScoreChanged"], game.Events);
    }

    [Fact]
    public void ClearedLineOfSixShowsSixTextsAndAddsSixtyPointsAndCoins()
    {
        using var game = TestGame.Start(TestGame.OneLevel(6, 1000, "\"Cat\"", "\"Red\""));
        var coins = game.Coins.CurrencyCount;
        game.Fill("Cr Cr Cr Cr Cr Cr");
        // The figures are taken from the cells before the row is handled, as the cells are emptied
        // by the clearing.
        var figures = Enumerable.Range(0, 6).Select(c => game.Cell(0, c).GetCurrentFigure()!).ToList();
        game.Model.HandlePlacement();
        game.Host.Frames();

        Assert.Equal(60, game.Score.GetScore());
        Assert.Equal(coins + 60, game.Coins.CurrencyCount);
        var texts = game.Runtime.FindAll<ScoreTextObject>();
        Assert.Equal(6, texts.Count);
        Assert.All(texts, t => Assert.Equal("10", t.GetComponent<Paddock.Engine.Rendering.WorldText>()!.Text));
        // One over each figure, at the pool's height offset.
        Assert.All(figures, f => Assert.Contains(texts, t => Math.Abs(t.Transform.Position.X - f.Transform.Position.X) < 0.01f));
    }
}
