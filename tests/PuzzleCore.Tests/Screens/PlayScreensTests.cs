/*
 * Plays whole games through a headless pointer and checks what the score bar, the victory window
 * and the defeat window show. Each test starts its own game from one or two level texts, drops the
 * first waiting figure to score, win or lose, and then reads labels, fills, scales and rectangles
 * back. The end windows open with a delay, so a test waits for the panel to report ready before it
 * taps the panel's button. Loading a level also takes frames, so the tests poll the model with a
 * frame limit instead of reading it at once.
 */
using System.Drawing;
using System.Numerics;
using Game.Board;
using Paddock.Engine.UI;
using Screens;

namespace PuzzleCore.Tests.Screens;

/// <summary>The play interface driven through the pointer: the bar over the board and the windows that end a level.</summary>
public sealed class PlayScreensTests
{
    /// <summary>
    /// The target of 1000 also marks this level when it stands second: after a win on the 20-point
    /// level, a current target of 1000 shows that the load went through.
    /// </summary>
    private static readonly string Scoring = TestGame.Level(1000, TestGame.OneDropClearsARow);
    /// <summary>
    /// The target is low enough for the single row cleared by the drop on row 0, column 2 to win.
    /// </summary>
    private static readonly string Winning = TestGame.Level(20, TestGame.OneDropClearsARow);
    /// <summary>
    /// Dropping on row 2, column 2 fills the last free cell, which ends the level. Its target
    /// equals that of Scoring, so the target alone can't tell these two levels apart.
    /// </summary>
    private static readonly string Losing = TestGame.Level(1000, TestGame.OneCellLeft);

    [Theory]
    [InlineData("EN", "Level 1")]
    [InlineData("RU", "Уровень 1")]
    public void HudShowsLevelScoreAndCountsCoinsAfterAScoringPlacement(string language, string caption)
    {
        using var game = TestGame.Start([Scoring], language: language);
        var hud = game.Hud;
        Assert.Equal(caption, hud.levelLabel!.Text);
        Assert.Equal("0 / 1000", hud.scoreLabel!.Text);
        Assert.Equal(0f, hud.scoreFill!.FillAmount);
        Assert.Equal(game.Coins.CurrencyCount.ToString(), hud.coinsLabel!.Text);

        game.DropFirstFigureOn(0, 2);
        var score = game.Score.GetScore();
        Assert.True(score > 0, "the row did not clear");
        Assert.Equal($"{score} / 1000", hud.scoreLabel.Text);
        // Read with no extra time after the drop: the score label is already final here, while the
        // coin counter still trails the real balance.
        Assert.True(hud.ShownCoins < game.Coins.CurrencyCount, "the balance jumped instead of counting up");

        // The fill, the coin count and the icon's pulse run over time; a second and a half lets
        // them settle before the end values are compared.
        game.Host.Seconds(1.5f);
        // Compared to three decimals: a score of 30 out of 1000 would have to give a fill of
        // 0.030.
        Assert.Equal(score / 1000f, hud.scoreFill.FillAmount, 3);
        Assert.Equal(game.Coins.CurrencyCount, hud.ShownCoins);
        Assert.Equal(game.Coins.CurrencyCount.ToString(), hud.coinsLabel.Text);
        Assert.Equal(Vector3.One, hud.coinIcon!.LocalScale);
    }

    // Pressing Next must always lead on: a listener of the load that fails may not leave the player on the window.
    [Fact]
    public void NextStillLoadsTheNextLevelWhenAListenerOfTheLoadFails()
    {
        using var game = TestGame.Start([Winning, Scoring]);
        // Added before the winning drop, so the failing listener is in place when the tap on Next
        // raises the load.
        LoadingManager.Instance.LoadLevelEvent += () => throw new InvalidOperationException("listener broke");
        game.DropFirstFigureOn(0, 2);
        Assert.True(game.WaitUntilReady(game.Victory), "the victory panel did not come up");

        game.Tap(game.Victory.button!);

        // The first level asks for 20 and the second for 1000, so this turns true only once the
        // second is current. A model without a level yet compares as false and the wait goes on.
        Assert.True(game.Host.FramesUntil(() => game.Model.CurrentLevel?.ScoreForVictory == 1000, 300), "the next level did not load");
        // The failure may not stop the load, but it must not vanish either: its message has to be
        // in the log.
        Assert.Contains(game.Runtime.Log.Recent, e => e.Message.Contains("listener broke"));
    }

