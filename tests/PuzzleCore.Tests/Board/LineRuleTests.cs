using Game.Board;

namespace PuzzleCore.Tests.Board;

public sealed class LineRuleTests
{
    private const string Kinds = "\"Cat\", \"Dog\"";
    private const string Colours = "\"Red\", \"Blue\"";

    private static TestGame Game(int side = 4, int target = 100000)
    {
        var game = TestGame.Start(TestGame.OneLevel(side, target, Kinds, Colours));
        game.Model.CheckSettingsData = new CheckSettingsData();
        return game;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RowOfOneKindInFourColoursClearsOnlyWhenKindCounts(bool rowByType, bool clears)
    {
        using var game = Game();
        game.Model.CheckSettingsData = new CheckSettingsData { IsCheckRowByType = rowByType };
        game.Fill("Cr Cb Cg Cy");
        game.Model.HandlePlacement();

        Assert.Equal(clears, game.Cell(0, 0).GetCurrentFigure() == null);
        Assert.Equal(clears ? 40 : 0, game.Score.GetScore());
        Assert.Equal(clears ? 1 : 0, game.Events.Count(e => e == "CorrectSetFigure"));
    }

    [Fact]
    public void MixedRowNeverClearsAndKeepsItsCells()
    {
        using var game = Game();
        game.Fill("Cr Db Cb Dr");
        game.Model.HandlePlacement();

        for (var c = 0; c < 4; c++)
            Assert.NotNull(game.Cell(0, c).GetCurrentFigure());
        Assert.DoesNotContain("CorrectSetFigure", game.Events);
    }

    [Fact]
    public void RowAndColumnCompletedTogetherClearOnlyTheRowAndTheColumnWaitsForItsCrossing()
    {
        using var game = Game();
        // Row 0 and column 0 both of red, crossing at (0, 0).
        game.Fill(
            "Cr Dr Dr Cr",
            "Dr .  .  .",
            "Cr .  .  .",
            "Dr .  .  .");
        game.Model.HandlePlacement();

        for (var c = 0; c < 4; c++)
            Assert.Null(game.Cell(0, c).GetCurrentFigure());
        for (var r = 1; r < 4; r++)
            Assert.NotNull(game.Cell(r, 0).GetCurrentFigure());
        Assert.NotEqual(Direction.Down, game.Runtime.FindFirst<GameModelAnimation>()!.LastDirection);
        Assert.Equal(1, game.Events.Count(e => e == "CorrectSetFigure"));

        game.Put(0, 0, FigureType.Dog, FigureColor.Red);
        game.Model.HandlePlacement();
        for (var r = 0; r < 4; r++)
            Assert.Null(game.Cell(r, 0).GetCurrentFigure());
        Assert.Equal(Direction.Down, game.Runtime.FindFirst<GameModelAnimation>()!.LastDirection);
    }

    [Fact]
    public void OfTwoQualifyingRowsTheLowerClearsFirstAndTheOtherAtTheNextPlacement()
    {
        using var game = Game();
        game.Fill(
            ".  .  .  .",
            "Cr Cb Cr Cb",
            ".  .  .  .",
            "Db Db Db Db");
        game.Model.HandlePlacement();
        Assert.Null(game.Cell(1, 0).GetCurrentFigure());
        Assert.NotNull(game.Cell(3, 0).GetCurrentFigure());
        Assert.Equal(40, game.Score.GetScore());

        game.Model.HandlePlacement();
        Assert.Null(game.Cell(3, 0).GetCurrentFigure());
        Assert.Equal(80, game.Score.GetScore());
    }

    // A yellow Pig matches nothing on these boards, so the figure it is given completes no line.
    private static FigureModel Odd(FigureModel figure)
    {
        figure.figureType = FigureType.Pig;
        figure.figureColor = FigureColor.Yellow;
        return figure;
    }

    [Fact]
    public void LastFreeCellFilledWithoutALineEndsTheLevelOnceAndTheOfferStays()
    {
        using var game = Game(side: 5);
        game.Fill(
            "Cr Db Cb Dr Cr",
            "Db Cr Dr Cb Db",
            "Cr Db Cb Dr Cr",
            "Db Cr Dr Cb Db",
            "Cr Db Cb Dr .");
        var offered = game.Waiting;
        game.Drop(Odd(offered[0]), 4, 4);

        Assert.Equal(["GameOver"], game.Events);
        Assert.Equal(offered.Skip(1), game.Waiting);
    }

    [Fact]
    public void LastFreeCellFilledByTheLastFigureOfTheBatchDealsThreeNewOnesThatStayAfterDefeat()
    {
        using var game = Game(side: 4);
        game.Fill(
            "Cr Db Cb Dr",
            "Db Cr Dr Cb",
            "Cr Db Cb Dr",
            "Db .  .  .");
        var first = game.Waiting;
        game.Drop(Odd(first[0]), 3, 1);
        game.Drop(Odd(first[1]), 3, 2);
        Assert.Empty(game.Events);
        game.Drop(Odd(first[2]), 3, 3);

        Assert.Equal(["GameOver"], game.Events);
        var next = game.Waiting;
        Assert.Equal(3, next.Count);
        Assert.DoesNotContain(next, first.Contains);
    }

    [Fact]
    public void LineCompletedOnAnOtherwiseFullBoardIsNoDefeat()
    {
        using var game = Game(side: 4);
        game.Fill(
            "Cr Db Cb Dr",
            "Db Cr Dr Cb",
            "Cr Db Cb Dr",
            "Db Db Db .");
        var figure = game.Waiting[0];
        figure.figureType = FigureType.Dog;
        figure.figureColor = FigureColor.Red;
        game.Drop(figure, 3, 3);

        Assert.Contains("CorrectSetFigure", game.Events);
        Assert.DoesNotContain("GameOver", game.Events);
    }

    [Fact]
    public void RowsRunRightTwiceInThreeAndLeftOnceColumnsAlwaysDown()
    {
        using var game = Game();
        var animation = game.Runtime.FindFirst<GameModelAnimation>()!;
        var right = 0;
        const int clears = 300;
        for (var i = 0; i < clears; i++)
        {
            game.Fill("Cr Cr Cr Cr");
            game.Model.HandlePlacement();
            if (animation.LastDirection == Direction.Right) right++;
            else Assert.Equal(Direction.Left, animation.LastDirection);
        }
        // 200 expected; four standard deviations (about 33) either way.
        Assert.InRange(right, 167, 233);

        for (var i = 0; i < 20; i++)
        {
            game.Fill(".", "Cb", "Cr", "Cg");
            game.Put(0, 0, FigureType.Cat, FigureColor.Blue);
            game.Model.HandlePlacement();
            Assert.Equal(Direction.Down, animation.LastDirection);
        }
    }
}
