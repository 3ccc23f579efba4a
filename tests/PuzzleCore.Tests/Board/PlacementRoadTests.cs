/*
 * Plays single placements with simulated pointer input on a started game and judges them by the
 * order of entries in game.Events, by what the cells hold and by the score. The tests share only
 * the Lesson board text; each starts and disposes its own game. game.Events keeps growing through
 * a test, so a test either clears it before the drop it studies or compares the whole history.
 * Listeners that a test adds come after those subscribed during the start, and so run after them.
 */
using System.Numerics;
using Game.Board;

namespace PuzzleCore.Tests.Board;

/// <summary>One placement from the touch to its end, through the pointer, as the player makes it.</summary>
public sealed class PlacementRoadTests
{
    // Every figure is a red Cat; row 0 waits for its last Cat, and the target is that row's 40 points.
    private static readonly string Lesson = TestGame.OneLevel(4, 40, "\"Cat\"", "\"Red\"",
        "\"Cat/Red\", \"Cat/Red\", \"Cat/Red\", \".\", " + string.Join(", ", Enumerable.Repeat("\".\"", 12)));

    [Fact]
    public void DropCompletingARowRefillsScoresWinsClearsAndThenFinishesTheDrag()
    {
        using var game = TestGame.Start(Lesson, seed: 4);
        // Refills are not among the events game.Events records by itself, so this test adds the
        // entry to place the refill in the order.
        game.Dispenser.FiguresUpdatedEvent += () => game.Events.Add("FiguresUpdated");
        var movableWhenHandled = new List<bool>();
        game.Input.SetFigureEvent += cell =>
        {
            // The level controller has already handled the drop when this runs. A drop that
            // cleared its line leaves an empty cell, so the pattern fails and nothing is added.
            if (cell.GetCurrentFigure() is { } placed) movableWhenHandled.Add(placed.IsMovable);
        };
        var coins = game.Coins.CurrencyCount;
        var first = game.Waiting;
        // Taken now because the cells give null once the row clears; the destruction check at the
        // end still needs these three figures.
        var row = Enumerable.Range(0, 3).Select(c => game.Cell(0, c).GetCurrentFigure()!).ToList();

        // These two drops use up two of the three offered figures without filling any row or
        // column. The third is then both the last of its batch and the last of row 0, so one drop
        // causes the refill, the score, the win and the clearing.
        game.DragTo(first[0], 2, 0);
        game.DragTo(first[1], 3, 1);
        Assert.Equal(["StartDrag", "SetFigure", "FinishDrag", "StartDrag", "SetFigure", "FinishDrag"], game.Events);
        Assert.Same(first[0], game.Cell(2, 0).GetCurrentFigure());
        Assert.Equal(game.Cell(2, 0).GetFigurePoint().Position, first[0].Transform.Position);
        game.Events.Clear();

        game.DragTo(first[2], 0, 3);

        // The recorder listens to the drop after the level controller, so the handling shows up before it; the
        // refill (which needs the dropped figure placed) comes first, victory before the cleared line's event.
        Assert.Equal(["StartDrag", "FiguresUpdated", "ScoreChanged", "GameVictory", "CorrectSetFigure", "SetFigure", "FinishDrag"], game.Events);
        // Three drops give only two entries: the first two figures were already fixed in place,
        // and the third had left its cell with the cleared row.
        Assert.Equal([false, false], movableWhenHandled);
        Assert.Equal(40, game.Score.GetScore());
        // The win pays coins equal to the 40 points scored, on top of what the player held at the
        // start.
        Assert.Equal(coins + 40, game.Coins.CurrencyCount);
        for (var c = 0; c < 4; c++)
            Assert.Null(game.Cell(0, c).GetCurrentFigure());
        Assert.True(game.Cell(0, 3).IsCellAvailableToFigure());
        var next = game.Waiting;
        Assert.Equal(3, next.Count);
        // The new batch must be made of new figures, not the placed ones offered again.
        Assert.DoesNotContain(next, first.Contains);
        for (var slot = 0; slot < 3; slot++)
            Assert.Equal(game.Dispenser.dispenserPositions[slot].Position, next[slot].Transform.Position);

        // The row's figures run off and are gone 2.5 s later; the figures on the other rows stay.
        game.Host.Seconds(2.6f);
        // Row 0 held three figures at the start and the dropped one makes four. The wait of 2.6 s
        // ends just after their removal is due.
        Assert.All(row.Append(first[2]), f => Assert.True(f.GameObject.IsDestroyed));
        Assert.False(first[0].GameObject.IsDestroyed);
    }

