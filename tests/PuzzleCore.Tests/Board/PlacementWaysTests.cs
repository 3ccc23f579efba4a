/*
 * Checks that a figure can be placed by dragging, by two clicks, by keyboard or by gamepad with
 * the same events and the same result. Place carries out one whole placement in the named way, and
 * MoveCursorTo steers the board cursor for the keyboard and the gamepad. Outside a drag, a
 * placement has two stages: a lift, which raises StartDrag, and a later put-down or return, which
 * raises FinishDrag. The remaining tests look at what may happen between the two.
 */
using System.Numerics;
using Game.Board;
using Paddock.Engine.Input;

namespace PuzzleCore.Tests.Board;

/// <summary>Dragging, clicking and the keyboard are three ways onto one placement road.</summary>
public sealed class PlacementWaysTests
{
    // Every figure is a red Cat; row 0 waits for its last Cat, and the target is that row's 40 points.
    private static readonly string Lesson = TestGame.OneLevel(4, 40, "\"Cat\"", "\"Red\"",
        "\"Cat/Red\", \"Cat/Red\", \"Cat/Red\", \".\", " + string.Join(", ", Enumerable.Repeat("\".\"", 12)));

    [Theory]
    [InlineData("drag")]
    [InlineData("click")]
    [InlineData("keys")]
    [InlineData("gamepad")]
    public void EveryWayRaisesTheSameEventsInTheSameOrderAsADrag(string way)
    {
        using var game = TestGame.Start(Lesson, seed: 4);
        game.Dispenser.FiguresUpdatedEvent += () => game.Events.Add("FiguresUpdated");
        var first = game.Waiting;

        // Only the keyboard needs the slot number; the other ways find the figure itself. The
        // first two drops complete no line, which leaves the third to refill the offer and clear
        // row 0.
        Place(game, way, 0, first[0], 2, 0);
        Assert.Equal(["StartDrag", "SetFigure", "FinishDrag"], game.Events);
        Assert.Same(first[0], game.Cell(2, 0).GetCurrentFigure());
        Assert.Equal(game.Cell(2, 0).GetFigurePoint().Position, first[0].Transform.Position);
        Place(game, way, 1, first[1], 3, 1);
        game.Events.Clear();

        Place(game, way, 2, first[2], 0, 3);

        Assert.Equal(["StartDrag", "FiguresUpdated", "ScoreChanged", "GameVictory", "CorrectSetFigure", "SetFigure", "FinishDrag"], game.Events);
        Assert.Equal(40, game.Score.GetScore());
        Assert.False(first[2].IsMovable);
        Assert.False(game.Input.IsFigureLifted);
    }

