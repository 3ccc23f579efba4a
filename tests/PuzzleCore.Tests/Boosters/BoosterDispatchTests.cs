/*
 * Fires boosters straight through the dispatcher, without buttons or stock, and checks when each
 * one frees cells, adds points, destroys figures and reports its end. A run has stages that the
 * tests tell apart by time: cells are free after the first frames, points come later, and the
 * figures' objects go near the end. Most checks therefore come in pairs, one just before and one
 * just after the expected moment, and a changed delay in a booster means changing the seconds
 * here.
 */
using Game.Basics;
using Game.Board;
using Game.Boosters;

namespace PuzzleCore.Tests.Boosters;

/// <summary>The dispatcher in the game scene: one booster at a time, and the book-keeping of the boosters that take figures.</summary>
public sealed class BoosterDispatchTests
{
    /// <summary>
    /// The types that the availability checks go through; a new booster has to be added here to be
    /// covered by them.
    /// </summary>
    private static readonly BoosterType[] All = [BoosterType.Flood, BoosterType.Brawl, BoosterType.Mole];

    /// <summary>
    /// A level of side 4. The high default target keeps a booster's points from winning the level
    /// in the middle of a test.
    /// </summary>
    private static TestGame Game(int target = 10000) =>
        TestGame.Start(TestGame.OneLevel(4, target, "\"Cat\", \"Dog\", \"Owl\"", "\"Red\", \"Blue\""));

    private static BoostersController Dispatcher(TestGame game) => game.Runtime.FindFirst<BoostersController>()!;

    [Fact]
    public void EmptyBoardAllowsNoBoosterOneFigureAllowsEveryOne()
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        Assert.All(All, t => Assert.False(boosters.IsBoosterCanBeActivated(t)));

