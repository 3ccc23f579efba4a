/*
 * Checks which full lines a placement clears, in what order, and when a full board ends the level.
 * A test starts a one-level game, lays out figures as short codes such as Cr for a red Cat, then
 * runs the line check either directly through HandlePlacement or by dropping a waiting figure.
 * Results are read back from the cells, the score, the recorded events and the direction last
 * given to the clearing animation. Each test starts its own game, so no board state passes between
 * them.
 */
using Game.Basics;
using Game.Board;

namespace PuzzleCore.Tests.Board;

public sealed class LineRuleTests
{
    /// <summary>
    /// These lists name only two kinds and two colours, yet the boards below also place green and
    /// yellow figures and Pigs, which Fill, Put or a direct change to a figure puts there.
    /// </summary>
    private const string Kinds = "\"Cat\", \"Dog\"";
    private const string Colours = "\"Red\", \"Blue\"";

    /// <summary>
    /// The high default target keeps the score far from a win: the longest test here clears 300
    /// rows at 40 points, about 12,000 of the 100,000.
    /// </summary>
    private static TestGame Game(int side = 4, int target = 100000)
    {
        var game = TestGame.Start(TestGame.OneLevel(side, target, Kinds, Colours));
        // Tests that set no switches of their own depend on fresh settings having all four on:
        // rows and columns, by kind and by colour. Changing a default would break the tests
        // further down.
        game.Model.CheckSettingsData = new CheckSettingsData();
        return game;
    }

    /// <summary>
    /// The four colours differ, so kind is the only thing the row shares and the colour switch
    /// cannot affect the result. A cleared row of four scores 40.
    /// </summary>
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

    /// <summary>
    /// Each switch on its own and in pairs, over a row and a column of one kind, of one colour, of both and of
    /// neither: a line clears only by its own switches (a swapped row and column switch, or kind and colour,
    /// shows here).
    /// </summary>
    [Theory]
    // line,    contents,        switches on,       clears
    [InlineData("row", "Cr Cb Cg Cy", "row-kind", true)]
    [InlineData("row", "Cr Cb Cg Cy", "row-colour", false)]
    [InlineData("row", "Cr Cb Cg Cy", "column-kind column-colour", false)]
    [InlineData("row", "Cr Dr Cr Dr", "row-colour", true)]
    [InlineData("row", "Cr Dr Cr Dr", "row-kind", false)]
    [InlineData("row", "Cr Dr Cr Dr", "column-kind column-colour", false)]
    [InlineData("row", "Cr Cr Cr Cr", "row-kind", true)]
    [InlineData("row", "Cr Cr Cr Cr", "row-colour", true)]
    [InlineData("row", "Cr Cr Cr Cr", "column-kind column-colour", false)]
    [InlineData("row", "Cr Db Cb Dr", "row-kind row-colour column-kind column-colour", false)]
    [InlineData("column", "Cr Cb Cg Cy", "column-kind", true)]
    [InlineData("column", "Cr Cb Cg Cy", "column-colour", false)]
    [InlineData("column", "Cr Cb Cg Cy", "row-kind row-colour", false)]
    [InlineData("column", "Cr Dr Cr Dr", "column-colour", true)]
    [InlineData("column", "Cr Dr Cr Dr", "column-kind", false)]
    [InlineData("column", "Cr Dr Cr Dr", "row-kind row-colour", false)]
    [InlineData("column", "Cr Cr Cr Cr", "column-kind", true)]
    [InlineData("column", "Cr Cr Cr Cr", "column-colour", true)]
    [InlineData("column", "Cr Cr Cr Cr", "row-kind row-colour", false)]
    [InlineData("column", "Cr Db Cb Dr", "row-kind row-colour column-kind column-colour", false)]
    public void ALineClearsOnlyByItsOwnSwitches(string line, string contents, string switches, bool clears)
    {
        using var game = Game();
        var on = switches.Split(' ');
        // All four switches are set explicitly, so one missing from the list is off whatever its
        // default.
        game.Model.CheckSettingsData = new CheckSettingsData
        {
            IsCheckRowByType = on.Contains("row-kind"),
            IsCheckRowByColor = on.Contains("row-colour"),
            IsCheckColumnByType = on.Contains("column-kind"),
            IsCheckColumnByColor = on.Contains("column-colour"),
        };
        var codes = contents.Split(' ');
        // For a column, each code becomes the first cell of its own row: "Cr Cb" gives "Cr . . ."
        // above "Cb . . .".
        if (line == "row") game.Fill(contents);
        else game.Fill(codes.Select(code => code + " .  .  .").ToArray());
        game.Model.HandlePlacement();

        // Cell (0, 0) belongs to both the row and the column, so the far end of the tested line is
        // checked as well.
        var last = line == "row" ? game.Cell(0, 3) : game.Cell(3, 0);
        Assert.Equal(clears, game.Cell(0, 0).GetCurrentFigure() == null && last.GetCurrentFigure() == null);
        Assert.Equal(clears ? 1 : 0, game.Events.Count(e => e == "CorrectSetFigure"));
    }