    /// <summary>
    /// Returns with the figure dropped on the cell. Every way but the drag checks that the lift
    /// took place before it goes on, so a failed lift is reported there and not as a missing
    /// placement.
    /// </summary>
    private static void Place(TestGame game, string way, int slot, FigureModel figure, int row, int column)
    {
        switch (way)
        {
            case "drag":
                game.DragTo(figure, row, column);
                break;
            case "click":
                // The first tap lifts the figure and the second, on the cell, puts it down; in
                // between the figure is up with no button held.
                game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, figure));
                Assert.True(game.Input.IsLiftedWithoutDrag);
                game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, game.Cell(row, column)));
                break;
            case "gamepad":
                // The shoulders go round the offered figures; the d-pad walks, A places.
                for (var i = 0; i < 4 && game.Input.DraggingFigure != figure; i++) game.Host.PadTap(PadButtons.RightShoulder);
                // The search stops after four presses, so this catches a round that never reached
                // the wanted figure.
                Assert.Same(figure, game.Input.DraggingFigure);
                MoveCursorTo(game, row, column, pad: true);
                game.Host.PadTap(PadButtons.A);
                break;
            default:
                // The digit keys are single bits in a row, so shifting by the slot picks the key:
                // slot 0 stays Digit1 and slot 1 becomes Digit2.
                game.Host.PressKey((GameKeys)((int)GameKeys.Digit1 << slot));
                game.Host.Frames();
                Assert.Same(figure, game.Input.DraggingFigure);
                MoveCursorTo(game, row, column);
                game.Host.PressKey(GameKeys.Confirm);
                game.Host.Frames();
                break;
        }
    }

    /// <summary>
    /// Goes one cell a step, rows first and then columns: from (2, 2) to (0, 3) it presses Up, Up,
    /// Right.
    /// </summary>
    private static void MoveCursorTo(TestGame game, int row, int column, bool pad = false)
    {
        // The longest way on a 4 by 4 board is 3 + 3 = 6 steps. The limit of 12 ends the loop if
        // the cursor is stuck, and the check after it then fails.
        for (var i = 0; i < 12 && game.Input.CursorCell != (row, column); i++)
        {
            var (r, c) = game.Input.CursorCell;
            // Row 0 is the far side of the board, at the top of the screen.
            var key = r > row ? GameKeys.Up : r < row ? GameKeys.Down : c < column ? GameKeys.Right : GameKeys.Left;
            if (pad)
            {
                // The direction is chosen once as a key and translated here, so the pad and the
                // keyboard walk the same path.
                game.Host.PadTap(key switch { GameKeys.Up => PadButtons.Up, GameKeys.Down => PadButtons.Down, GameKeys.Right => PadButtons.Right, _ => PadButtons.Left });
                continue;
            }
            game.Host.PressKey(key);
            game.Host.Frames();
        }
        Assert.Equal((row, column), game.Input.CursorCell);
    }

    [Fact]
    public void ArrowsMoveTheCursorTheWayTheyPointOnTheScreen()
    {
        using var game = TestGame.Start(Lesson);
        // Lifting a figure is what brings the cursor up; the arrows are tried only after that.
        game.Host.PressKey(GameKeys.Digit2);
        game.Host.Frames();
        Assert.True(game.Input.IsCursorShown);
        var cursor = game.Runtime.FindObjectByName("KeyboardCursor")!;
        Vector2 Screen() => BoardProbe.ScreenPoint(game.Camera, cursor.Transform.Position);

        var before = Screen();
        game.Host.PressKey(GameKeys.Up);
        game.Host.Frames();
        // Screen Y grows downwards, so moving up makes it smaller. Five pixels are asked for so
        // that a tiny shift does not pass as a step.
        Assert.True(Screen().Y < before.Y - 5, "Up did not move the cursor up");
        // Measured afresh, so that the step to the right is compared with the place reached by Up.
        before = Screen();
        game.Host.PressKey(GameKeys.Right);
        game.Host.Frames();
        Assert.True(Screen().X > before.X + 5, "Right did not move the cursor right");
    }

    [Theory]
    [InlineData("second click")]
    [InlineData("occupied cell")]
    [InlineData("offer area")]
    [InlineData("back key")]
    [InlineData("same key")]
    public void ALiftedFigureGoesBackAndTheLiftEnds(string how)
    {
        using var game = TestGame.Start(Lesson);
        var figure = game.Waiting[0];
        var start = figure.Transform.Position;
        // This case must lift with Digit1, since it is the second press of that same key that ends
        // the lift.
        if (how == "same key")
        {
            game.Host.PressKey(GameKeys.Digit1);
            game.Host.Frames();
        }
        else
            game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, figure));

        // Lifted: above its slot, with the cells that take it lit and the full ones not.
        Assert.True(figure.Transform.Position.Y > start.Y + 0.3f);
        Assert.Equal(CellStateType.Available, game.Cell(2, 2).cellViewState!.State);
        Assert.Equal(CellStateType.Default, game.Cell(0, 0).cellViewState!.State);
        Assert.Equal(["StartDrag"], game.Events);

        switch (how)
        {
            case "second click": game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, figure)); break;
            // A click on a full cell ends the lift, unlike Confirm on a full cell, which leaves
            // the figure up.
            case "occupied cell": game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, game.Cell(0, 0))); break;
            case "offer area": game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, figure) + new Vector2(0, 140)); break;
            case "back key": game.Host.PressBack(); game.Host.Frames(); break;
            case "same key": game.Host.PressKey(GameKeys.Digit1); game.Host.Frames(); break;
        }

        Assert.Equal(["StartDrag", "FinishDrag"], game.Events);
        Assert.Equal(start, figure.Transform.Position);
        Assert.True(figure.IsMovable);
        Assert.False(game.Input.IsFigureLifted);
        Assert.Equal(CellStateType.Default, game.Cell(2, 2).cellViewState!.State);
        // The one gap in row 0 is still open, so no way of ending the lift dropped the figure
        // there.
        Assert.Null(game.Cell(0, 3).GetCurrentFigure());
    }

    [Fact]
    public void ClickingAnotherFigureWhileOneIsLiftedPutsTheFirstBackAndTakesTheOther()
    {
        using var game = TestGame.Start(Lesson);
        var (a, b) = (game.Waiting[0], game.Waiting[1]);
        var startA = a.Transform.Position;
        game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, a));
        game.Host.Tap(BoardProbe.ScreenPointOf(game.Camera, b));

        // The first figure's drag finishes before the second one starts, so two are never up
        // together. The last StartDrag has no partner because the second figure is still lifted.
        Assert.Equal(["StartDrag", "FinishDrag", "StartDrag"], game.Events);
        Assert.Equal(startA, a.Transform.Position);
        Assert.Same(b, game.Input.DraggingFigure);
    }

    [Fact]
    public void KeysBeforeTheStartAndOnAFullCellPlaceNothing()
    {
        // Without the opening tap the game has not begun, and the digit key must not lift
        // anything. The same key works after StartPlay.
        using var game = TestGame.Start(Lesson, tapToStart: false);
        game.Host.PressKey(GameKeys.Digit1);
        game.Host.Frames();
        Assert.Empty(game.Events);

        game.StartPlay();
        game.Host.PressKey(GameKeys.Digit1);
        game.Host.Frames();
        MoveCursorTo(game, 0, 0);
        game.Host.PressKey(GameKeys.Confirm);
        game.Host.Frames();
        // The full cell refuses: the figure stays lifted for another cell.
        Assert.Equal(["StartDrag"], game.Events);
        Assert.True(game.Input.IsLiftedWithoutDrag);
    }

    [Theory]
    [InlineData(GameKeys.Digit1)]
    [InlineData(GameKeys.Digit2)]
    [InlineData(GameKeys.LiftNext)]
    public void ALiftMovesTheCursorToTheNearestCellThatTakesTheFigure(GameKeys lift)
    {
        // The middle of the board and the cells round it are taken but for one, at row 1, column 3.
        using var game = TestGame.Start(TestGame.OneLevel(4, 1000, "\"Cat\"", "\"Red\"",
            "\".\", \".\", \".\", \".\", \".\", \"Dog/Blue\", \"Dog/Blue\", \".\", \".\", \"Dog/Blue\", \"Dog/Blue\", \"Dog/Blue\", \".\", \"Dog/Blue\", \"Dog/Blue\", \"Dog/Blue\""));
        // The case rests on this cell being full. Seen from (2, 2), cell (1, 3) is one row and one
        // column away, while the next free ones, (0, 2) and (2, 0), are two cells off.
        Assert.NotNull(game.Cell(2, 2).GetCurrentFigure());

        game.Host.PressKey(lift);
        game.Host.Frames();

        Assert.True(game.Input.IsLiftedWithoutDrag);
        Assert.True(game.Input.IsCursorShown);
        Assert.Equal((1, 3), game.Input.CursorCell);
        // Confirm follows with no arrow pressed, so the figure lands where the lift put the
        // cursor. Neither row 1 nor column 3 is full afterwards, so it stays there to be found.
        game.Host.PressKey(GameKeys.Confirm);
        game.Host.Frames();
        Assert.NotNull(game.Cell(1, 3).GetCurrentFigure());
    }
}