    [Fact]
    public void VictoryShowsThePanelOnceAndNextLoadsTheNextSavedLevel()
    {
        using var game = TestGame.Start([Winning, Scoring]);
        game.DropFirstFigureOn(0, 2);
        var victory = game.Victory;
        Assert.True(victory.IsCalled);
        Assert.False(victory.window!.ActiveSelf); // the board's run-off plays first
        Assert.True(game.WaitUntilReady(victory), "the victory panel did not come up");
        Assert.Equal("+" + game.Coins.GetLevelVictoryAmount, victory.coinsLabel!.Text);
        Assert.True(game.Coins.GetLevelVictoryAmount > 0);

        // Later clears raise victory again, and a defeat would follow none of it.
        game.Hub.GameVictory();
        game.Hub.GameOver();
        // Two seconds' worth of frames at sixty a second would be 120; a defeat panel, or a second
        // opening of the victory card, would show up in that time.
        game.Host.Frames(120);
        Assert.False(game.Defeat.IsCalled);
        Assert.Equal(Vector3.One, victory.card!.LocalScale);

        var next = victory.button!;
        // The button is pressed and held, not tapped, so the squeeze can be measured and the level
        // counter seen unchanged. The move to the next level belongs to the release.
        game.Host.PointerDown(TestGame.Centre(next));
        game.Host.Frames(10);
        Assert.True(next.Transform.LocalScale.X < 0.95f, "the held button does not squeeze");
        Assert.Equal(0, game.Levels.CurrentLevel);
        game.Host.PointerUp();
        game.Host.Frames();
        // A second tap while the next level is still loading moves on no further.
        game.Host.Tap(TestGame.Centre(next));

        // The counter starts at 0. The first tap makes it 1, and a second tap that counted would
        // make it 2.
        Assert.Equal(1, game.Levels.CurrentLevel);
        // The new level must be on disk already while the load is still running, so quitting now
        // would not lose it.
        Assert.Equal(1, game.SavedLevel());
        Assert.True(game.Host.FramesUntil(() => game.Model.CurrentLevel?.ScoreForVictory == 1000, 300), "the next level did not load");
        game.Host.Frames();
        // The counter is zero-based and the caption is one-based, so a counter of 1 reads as level
        // 2.
        Assert.Equal("Level 2", game.Hud.levelLabel!.Text);
        Assert.False(game.Victory.IsCalled);
    }

    [Fact]
    public void DefeatShowsRetryAndRetryPlaysTheSameLevelAgain()
    {
        using var game = TestGame.Start([Losing, Scoring]);
        // Kept to recognise the reload: both levels ask for 1000 points, so only a different model
        // object proves that the level was built again.
        var model = game.Model;
        game.DropFirstFigureOn(2, 2);
        Assert.True(game.WaitUntilReady(game.Defeat), "the defeat panel did not come up");
        Assert.False(game.Victory.IsCalled);

        game.Tap(game.Defeat.button!);
        // The pattern is false while no model exists between the two scenes, so the wait simply
        // continues through that gap.
        Assert.True(game.Host.FramesUntil(() => game.Runtime.FindFirst<GameModel>() is { } m && m != model, 300), "the level was not loaded again");
        game.Host.Frames();
        Assert.Equal(0, game.Levels.CurrentLevel);
        Assert.Equal(1000, game.Model.CurrentLevel!.ScoreForVictory);
        // The drop had filled the only free cell; one accepting cell means the board is back in
        // its starting state.
        Assert.Single(BoardProbe.AcceptingCells(game.Runtime));
        Assert.False(game.Defeat.IsCalled);
        Assert.Equal("Level 1", game.Hud.levelLabel!.Text);
    }

