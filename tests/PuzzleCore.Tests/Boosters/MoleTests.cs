/*
 * Checks which line the mole booster chooses to clear and how its trail and mole move. The line
 * tests fill a small board and call the mole controller directly, comparing the chosen cells and
 * the last animation direction. The trail test goes through the general boosters controller
 * instead and samples positions at set times, so it depends on the length of the animation.
 */
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Boosters;

namespace PuzzleCore.Tests.Boosters;

/// <summary>Mole picks the fullest column (a row only when strictly fuller), digs along it and sends its figures off.</summary>
public sealed class MoleTests
{
    private static TestGame Game() => TestGame.Start(TestGame.OneLevel(4, 10000, "\"Cat\", \"Dog\"", "\"Red\", \"Blue\""));

    /// <summary>
    /// Each string is a board row from the top, cells parted by spaces: a dot is empty, "Cr" a red
    /// cat, "Db" a blue dog. The cells expected are only the occupied ones of the line, in rising
    /// order, and the last value tells a column from a row.
    /// </summary>
    public static TheoryData<string, string[], (int Row, int Column)[], bool> Boards() => new()
    {
        { "column 1 and row 2 both hold three: the column wins",
            [".  Cr .  .", ".  Cr .  .", "Cr Cr Db .", ".  .  .  ."], [(0, 1), (1, 1), (2, 1)], true },
        { "row 2 holds four, no column more than three",
            ["Cr .  .  .", "Cr .  .  .", "Cr Db Db Cb", ".  .  .  ."], [(2, 0), (2, 1), (2, 2), (2, 3)], false },
        { "columns 0 and 3 both hold two: the first",
            ["Cr .  .  Db", ".  .  .  .", "Cb .  .  Dr", ".  .  .  ."], [(0, 0), (2, 0)], true },
        { "a column with figures in rows 0 and 3 only",
            [".  .  Cr .", ".  .  .  .", ".  .  .  .", ".  .  Db ."], [(0, 2), (3, 2)], true },
        { "a single figure", [".  .  .  .", ".  .  .  .", ".  .  .  Cb", ".  .  .  ."], [(2, 3)], true },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void ClearsTheFullestLineColumnsFirstOnTies(string name, string[] board, (int Row, int Column)[] cleared, bool column)
    {
        using var game = Game();
        game.Fill(board);
        var mole = game.Runtime.FindFirst<MoleBoosterController>()!;
        var all = game.Map.GetCells().ToList();

        Assert.True(mole.IsCanBeActivated(all), name);
        Assert.True(mole.TryMoleClear(all, () => { }, out var cells), name);

        // Compares the order as well as the content, so the cells must come back from the start of
        // the line to its end. In the gapped column that is (0, 2), then (3, 2).
        Assert.Equal(cleared.Select(p => game.Cell(p.Row, p.Column)), cells!);
        game.Host.Seconds(1.1f);
        var direction = game.Runtime.FindFirst<GameModelAnimation>()!.LastDirection;
        // A cleared column must send its figures down; for a row either side is accepted.
        if (column) Assert.Equal(Direction.Down, direction);
        else Assert.True(direction is Direction.Left or Direction.Right, name);
    }

    /// <summary>
    /// A refusal must leave no trace: no completion callback, a null cell list and no path tween
    /// created.
    /// </summary>
    [Fact]
    public void EmptyBoardCannotBeDugAndStartsNothing()
    {
        using var game = Game();
        var mole = game.Runtime.FindFirst<MoleBoosterController>()!;
        var all = game.Map.GetCells().ToList();

        Assert.False(mole.IsCanBeActivated(all));
        Assert.False(mole.TryMoleClear(all, () => Assert.Fail("completed"), out var cells));
        Assert.Null(cells);
        Assert.Null(mole.molePathTween!.PathTween);
    }

    [Fact]
    public void TrailRunsTheClosedLoopFromTheLastFigureTwiceThenTheMoleShowsThere()
    {
        using var game = Game();
        game.Fill(".  .  Cr .", ".  .  .  .", ".  .  .  .", ".  .  Db .");
        var first = game.Cell(0, 2).GetCurrentFigure()!.Transform.Position;
        var last = game.Cell(3, 2).GetCurrentFigure()!.Transform.Position;
        var path = game.Runtime.FindFirst<MolePathTween>()!;
        var shown = new List<Vector3>();
        // Subscribed before the booster starts, so an early showing would be caught too.
        path.MoleShownEvent += shown.Add;

        game.Runtime.FindFirst<BoostersController>()!.UseBooster(BoosterType.Mole);
        game.Host.Frames();

        // The path starts at the last figure, in row 3, and has the first, in row 0, at its third
        // point, the far side of the loop.
        Assert.Equal(last, path.wayPoints[0].Position);
        Assert.Equal(first, path.wayPoints[2].Position);
        Assert.True(path.trailParticle!.IsPlaying);
        // Half a run in, the trail is away from the start; after each full run it is back there.
        game.Host.Seconds(1.5f);
        Assert.True(Vector3.Distance(path.trailTransform!.Position, last) > 0.5f);
        game.Host.Seconds(1.5f);
        Assert.True(Vector3.Distance(path.trailTransform.Position, last) < 0.3f);
        Assert.Empty(shown);
        // This brings the time to about 5.9 seconds, just short of two runs of 3 seconds each; the
        // 0.2 that follows passes the 6 second mark, where the mole must show exactly once.
        game.Host.Seconds(2.9f);
        Assert.Empty(shown);
        game.Host.Seconds(0.2f);
        Assert.Equal([last], shown);
        Assert.Equal(last, path.moleTransform!.Position);
        Assert.True(path.moleParticle!.IsAlive);
    }
}
