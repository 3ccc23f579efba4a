using Game.Basics;
using Game.Board;
using Game.Boosters;

namespace PuzzleCore.Tests.Boosters;

/// <summary>Brawl turns every figure into the next kind and colour of the level and sends it back to its own cell.</summary>
public sealed class BrawlTests
{
    private static Level LevelOf(FigureType[] kinds, FigureColor[] colors) => new() { FigureTypes = kinds, FigureColors = colors };

    private const FigureType Cat = FigureType.Cat, Dog = FigureType.Dog, Owl = FigureType.Owl, Pig = FigureType.Pig;

    public static TheoryData<FigureType[], FigureType, FigureType> KindCycles() => new()
    {
        { [Cat, Dog, Owl], Cat, Dog },
        { [Cat, Dog, Owl], Dog, Owl },
        { [Cat, Dog, Owl], Owl, Cat },
        { [Cat, Dog, Owl], Pig, Cat },  // not in the level: the first entry
        { [Cat, Dog, Cat], Cat, Cat },  // the last match wraps round
        { [Cat, Dog, Cat], Dog, Cat },
        { [Dog, Dog], Dog, Dog },
        { [Owl], Owl, Owl },            // a single kind stays
    };

    [Theory]
    [MemberData(nameof(KindCycles))]
    public void KindMovesToTheEntryAfterItsLastPlaceInTheLevel(FigureType[] kinds, FigureType from, FigureType to) =>
        Assert.Equal(to, BrawlBoosterController.GetNextTypeInLevel(from, LevelOf(kinds, [FigureColor.Red])));

    [Theory]
    [InlineData(FigureColor.Red, FigureColor.Blue)]
    [InlineData(FigureColor.Blue, FigureColor.Red)]
    [InlineData(FigureColor.Green, FigureColor.Red)]
    public void ColourCyclesOverTheLevelsColoursTheSameWay(FigureColor from, FigureColor to) =>
        Assert.Equal(to, BrawlBoosterController.GetNextTypeInLevel(from, LevelOf([Cat], [FigureColor.Red, FigureColor.Blue])));

    [Fact]
    public void EveryFigureComesBackToItsOwnCellChangedAndNotDraggableEmptyCellsStayEmpty()
    {
        using var game = TestGame.Start(TestGame.OneLevel(4, 10000, "\"Cat\", \"Dog\", \"Owl\"", "\"Red\", \"Blue\""));
        var boosters = game.Runtime.FindFirst<BoostersController>()!;
        game.Fill("Cr Db .  Ob", ".  .  .  .", "Or .  Cb .");
        var before = game.Map.GetCells().Select(c => c.GetCurrentFigure()).ToArray();
        var completed = false;
        boosters.BoosterCompleteEvent += () => completed = true;

        boosters.UseBooster(BoosterType.Brawl);
        game.Host.Seconds(0.75f);
        // They have met at the brawl point and the old figures are gone.
        Assert.All(before.OfType<FigureModel>(), f => Assert.True(f.GameObject.IsDestroyed));
        game.Host.Seconds(1.6f);
        Assert.False(completed);
        game.Host.Seconds(0.1f);
        Assert.True(completed);

        var cells = game.Map.GetCells();
        for (var k = 0; k < cells.Length; k++)
        {
            var now = cells[k].GetCurrentFigure();
            if (before[k] is not { } old)
            {
                Assert.Null(now);
                continue;
            }
            Assert.NotNull(now);
            Assert.False(now!.GameObject.IsDestroyed);
            Assert.False(now.IsMovable);
            var expected = (old.GetFigureType switch { Cat => Dog, Dog => Owl, _ => Cat },
                old.GetFigureColor == FigureColor.Red ? FigureColor.Blue : FigureColor.Red);
            Assert.Equal(expected, (now.GetFigureType, now.GetFigureColor));
            Assert.True(System.Numerics.Vector3.Distance(cells[k].GetFigurePoint().Position, now.Transform.Position) < 0.01f);
        }
        Assert.Equal(5, game.Runtime.FindAll<FigureModel>().Count(f => !f.IsMovable));

        // The pointer cannot pick a changed figure up.
        var changed = game.Cell(0, 0).GetCurrentFigure()!;
        game.DragTo(changed, 1, 1);
        Assert.Same(changed, game.Cell(0, 0).GetCurrentFigure());
        Assert.Null(game.Cell(1, 1).GetCurrentFigure());
        Assert.Equal(0, game.Score.GetScore());
    }

    [Fact]
    public void LineClearedWhileTheChangedFiguresWaitDoesNotGetThemBack()
    {
        // A row of two red cats plus a place for a third: Brawl turns them blue dogs, a blue dog dropped during
        // the wait clears the row, and the row's cells stay empty once the others go back.
        using var game = TestGame.Start(TestGame.OneLevel(3, 10000, "\"Dog\"", "\"Red\", \"Blue\""));
        var boosters = game.Runtime.FindFirst<BoostersController>()!;
        game.Fill("Dr Dr .", ".  .  Dr");

        boosters.UseBooster(BoosterType.Brawl);
        game.Host.Seconds(0.8f);
        var row = new[] { game.Cell(0, 0).GetCurrentFigure()!, game.Cell(0, 1).GetCurrentFigure()! };
        Assert.All(row, f => Assert.False(f.GameObject.IsDestroyed));
        var dropped = game.Put(0, 2, FigureType.Dog, FigureColor.Blue);
        game.Model.HandlePlacement();
        Assert.Null(game.Cell(0, 0).GetCurrentFigure());
        game.Host.Seconds(3f);

        Assert.Null(game.Cell(0, 0).GetCurrentFigure());
        Assert.Null(game.Cell(0, 1).GetCurrentFigure());
        Assert.All(row.Append(dropped), f => Assert.True(f.GameObject.IsDestroyed));
        Assert.NotNull(game.Cell(1, 2).GetCurrentFigure());
        Assert.False(boosters.IsBoosterRunning);
    }
}