    [Fact]
    public void APressOnAShownPanelDoesNotReachTheBoard()
    {
        using var game = TestGame.Start([Losing]);
        game.DropFirstFigureOn(2, 2);
        // Taken once and used for both presses, so the only difference between them is whether the
        // panel is up.
        var figure = BoardProbe.ScreenPointOf(game.Camera, BoardProbe.WaitingFigures(game.Runtime)[0]);

        // Before the panel is up the same press picks the figure up.
        game.Host.PointerDown(figure);
        game.Host.Frames();
        Assert.NotNull(game.Input.DraggingFigure);
        // Ends the first drag at the point where it began, so no figure is held when the second
        // press comes.
        game.Host.PointerUp(figure);
        game.Host.Frames();

        Assert.True(game.WaitUntilReady(game.Defeat));
        var drags = 0;
        // Subscribed after the first press, so the drag that was allowed is not counted.
        game.Hub.StartDragEvent += () => drags++;
        game.Host.PointerDown(figure);
        game.Host.Frames();
        Assert.Null(game.Input.DraggingFigure);
        game.Host.PointerUp(figure);
        game.Host.Frames();
        Assert.Equal(0, drags);
        // The press is swallowed without closing the panel.
        Assert.True(game.Defeat.IsOpen);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(360, 1280)]
    [InlineData(1920, 1080)]
    public void EverythingStaysOnScreenAtAnyWindowSize(int width, int height)
    {
        using var game = TestGame.Start([Winning], width: width, height: height);
        var screen = new RectangleF(0, 0, width, height);
        var hud = game.Hud;
        // The label is only the text; its parent's rectangle is the box around it, and that is
        // what must fit. The coins and the fill are measured the same way.
        var level = Screen(hud.levelLabel!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        var coins = Screen(hud.coinsLabel!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        var bar = Screen(hud.scoreFill!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        foreach (var r in new[] { level, coins, bar })
            Assert.True(screen.Contains(r), $"{r} is off the {width}x{height} screen");
        Assert.False(level.IntersectsWith(coins));
        Assert.False(bar.IntersectsWith(level) || bar.IntersectsWith(coins));

        game.DropFirstFigureOn(0, 2);
        Assert.True(game.WaitUntilReady(game.Victory));
        var card = Screen(game.Victory.card!.GameObject.GetComponent<RectTransform>()!);
        Assert.True(screen.Contains(card), $"the card {card} is off the {width}x{height} screen");
        Assert.True(card.Contains(Screen(game.Victory.button!.GetComponent<RectTransform>()!)));
        // Font size in canvas units times pixels per unit gives the height in screen pixels: size
        // 28 at a scale of 0.5 gives 14 and just passes.
        Assert.True(game.Victory.coinsLabel!.ResolvedFontSize * game.Victory.coinsLabel.RectTransform.PixelsPerUnit >= 14,
            "the coins earned are too small to read");
    }

    /// <summary>
    /// The two Russian rows show that letter case doesn't matter. French and an empty language both
    /// expect the English texts.
    /// </summary>
    [Theory]
    [InlineData("RU", "Ещё раз", "Ходов больше нет")]
    [InlineData("ru", "Ещё раз", "Ходов больше нет")]
    [InlineData("JP", "もう一度", "置ける場所がない！")]
    [InlineData("CN", "再试一次", "无处可放")]
    [InlineData("PT", "Tentar de novo", "Sem jogadas")]
    [InlineData("FR", "Retry", "No more moves")]
    [InlineData("", "Retry", "No more moves")]
    public void DefeatWindowSpeaksTheDevicesLanguageWithEnglishForTheRest(string language, string retry, string title)
    {
        using var game = TestGame.Start([Losing], language: language);
        game.DropFirstFigureOn(2, 2);
        Assert.True(game.WaitUntilReady(game.Defeat));
        // Collects the text of the labels under the window, so the check doesn't depend on which
        // label holds which text.
        var texts = game.Defeat.window!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(retry, texts);
        Assert.Contains(title, texts);
    }

    private static RectangleF Screen(RectTransform r) => r.ScreenRect;
}
