/*
 * Plays complete levels by dragging figures with the pointer and checks the events, score and
 * coins at their end. PlayUntil repeats one cycle: PlacementPlanner chooses a figure and a cell,
 * the game drags the one to the other, and time runs on before the next move. Its toWin flag
 * steers the planner towards victory or towards a full board. The last test leaves the moves to
 * the autoplay bot instead.
 */
using Game.Board;

namespace PuzzleCore.Tests.Board;

/// <summary>Whole levels played through the pointer, from the first batch to their end.</summary>
public sealed class FullLevelTests
{
    private static readonly string Level = TestGame.OneLevel(5, 150, "\"Cat\", \"Dog\"", "\"Red\", \"Blue\"");

    /// <summary>
    /// Fails when the planner finds no move or a drop does not add exactly one SetFigure event.
    /// Running out of maxMoves only ends the loop, so the caller has to check the outcome.
    /// </summary>
    private static void PlayUntil(TestGame game, string end, bool toWin, int maxMoves = 200)
    {
        var cleared = 0;
        for (var move = 0; move < maxMoves && !game.Events.Contains(end); move++)
        {
            var choice = PlacementPlanner.Choose(game.Map.GetCellsMatrix(), game.Waiting, game.Model.CheckSettingsData, toWin);
            Assert.True(choice.HasValue, $"no move left before {end}");
            var cell = choice.Value.Cell;
            var before = game.Events.Count(e => e == "SetFigure");
            game.DragTo(choice.Value.Figure, BoardProbe.ScreenPointOf(game.Camera, cell));
            Assert.True(before + 1 == game.Events.Count(e => e == "SetFigure"),
                $"move {move}: {choice.Value.Figure.Transform.Position} -> {cell.Name} {cell.Transform.Position} {BoardProbe.ScreenPointOf(game.Camera, choice.Value.Figure)} -> {BoardProbe.ScreenPointOf(game.Camera, cell)}; " + string.Join(",", game.Events.TakeLast(4)));
            // A fence knocked loose shakes the camera, and a shaken camera would aim the next drag elsewhere;
            // after a clear, wait until the runners are gone.
            game.Host.Seconds(game.Events.Count(e => e == "CorrectSetFigure") > cleared ? 2.8f : 0.1f);
            // Updated after the wait, so only the move that added a clear gets the long pause.
            cleared = game.Events.Count(e => e == "CorrectSetFigure");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelIsWonThroughThePointer(int seed)
    {
        using var game = TestGame.Start(Level, seed);
        var coins = game.Coins.CurrencyCount;
        PlayUntil(game, "GameVictory", toWin: true);

        Assert.Equal(150, game.Score.GetScore());
        Assert.DoesNotContain("GameOver", game.Events);
        Assert.True(game.Coins.CurrencyCount - coins >= 150);
        // Victory is announced before the CorrectSetFigure event of the last clear, so code
        // listening for either must not expect the opposite order.
        Assert.True(game.Events.IndexOf("GameVictory") < game.Events.LastIndexOf("CorrectSetFigure"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void LevelIsLostThroughThePointerWhenTheBoardFillsUp(int seed)
    {
        using var game = TestGame.Start(Level, seed);
        PlayUntil(game, "GameOver", toWin: false);

        Assert.Single(game.Events, "GameOver");
        // A loss means that no cell accepts a figure while some still wait to be placed.
        Assert.Empty(BoardProbe.AcceptingCells(game.Runtime));
        Assert.NotEmpty(game.Waiting);
        Assert.DoesNotContain("GameVictory", game.Events);
    }

    [Fact]
    public void AutoplayWinsTheTutorialAndGoesOnToTheNextLevel()
    {
        using var game = TestGame.Start(autoplay: true);
        Assert.True(game.Host.FramesUntil(() => game.Events.Contains("GameVictory"), 600), "the bot did not win the lesson");
        // CurrentLevel counts from zero, so 1 is the second level. The target of 80 shows that the
        // new level's model is in place too, and the null checks cover frames without one.
        Assert.True(game.Host.FramesUntil(() => game.Levels.CurrentLevel == 1 && game.Runtime.FindFirst<GameModel>()?.CurrentLevel?.ScoreForVictory == 80, 900),
            "the bot did not go on to level 2");
        var bot = game.Runtime.FindFirst<Game.Autoplay.AutoplayBot>()!;
        Assert.True(game.Host.FramesUntil(() => bot.Moves >= 3, 900), "the bot does not play level 2");
    }
}
