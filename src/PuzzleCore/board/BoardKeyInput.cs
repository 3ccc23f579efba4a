using Paddock.Engine.Input;

namespace Game.Board;

/// <summary>
/// The keyboard and the gamepad on the board: 1, 2 and 3 lift the figure of that slot (a gamepad's shoulders
/// lift the offered figures in turn) and put the cursor on the nearest cell that takes it; the arrows (the
/// d-pad) move the cursor the way they point on the screen; Enter or Space (A) places the waiting figure under
/// the cursor; the back key puts it back. The same key on the waiting figure's slot puts it back too.
/// </summary>
internal sealed class BoardKeyInput(InputDragController road)
{
    private readonly BoardCursor _cursor = new();
    private long _backTakenFrame = -1;

    /// <summary>The back key of this frame put a lifted figure back; it is not also a request to pause.</summary>
    public bool TookBackKeyThisFrame => _backTakenFrame == road.GameObject.Runtime.Clock.FrameCount;
    public (int Row, int Column) CursorCell => (_cursor.Row, _cursor.Column);
    public bool IsCursorShown => _cursor.Shown;

    public void HideCursor() => _cursor.Hide();

    /// <summary>Puts the cursor's marker where the cursor is, bright while a figure waits for a cell.</summary>
    public void ShowCursor(bool figureWaiting) => _cursor.Update(road.GameObject.Runtime, road.Cells(), figureWaiting);

    public void Destroy() => _cursor.Destroy(road.GameObject.Runtime);

    public void Update()
    {
        if (Pointer.BackWentDown && road.DraggingFigure != null)
        {
            _backTakenFrame = road.GameObject.Runtime.Clock.FrameCount;
            road.PutBack();
        }
        for (var slot = 0; slot < FigureDispenser.MAX_FIGURES; slot++)
            if (Pointer.KeyWentDown((GameKeys)((int)GameKeys.Digit1 << slot)))
                LiftSlot(slot);
        if (Pointer.KeyWentDown(GameKeys.LiftNext)) LiftInTurn(1);
        if (Pointer.KeyWentDown(GameKeys.LiftPrevious)) LiftInTurn(-1);
        var cells = road.Cells();
        var (down, right) = ScreenSteps(cells);
        if (Pointer.KeyWentDown(GameKeys.Up)) _cursor.Move(-down, 0, cells);
        if (Pointer.KeyWentDown(GameKeys.Down)) _cursor.Move(down, 0, cells);
        if (Pointer.KeyWentDown(GameKeys.Left)) _cursor.Move(0, -right, cells);
        if (Pointer.KeyWentDown(GameKeys.Right)) _cursor.Move(0, right, cells);
        if (Pointer.KeyWentDown(GameKeys.Confirm) && road.IsLiftedWithoutDrag && _cursor.Shown
            && _cursor.CellOf(cells) is { } cell && cell.IsCellAvailableToFigure())
            road.Place(cell);
    }

    // Which way a row and a column step goes on screen, so that the arrows move the cursor the way they point.
    private (int Down, int Right) ScreenSteps(CellController[,]? cells)
    {
        if (cells == null || cells.GetLength(0) < 2) return (1, 1);
        if (road.ScreenPointOf(cells[0, 0]) is not { } origin) return (1, 1);
        var nextRow = road.ScreenPointOf(cells[1, 0])!.Value;
        var nextColumn = road.ScreenPointOf(cells[0, 1])!.Value;
        return (nextRow.Y >= origin.Y ? 1 : -1, nextColumn.X >= origin.X ? 1 : -1);
    }

    private void LiftSlot(int slot)
    {
        _cursor.Show(road.Cells());
        var figure = road.SlotFigure(slot);
        if (figure == null) return;
        if (figure == road.DraggingFigure)
        {
            road.PutBack();
            return;
        }
        road.Lift(figure);
        road.Raise();
        // The cursor goes where the figure can go, so that Enter places it at once.
        _cursor.MoveToNearest(road.Cells(), c => c.IsCellAvailableToFigure());
    }

    /// <summary>The offered figures in turn: the next or the one before the lifted one.</summary>
    private void LiftInTurn(int step)
    {
        const int slots = FigureDispenser.MAX_FIGURES;
        var at = -1;
        for (var slot = 0; slot < slots; slot++)
            if (road.DraggingFigure != null && road.SlotFigure(slot) == road.DraggingFigure) at = slot;
        if (at < 0 && step < 0) at = 0;
        for (var i = 1; i <= slots; i++)
        {
            var slot = ((at + step * i) % slots + slots) % slots;
            if (road.SlotFigure(slot) is not { } figure) continue;
            // The lifted figure is the only one left: it stays up.
            if (figure != road.DraggingFigure) LiftSlot(slot);
            else _cursor.Show(road.Cells());
            return;
        }
    }
}