    /// <summary>
    /// Kinds run Cat, Dog, Cat, Dog and colours red, blue, blue, red, so neither is shared even
    /// with every switch on.
    /// </summary>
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
        // Both lines qualify, but one call clears one line. The row takes the crossing figure with
        // it, leaving the column with three figures, which is no longer a full line.
        game.Model.HandlePlacement();

        for (var c = 0; c < 4; c++)
            Assert.Null(game.Cell(0, c).GetCurrentFigure());
        for (var r = 1; r < 4; r++)
            Assert.NotNull(game.Cell(r, 0).GetCurrentFigure());
        Assert.NotEqual(Direction.Down, game.Runtime.FindFirst<GameModelAnimation>()!.LastDirection);
        Assert.Equal(1, game.Events.Count(e => e == "CorrectSetFigure"));

        // A red Dog refills the crossing. Row 0 now holds only this figure, so only the column can
        // clear, and it does so by colour.
        game.Put(0, 0, FigureType.Dog, FigureColor.Red);
        game.Model.HandlePlacement();
        for (var r = 0; r < 4; r++)
            Assert.Null(game.Cell(r, 0).GetCurrentFigure());
        Assert.Equal(Direction.Down, game.Runtime.FindFirst<GameModelAnimation>()!.LastDirection);
    }

    /// <summary>
    /// "Lower" means the smaller row index: row 1 goes before row 3. Row 3 needs no new figure,
    /// only another HandlePlacement call, and each clear adds 40.
    /// </summary>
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
        // The waiting figure is changed in place and returned, so the object dropped is still the
        // one on offer, whatever kind and colour it was dealt.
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
        // Drop runs the placement check itself, so no HandlePlacement call follows. Only the
        // dropped figure leaves the offer.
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
        // These three figures are one batch, matching the three free cells. The blue Dog at (3, 0)
        // keeps the three yellow Pigs from completing row 3.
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

    /// <summary>
    /// The red Dog makes row 3 all Dogs, while column 3 stays mixed. The drop fills the last free
    /// cell, so this fails if a full board counts as defeat before the line is cleared.
    /// </summary>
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
        // With a two in three chance, 300 clears have a standard deviation of √(300 · 2/3 · 1/3),
        // about 8.2. The accepted range below must be worked out again if this count changes.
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
            // The column is all Cats in blue, blue, red and green, so it clears by kind alone. Row
            // 0 has a single figure and cannot clear first.
            game.Fill(".", "Cb", "Cr", "Cg");
            game.Put(0, 0, FigureType.Cat, FigureColor.Blue);
            game.Model.HandlePlacement();
            Assert.Equal(Direction.Down, animation.LastDirection);
        }
    }
}
