using System.Numerics;
using Game.Basics;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace Game.Board;

/// <summary>
/// Picks up an offered figure under the pointer, drags it over the drag surface and drops it on the cell
/// under the pointer, or puts it back. Does nothing until the game has started.
/// <para>
/// A figure can also be placed without dragging: a click on it lifts it (the cells that take it light up) and
/// a click on a cell places it; the keys 1, 2 and 3 lift the figure of that slot, the arrows move a cursor over
/// the board and Enter or Space places there (a gamepad: its shoulders lift the figures in turn, the d-pad moves,
/// A places). A second click on the lifted figure, a click elsewhere, or the
/// back key puts it back. Every way raises the same events in the same order as a drag: the lift is the
/// start of the drag, and the placement or the putting back its end.
/// </para>
/// </summary>
public sealed class InputDragController : Component
{
    /// <summary>A press that moves less than this many pixels before its release is a click, not a drag.</summary>
    public const float ClickSlop = 12f;

    public bool _isDragEnabled;
    public Camera? inputCamera;
    /// <summary>Layer mask of the drag surface.</summary>
    public int inputZoneLayer;
    /// <summary>Layer mask of the figures' bodies.</summary>
    public int figureLayer;
    /// <summary>Layer mask of the cells' bodies.</summary>
    public int cellLayer;
    public Vector3 dragPositionOffset;
    public Quaternion dragRotationOffset = Quaternion.Identity;
    /// <summary>Where the cells of the board come from, for the keyboard's cursor and the lit cells of a lifted figure.</summary>
    public GameModel? gameModel;
    /// <summary>
    /// Whether the keys may act on the board now; a window over it (the defeat window, say) takes the pointer's
    /// presses itself, but the keys would reach the board beneath.
    /// </summary>
    public Func<bool>? keysAllowed;

    private FigureModel? _draggingFigureObject;
    private Vector3 _startDragPosition;
    private Vector3 _startDragRotation;
    private EventsContainer? _hub;
    private readonly List<RaycastHit> _hits = new();

    // Lifted by a click or a key: the figure waits above its slot for a cell.
    private bool _lifted;
    // The pointer went down on a figure and is held: the figure follows it.
    private bool _pointerDrag;
    private Vector2 _pressPosition;
    private bool _movedFar;
    private bool _pressWasLifted;
    // A press that came while a figure was lifted and did not land on a figure: a click on a cell, maybe.
    private bool _targetPress;
    private long _backTakenFrame = -1;
    private readonly BoardCursor _cursor = new();

    public event Action<CellController>? SetFigureEvent;

    public bool IsDragEnabled => _isDragEnabled;
    public FigureModel? DraggingFigure => _draggingFigureObject;
    /// <summary>A figure is off its slot: dragged, or lifted by a click or a key.</summary>
    public bool IsFigureLifted => _draggingFigureObject != null;
    /// <summary>The figure waits, lifted by a click or a key, for a cell.</summary>
    public bool IsLiftedWithoutDrag => _lifted && _draggingFigureObject != null;
    /// <summary>The back key of this frame put a lifted figure back; it is not also a request to pause.</summary>
    public bool TookBackKeyThisFrame => _backTakenFrame == GameObject.Runtime.Clock.FrameCount;
    /// <summary>The keyboard's cursor over the board, [row, column]; shown once an arrow or 1–3 has been pressed.</summary>
    public (int Row, int Column) CursorCell => (_cursor.Row, _cursor.Column);
    public bool IsCursorShown => _cursor.Shown;