    [Fact]
    public void ReleaseOverAnOccupiedCellOrOffTheBoardPutsTheFigureBackAndStillFinishesTheDrag()
    {
        using var game = TestGame.Start(Lesson);
        var figure = game.Waiting[0];
        var start = figure.Transform.Position;
        var startRotation = figure.Transform.Rotation;

        // Cell (0, 0) holds a Cat from the start, so the drop is refused: the drag finishes with
        // no SetFigure between its two events.
        game.DragTo(figure, 0, 0);
        Assert.Equal(["StartDrag", "FinishDrag"], game.Events);
        Assert.Equal(start, figure.Transform.Position);
        // The dot product of two equal unit rotations is 1; the margin allows for rounding on the
        // way back.
        Assert.True(Quaternion.Dot(startRotation, figure.Transform.Rotation) > 0.9999f);
        Assert.True(figure.IsMovable);

        // Released over the offer area, where no cell is.
        game.DragTo(figure, BoardProbe.ScreenPointOf(game.Camera, game.Waiting[1]) + new Vector2(0, 120));
        // The list was not cleared, so the second refused drag shows as a second pair after the
        // first.
        Assert.Equal(["StartDrag", "FinishDrag", "StartDrag", "FinishDrag"], game.Events);
        Assert.Equal(start, figure.Transform.Position);
    }

    [Fact]
    public void DraggedFigureFollowsThePointerLiftedAndLightsTheCellUnderIt()
    {
        using var game = TestGame.Start(Lesson);
        var figure = game.Waiting[0];
        var cell = game.Cell(2, 2);
        var over = BoardProbe.ScreenPointOf(game.Camera, cell);

        // Press, move and release are sent one by one, since DragTo would leave no moment to look
        // at the figure in mid-drag.
        game.Host.PointerDown(BoardProbe.ScreenPointOf(game.Camera, figure));
        game.Host.Frames();
        game.Host.PointerMove(over);
        game.Host.Frames(3);

        Assert.Same(figure, game.Input.DraggingFigure);
        // Compared to one decimal place: the figure is over the cell along X, while its height is
        // that of the lift.
        Assert.Equal(cell.Transform.Position.X, figure.Transform.Position.X, 1);
        Assert.Equal(Game.Scenes.MainScene.DragLift.Y, figure.Transform.Position.Y, 1);
        Assert.Equal(CellStateType.Available, cell.cellViewState!.State);

        game.Host.PointerUp(over);
        game.Host.Frames(2);
        Assert.Same(figure, cell.GetCurrentFigure());
        Assert.Equal(CellStateType.Default, cell.cellViewState.State);
    }

    [Fact]
    public void PlacedFiguresAndAStoppedGameIgnoreThePointer()
    {
        using var game = TestGame.Start(Lesson);
        // The Cat already lying in row 0 is not movable, so pulling it towards a free cell raises
        // not even StartDrag.
        game.Host.Drag(BoardProbe.ScreenPointOf(game.Camera, game.Cell(0, 0).GetCurrentFigure()!), BoardProbe.ScreenPointOf(game.Camera, game.Cell(2, 2)));
        Assert.Empty(game.Events);

        // With dragging off, an offered figure that could otherwise be taken stays put, and the
        // press raises no event.
        game.Input.SetDragEnable(false);
        var figure = game.Waiting[0];
        var start = figure.Transform.Position;
        game.DragTo(figure, 2, 2);
        Assert.Empty(game.Events);
        Assert.Equal(start, figure.Transform.Position);
        Assert.Null(game.Cell(2, 2).GetCurrentFigure());
    }