        game.Put(2, 3, FigureType.Dog, FigureColor.Blue);
        Assert.All(All, t => Assert.True(boosters.IsBoosterCanBeActivated(t)));
    }

    /// <summary>
    /// The second value is the run time in seconds, checked 0.1 on either side. For Flood that
    /// means still running at 2.9 and complete, exactly once, at 3.1.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.Flood, 3.0f)]
    [InlineData(BoosterType.Brawl, 2.4f)]
    [InlineData(BoosterType.Mole, 3.5f)]
    public void WhileABoosterRunsNoneMayFireAndAfterItEndsTheyMayAgain(BoosterType type, float runs)
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        // One string per row, and Cell and Put take the row first: "Cb" here stands in row 2,
        // column 2.
        game.Fill("Cr Db .  .", "Or .  .  .", ".  .  Cb .");
        var completions = 0;
        boosters.BoosterCompleteEvent += () => completions++;

        boosters.UseBooster(type);
        Assert.True(boosters.IsBoosterRunning);
        game.Host.Seconds(runs - 0.1f);
        Assert.All(All, t => Assert.False(boosters.IsBoosterCanBeActivated(t)));
        Assert.Equal(0, completions);

        game.Host.Seconds(0.2f);
        Assert.Equal(1, completions);
        Assert.False(boosters.IsBoosterRunning);
        // Flood empties the board, and an empty board allows no booster. A figure is put back so
        // that the last check depends only on the ended run.
        if (FigureManagementFunctions.GetFiguresFromCells(game.Map.GetCells().ToList()).Count == 0)
            game.Put(0, 0, FigureType.Cat, FigureColor.Red);
        Assert.All(All, t => Assert.True(boosters.IsBoosterCanBeActivated(t)));
    }

    [Fact]
    public void FloodShowsThePointsAtOnceFreesEveryCellAtOnceAndAddsThePointsAfterItsDelay()
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        // Known scores make the sum checkable: 10 + 20 + 30 = 60 points.
        var figures = new[]
        {
            game.Put(0, 0, FigureType.Cat, FigureColor.Red), game.Put(1, 2, FigureType.Dog, FigureColor.Blue),
            game.Put(3, 3, FigureType.Owl, FigureColor.Red),
        };
        (figures[0].score, figures[1].score, figures[2].score) = (10, 20, 30);
        var coins = game.Coins.CurrencyCount;

        boosters.UseBooster(BoosterType.Flood);
        game.Host.Frames();

        Assert.All(game.Map.GetCells(), c => Assert.Null(c.GetCurrentFigure()));
        Assert.All(game.Map.GetCells(), c => Assert.True(c.IsCellAvailableToFigure()));
        // The texts are sorted as strings, which matches number order here because all have two
        // digits.
        Assert.Equal(["10", "20", "30"], game.Runtime.FindAll<ScoreTextObject>()
            .Select(t => t.GetComponent<Paddock.Engine.Rendering.WorldText>()!.Text).Order());
        // The cells have let go of the figures, but their objects live on for the wave to carry.
        Assert.All(figures, f => Assert.False(f.GameObject.IsDestroyed));

        // Brackets the delay: no points after 1.4 seconds, all 60 after 1.55, with coins rising by
        // the same amount.
        game.Host.Seconds(1.4f);
        Assert.Equal(0, game.Score.GetScore());
        game.Host.Seconds(0.15f);
        Assert.Equal(60, game.Score.GetScore());
        Assert.Equal(coins + 60, game.Coins.CurrencyCount);
        Assert.True(boosters.IsBoosterRunning);

        // About 3.05 seconds in all, just past Flood's 3 second run.
        game.Host.Seconds(1.5f);
        Assert.All(figures, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.False(boosters.IsBoosterRunning);
    }

    [Fact]
    public void FigurePlacedWhileTheWaveTravelsIsLeftOnTheBoard()
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        game.Fill("Cr Db Or Cb", "Dr Ob Cr Db");
        var wave = Dispatcher(game).floodBoosterController!.waveEffect!;

        boosters.UseBooster(BoosterType.Flood);
        // Half a second in, the cells are already free but the wave is still under way, so this
        // placement falls inside the run.
        game.Host.Seconds(0.5f);
        var late = game.Put(0, 1, FigureType.Owl, FigureColor.Blue);
        game.Host.Seconds(2.6f);

        Assert.False(boosters.IsBoosterRunning);
        Assert.False(late.GameObject.IsDestroyed);
        Assert.Same(late, game.Cell(0, 1).GetCurrentFigure());
        Assert.False(wave.GameObject.ActiveSelf);
        // Figures on offer are movable, so the one that is not must be the late one.
        Assert.Single(game.Runtime.FindAll<FigureModel>(), f => !f.IsMovable);
    }

    [Fact]
    public void WaveCarriesOffTheFiguresItMeetsAndTheirCellsStayFree()
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        game.Fill("Cr .  .  Db");
        var figures = new[] { game.Cell(0, 0).GetCurrentFigure()!, game.Cell(0, 3).GetCurrentFigure()! };
        var wave = Dispatcher(game).floodBoosterController!.waveEffect!;

        boosters.UseBooster(BoosterType.Flood);
        // Stops shortly before the run ends at about 3 seconds, while the figures still exist and
        // hang on the wave.
        game.Host.Seconds(2.7f);

        // Both ride the wave, bobbing up towards its crest; the offered figures are passed over.
        Assert.All(figures, f => Assert.Same(wave.Transform, f.Transform.Parent));
        Assert.All(figures, f => Assert.True(f.Transform.Position.Y > 0.3f));
        Assert.All(game.Waiting, f => Assert.NotSame(wave.Transform, f.Transform.Parent));
    }

    [Fact]
    public void MoleAddsItsLinePointsAfterItsDelayBeforeTheFiguresAreGone()
    {
        using var game = Game();
        var boosters = Dispatcher(game);
        // Column 0 holds three figures, more than any other line on this board, and is the line
        // the mole takes. Row 2 has two, of which "Cb" must survive.
        game.Fill("Cr .  .  .", "Db .  .  .", "Or .  .  Cb");
        var column = Enumerable.Range(0, 3).Select(r => game.Cell(r, 0).GetCurrentFigure()!).ToList();
        var other = game.Cell(2, 3).GetCurrentFigure()!;

        boosters.UseBooster(BoosterType.Mole);
        game.Host.Frames();
        Assert.All(Enumerable.Range(0, 3), r => Assert.Null(game.Cell(r, 0).GetCurrentFigure()));
        Assert.Same(other, game.Cell(2, 3).GetCurrentFigure());

        game.Host.Seconds(2.4f);
        Assert.Equal(0, game.Score.GetScore());
        game.Host.Seconds(0.15f);
        // The sum can still be read from the figures, as they are destroyed only later in the run.
        Assert.Equal(column.Sum(f => f.GetFigureScore()), game.Score.GetScore());
        Assert.All(column, f => Assert.False(f.GameObject.IsDestroyed));

        // Brings the total to about 3.75 seconds, past the mole's 3.5 second run.
        game.Host.Seconds(1.2f);
        Assert.All(column, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.False(other.GameObject.IsDestroyed);
        Assert.False(boosters.IsBoosterRunning);
    }

    [Fact]
    public void BrawlScoresNothing()
    {
        using var game = Game();
        game.Fill("Cr Db Or Cb");
        Dispatcher(game).UseBooster(BoosterType.Brawl);
        // Longer than the brawl's 2.4 seconds, so points added at its very end would be seen too.
        game.Host.Seconds(3f);
        Assert.Equal(0, game.Score.GetScore());
        Assert.DoesNotContain("ScoreChanged", game.Events);
    }

    [Fact]
    public void FloodPointsThatReachTheTargetWinAtThatMomentWhileTheWaveStillTravels()
    {
        // The target is low enough for the default points of three figures to reach it.
        using var game = Game(target: 30);
        var boosters = Dispatcher(game);
        game.Fill("Cr Db Or");

        boosters.UseBooster(BoosterType.Flood);
        // Just after Flood adds its points and well before its run ends, so victory does not wait
        // for the wave.
        game.Host.Seconds(1.55f);

        Assert.Contains("GameVictory", game.Events);
        Assert.True(boosters.IsBoosterRunning);
    }
}