    protected override void Awake()
    {
        _hub = EventsContainer.Instance;
        _hub.StartGameEvent += OnStartGame;
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive())
            _hub!.StartGameEvent -= OnStartGame;
        _cursor.Destroy(GameObject.Runtime);
    }

    private void OnStartGame() => _isDragEnabled = true;

    public void SetDragEnable(bool isEnable)
    {
        _isDragEnabled = isEnable;
        if (!isEnable && _draggingFigureObject != null) PutBack();
    }

    protected override void Update()
    {
        if (!_isDragEnabled)
        {
            _cursor.Hide();
            return;
        }
        // Paused, or an ad on screen: the board takes nothing.
        if (GameObject.Runtime.Clock.TimeScale <= 0f) return;

        if (_draggingFigureObject != null && _draggingFigureObject.OrNone() == null)
            ForgetFigure();
        if (keysAllowed?.Invoke() ?? true) Keys();
        PointerInput();
        if (_draggingFigureObject != null && _lifted)
            LightAcceptingCells(true);
        _cursor.Update(GameObject.Runtime, Cells(), _draggingFigureObject != null && _lifted);
    }

    private void PointerInput()
    {
        // A press that an interface element took is not meant for the board; a lifted figure goes back.
        if (Pointer.WentDown && Pointer.OverInterface)
        {
            if (_lifted && _draggingFigureObject != null) PutBack();
            return;
        }
        if (Pointer.WentDown)
        {
            _cursor.Hide();
            var under = FirstWaitingFigureUnderPointer();
            if (_lifted && _draggingFigureObject != null)
            {
                if (under == _draggingFigureObject)
                {
                    // A press on the lifted figure: a click puts it back, a drag takes it along.
                    _pointerDrag = true;
                    _pressWasLifted = true;
                    _movedFar = false;
                    _pressPosition = Pointer.Position;
                }
                else if (under != null)
                {
                    PutBack();
                    BeginPointerDrag(under);
                }
                else
                    _targetPress = true;
            }
            else if (under != null)
                BeginPointerDrag(under);
        }

        if (_targetPress)
        {
            if (!Pointer.WentUp && Pointer.Held) return;
            _targetPress = false;
            DropOnCellUnderPointer();
            return;
        }

        if (!_pointerDrag || _draggingFigureObject == null) return;
        if (Pointer.Held && !Pointer.WentDown && !_movedFar && Vector2.Distance(Pointer.Position, _pressPosition) >= ClickSlop)
        {
            _movedFar = true;
            _lifted = false;
            LightAcceptingCells(false);
        }
        if (Pointer.Held && !_lifted)
            Dragging();
        // A release the board missed (the window lost the press while paused) ends the drag too.
        if (!Pointer.WentUp && Pointer.Held) return;
        _pointerDrag = false;
        var click = !_movedFar && Vector2.Distance(Pointer.Position, _pressPosition) < ClickSlop;
        if (click && !_pressWasLifted)
        {
            Lift();
            return;
        }
        if (click && _pressWasLifted)
        {
            PutBack();
            return;
        }
        DropOnCellUnderPointer();
    }

    private void BeginPointerDrag(FigureModel figure)
    {
        TakeUp(figure);
        _pointerDrag = true;
        _pressWasLifted = false;
        _movedFar = false;
        _pressPosition = Pointer.Position;
        EventsContainer.Instance.StartDrag();
    }

    private void Keys()
    {
        if (Pointer.BackWentDown && _draggingFigureObject != null)
        {
            _backTakenFrame = GameObject.Runtime.Clock.FrameCount;
            PutBack();
        }
        for (var slot = 0; slot < FigureDispenser.MAX_FIGURES; slot++)
            if (Pointer.KeyWentDown((GameKeys)((int)GameKeys.Digit1 << slot)))
                LiftSlot(slot);
        if (Pointer.KeyWentDown(GameKeys.LiftNext)) LiftInTurn(1);
        if (Pointer.KeyWentDown(GameKeys.LiftPrevious)) LiftInTurn(-1);
        var cells = Cells();
        var (down, right) = ScreenSteps(cells);
        if (Pointer.KeyWentDown(GameKeys.Up)) _cursor.Move(-down, 0, cells);
        if (Pointer.KeyWentDown(GameKeys.Down)) _cursor.Move(down, 0, cells);
        if (Pointer.KeyWentDown(GameKeys.Left)) _cursor.Move(0, -right, cells);
        if (Pointer.KeyWentDown(GameKeys.Right)) _cursor.Move(0, right, cells);
        if (Pointer.KeyWentDown(GameKeys.Confirm) && _lifted && _draggingFigureObject != null && _cursor.Shown
            && _cursor.CellOf(cells) is { } cell && cell.IsCellAvailableToFigure())
            Place(cell);
    }

    // Which way a row and a column step goes on screen, so that the arrows move the cursor the way they point.
    private (int Down, int Right) ScreenSteps(CellController[,]? cells)
    {
        if (cells == null || inputCamera == null || cells.GetLength(0) < 2) return (1, 1);
        var origin = BoardProbe.ScreenPointOf(inputCamera, cells[0, 0]);
        var nextRow = BoardProbe.ScreenPointOf(inputCamera, cells[1, 0]);
        var nextColumn = BoardProbe.ScreenPointOf(inputCamera, cells[0, 1]);
        return (nextRow.Y >= origin.Y ? 1 : -1, nextColumn.X >= origin.X ? 1 : -1);
    }

    private void LiftSlot(int slot)
    {
        _cursor.Show(Cells());
        var figure = SlotFigure(slot);
        if (figure == null) return;
        var same = figure == _draggingFigureObject;
        if (_draggingFigureObject != null) PutBack();
        if (same) return;
        TakeUp(figure);
        EventsContainer.Instance.StartDrag();
        Lift();
        // The cursor goes where the figure can go, so that Enter places it at once.
        _cursor.MoveToNearest(Cells(), c => c.IsCellAvailableToFigure());
    }

    /// <summary>The offered figures in turn (a gamepad's shoulders): the next or the one before the lifted one.</summary>
    private void LiftInTurn(int step)
    {
        var slots = FigureDispenser.MAX_FIGURES;
        var at = -1;
        for (var slot = 0; slot < slots; slot++)
            if (_draggingFigureObject != null && SlotFigure(slot) == _draggingFigureObject) at = slot;
        if (at < 0 && step < 0) at = 0;
        for (var i = 1; i <= slots; i++)
        {
            var slot = ((at + step * i) % slots + slots) % slots;
            if (SlotFigure(slot) is not { } figure) continue;
            // The lifted figure is the only one left: it stays up.
            if (figure != _draggingFigureObject) LiftSlot(slot);
            else _cursor.Show(Cells());
            return;
        }
    }

    private FigureModel? SlotFigure(int slot)
    {
        var figure = (gameModel ??= GetComponent<GameModel>())?.figureDispenser is { } dispenser && slot < dispenser.CurrentFigures.Count ? dispenser.CurrentFigures[slot] : null;
        return figure.OrNone() is { IsMovable: true } movable ? movable : null;
    }

    private void TakeUp(FigureModel figure)
    {
        _draggingFigureObject = figure;
        _startDragPosition = figure.Transform.Position;
        _startDragRotation = figure.Transform.EulerAngles;
    }

    private void Lift()
    {
        if (_draggingFigureObject.OrNone() is not { } figure) return;
        _lifted = true;
        figure.Transform.Position = _startDragPosition + dragPositionOffset;
        figure.Transform.Rotation = dragRotationOffset;
        LightAcceptingCells(true);
    }

    private void Dragging()
    {
        if (_draggingFigureObject.OrNone() is not { } figure) return;
        if (!Cast(inputZoneLayer, out _, out var point)) return;
        figure.Transform.Position = point + dragPositionOffset;
        figure.Transform.Rotation = dragRotationOffset;
    }

    /// <summary>The end of every lift: the cell under the pointer takes the figure, or it goes back.</summary>
    private void DropOnCellUnderPointer()
    {
        var cell = Cast(cellLayer, out var hit, out _) ? hit!.GetComponent<CellController>() : null;
        if (cell == null || !cell.IsCellAvailableToFigure())
            PutBack();
        else
            Place(cell);
    }

    /// <summary>Sets the lifted figure into an accepting cell: the one road of every placement.</summary>
    private void Place(CellController cell)
    {
        var figure = _draggingFigureObject;
        ForgetFigure();
        if (figure.OrNone() == null) return;
        figure!.IsMovable = false;
        cell.SetFigure(figure, true, true);
        Handlers.Raise(SetFigureEvent, cell);
        EventsContainer.Instance.FinishDrag();
    }

    /// <summary>Puts a lifted or dragged figure back on its slot; the drag ends.</summary>
    public void PutBack()
    {
        var figure = _draggingFigureObject;
        ForgetFigure();
        if (figure.OrNone() == null) return;
        ResetFigurePosition(figure!);
        EventsContainer.Instance.FinishDrag();
    }

    private void ForgetFigure()
    {
        if (_lifted) LightAcceptingCells(false);
        _draggingFigureObject = null;
        _lifted = false;
        _pointerDrag = false;
        _targetPress = false;
    }

    private void ResetFigurePosition(FigureModel figure)
    {
        figure.Transform.Position = _startDragPosition;
        figure.Transform.Rotation = MathUtil.Euler(_startDragRotation);
    }

    // A lifted figure is over no cell, so no cell lights by contact: the ones that take it are lit here.
    private void LightAcceptingCells(bool on)
    {
        var cells = Cells();
        if (cells == null) return;
        foreach (var cell in cells)
        {
            if (cell.cellViewState is not { } view) continue;
            var wanted = on && cell.IsCellAvailableToFigure() ? CellStateType.Available : CellStateType.Default;
            if (view.State != wanted) view.SetState(wanted);
        }
    }

    private CellController[,]? Cells() => (gameModel ??= GetComponent<GameModel>())?.CurrentMap?.GetCellsMatrix();

    // The figures of a cleared column run out across the offer area for a while; a press on an offered figure
    // behind one of them still takes the offered figure rather than stopping on the runner.
    private FigureModel? FirstWaitingFigureUnderPointer()
    {
        if (inputCamera == null) return null;
        PhysicsQuery.RaycastAll(inputCamera.ScreenPointToRay(Pointer.Position), _hits, float.PositiveInfinity, figureLayer);
        foreach (var hit in _hits)
        {
            var figure = hit.GameObject.GetComponent<FigureModel>();
            if (figure != null && figure.IsMovable) return figure;
        }
        return null;
    }

    private bool Cast(int layerMask, out GameObject? hitObject, out Vector3 point)
    {
        hitObject = null;
        point = default;
        if (inputCamera == null) return false;
        if (!PhysicsQuery.Raycast(inputCamera.ScreenPointToRay(Pointer.Position), out var hit, float.PositiveInfinity, layerMask)) return false;
        hitObject = hit.GameObject;
        point = hit.Point;
        return true;
    }
}