    [Fact]
    public void PressOnAnOfferedFigureBehindARunningOneStillPicksTheOfferedOne()
    {
        using var game = TestGame.Start(Lesson);
        var offered = game.Waiting[1];
        var aim = BoardProbe.ScreenPointOf(game.Camera, offered);
        // A tenth of the way from the offered figure to the camera puts the runner on the same
        // line of sight but nearer, so a pick that took the closest figure would get the runner.
        var runner = game.Figures.GetFigureByType(Game.Basics.FigureType.Cat, Game.Basics.FigureColor.Red)!
            .Instantiate(Vector3.Lerp(offered.Transform.Position, game.Camera.Transform.Position, 0.1f), Quaternion.Identity).GetComponent<FigureModel>()!;
        // This flag is what tells the runner from an offered figure; the press has to look past
        // it.
        runner.IsMovable = false;
        game.Host.Frames();

        game.Host.PointerDown(aim);
        game.Host.Frames();
        Assert.Same(offered, game.Input.DraggingFigure);
        Assert.Equal(["StartDrag"], game.Events);
    }

    [Fact]
    public void PressTakenByAnInterfaceElementIsNotADrag()
    {
        using var game = TestGame.Start(Lesson);
        var canvas = new Paddock.Engine.Objects.GameObject("Overlay").AddComponent<Paddock.Engine.UI.Canvas>();
        var panel = new Paddock.Engine.Objects.GameObject("Panel", canvas.Transform);
        var rect = panel.AddComponent<Paddock.Engine.UI.RectTransform>();
        // Anchors at both corners stretch the panel over its whole canvas, so the press on the
        // figure meets the panel's image first.
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        panel.AddComponent<Paddock.Engine.UI.Image>();
        game.Host.Frames();
        var figure = game.Waiting[0];
        var start = figure.Transform.Position;

        game.DragTo(figure, 2, 2);

        Assert.Empty(game.Events);
        Assert.Equal(start, figure.Transform.Position);
    }

    [Fact]
    public void LevelControllerSwitchedOffAndOnAgainStillHandlesTheNextDrop()
    {
        using var game = TestGame.Start(Lesson);
        var model = game.Model;
        // A frame runs in each state, so the controller really goes through being off and on. Had
        // it lost its drop listener on the way, the row would stay and the score would remain 0.
        model.Enabled = false;
        game.Host.Frames();
        model.Enabled = true;
        game.Host.Frames();

        game.DragTo(game.Waiting[0], 0, 3);

        Assert.Contains("CorrectSetFigure", game.Events);
        Assert.Equal(40, game.Score.GetScore());
        Assert.Null(game.Cell(0, 0).GetCurrentFigure());
    }
    // A display that fails on an event must not cost the player the win or the cleared line.
    [Fact]
    public void FaultyListenerDoesNotStopTheWinOrTheClearingOfTheLine()
    {
        using var game = TestGame.Start(Lesson, seed: 4);
        var first = game.Waiting;
        game.DragTo(first[0], 2, 0);
        game.DragTo(first[1], 3, 1);
        // The last drop deals a new batch before the line is looked for, so a failing refill listener would
        // stop the level controller's step there.
        game.Dispenser.FiguresUpdatedEvent += () => throw new InvalidOperationException("tray broke");
        game.Score.ScoreChangedEvent += () => throw new InvalidOperationException("display broke");
        game.Hub.GameVictoryEvent += () => throw new InvalidOperationException("window broke");
        game.Events.Clear();

        game.DragTo(first[2], 0, 3);

        // The same order as in a sound run, less the refill, which no listener records here: each
        // failing listener costs only its own work.
        Assert.Equal(["StartDrag", "ScoreChanged", "GameVictory", "CorrectSetFigure", "SetFigure", "FinishDrag"], game.Events);
        for (var c = 0; c < 4; c++)
            Assert.Null(game.Cell(0, c).GetCurrentFigure());
        Assert.Equal(3, game.Waiting.Count);
        // Each failure is logged under the event it came from.
        var broke = game.Runtime.Log.Recent.Where(e => e.Message.Contains("broke")).Select(e => e.Message).ToList();
        // Three failing listeners, each raised once by the one drop, give exactly three entries.
        Assert.Equal(3, broke.Count);
        Assert.Contains(broke, m => m.Contains("FiguresUpdatedEvent"));
        Assert.Contains(broke, m => m.Contains("ScoreChangedEvent"));
        Assert.Contains(broke, m => m.Contains("GameVictoryEvent"));
    }
}
