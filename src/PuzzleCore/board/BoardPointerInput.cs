using System.Numerics;
using Paddock.Engine.Input;

namespace Game.Board;

/// <summary>
/// The pointer on the board: a press on an offered figure and a move drag it, and its release drops it on the
/// cell under the pointer; a press and release without a move (a click) lifts it to wait above its slot, and
/// then a click on a cell places it there. A second click on the waiting figure, or a click anywhere else, puts
/// it back; a press on another figure takes that one instead.
/// </summary>
internal sealed class BoardPointerInput(InputDragController road)
{
    /// <summary>A press that moves less than this many pixels before its release is a click, not a drag.</summary>
    public const float ClickSlop = 12f;

    // The figure this press holds (dragged, or pressed on while it waited); none between presses.
    private FigureModel? _held;
    private Vector2 _pressPosition;
    private bool _movedFar;
    private bool _pressWasOnWaiting;
    // A press that came while a figure waited and did not land on a figure: a click on a cell, maybe.
    private FigureModel? _waitingForCell;

    public void Update()
    {
        // The figure of a press that the keys put back (or placed) is no longer this press's.
        if (_held != null && road.DraggingFigure != _held) _held = null;
        if (_waitingForCell != null && road.DraggingFigure != _waitingForCell) _waitingForCell = null;

        // A press that an interface element took is not meant for the board; a waiting figure goes back.
        if (Pointer.WentDown && Pointer.OverInterface)
        {
            if (road.IsLiftedWithoutDrag) road.PutBack();
            return;
        }
        if (Pointer.WentDown) Press();

        if (_waitingForCell != null)
        {
            if (!Pointer.WentUp && Pointer.Held) return;
            _waitingForCell = null;
            road.DropOnCellUnderPointer();
            return;
        }

        if (_held == null) return;
        if (Pointer.Held && !Pointer.WentDown && !_movedFar && Vector2.Distance(Pointer.Position, _pressPosition) >= ClickSlop)
            _movedFar = true;
        if (Pointer.Held && (_movedFar || !road.IsLiftedWithoutDrag))
            road.Drag();
        // A release the board missed (the window lost the press while paused) ends the drag too.
        if (!Pointer.WentUp && Pointer.Held) return;
        _held = null;
        var click = !_movedFar && Vector2.Distance(Pointer.Position, _pressPosition) < ClickSlop;
        if (click && !_pressWasOnWaiting) road.Raise();
        else if (click) road.PutBack();
        else road.DropOnCellUnderPointer();
    }

    private void Press()
    {
        var under = road.FirstWaitingFigureUnderPointer();
        if (road.IsLiftedWithoutDrag)
        {
            // A press on the waiting figure: a click puts it back, a drag takes it along.
            if (under == road.DraggingFigure) Hold(under!, onWaiting: true);
            else if (under != null) Take(under);
            else _waitingForCell = road.DraggingFigure;
        }
        else if (under != null)
            Take(under);
    }

    private void Take(FigureModel figure)
    {
        road.Lift(figure);
        Hold(figure, onWaiting: false);
    }

    private void Hold(FigureModel figure, bool onWaiting)
    {
        _held = figure;
        _pressWasOnWaiting = onWaiting;
        _movedFar = false;
        _pressPosition = Pointer.Position;
    }
}
