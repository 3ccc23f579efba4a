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
/// The one road of an offered figure onto the board: <see cref="Lift"/> takes it up, <see cref="Raise"/> shows it
/// waiting above its slot with the cells that take it lit, <see cref="Drag"/> has it follow the pointer,
/// <see cref="Place"/> sets it into a cell and <see cref="PutBack"/> returns it. Every way of playing goes this
/// road and so raises the same events in the same order: the lift is the start of the drag, the placement or the
/// putting back its end. Does nothing until the game has started.
/// <para>
/// The ways are small parts of their own: <see cref="BoardPointerInput"/> (drag, and click to lift then click a
/// cell) and <see cref="BoardKeyInput"/> (1–3 or a gamepad's shoulders lift, the arrows or the d-pad move a
/// cursor, Enter or A places, the back key puts back).
/// </para>
/// </summary>
public sealed class InputDragController : Component
{
    /// <summary>A press that moves less than this many pixels before its release is a click, not a drag.</summary>
    public const float ClickSlop = BoardPointerInput.ClickSlop;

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
    // Raised by a click or a key: the figure waits above its slot for a cell.
    private bool _raised;
    private readonly BoardPointerInput _pointer;
    private readonly BoardKeyInput _keys;

    public InputDragController()
    {
        _pointer = new BoardPointerInput(this);
        _keys = new BoardKeyInput(this);
    }

    public event Action<CellController>? SetFigureEvent;

    public bool IsDragEnabled => _isDragEnabled;
    public FigureModel? DraggingFigure => _draggingFigureObject;
    /// <summary>A figure is off its slot: dragged, or lifted by a click or a key.</summary>
    public bool IsFigureLifted => _draggingFigureObject != null;
    /// <summary>The figure waits, lifted by a click or a key, for a cell.</summary>
    public bool IsLiftedWithoutDrag => _raised && _draggingFigureObject != null;
    /// <summary>The back key of this frame put a lifted figure back; it is not also a request to pause.</summary>
    public bool TookBackKeyThisFrame => _keys.TookBackKeyThisFrame;
    /// <summary>The keyboard's cursor over the board, [row, column]; shown once an arrow or 1–3 has been pressed.</summary>
    public (int Row, int Column) CursorCell => _keys.CursorCell;
    public bool IsCursorShown => _keys.IsCursorShown;

    protected override void Awake()
    {
        _hub = EventsContainer.Instance;
        _hub.StartGameEvent += OnStartGame;
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive())
            _hub!.StartGameEvent -= OnStartGame;
        _keys.Destroy();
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
            _keys.HideCursor();
            return;
        }
        // Paused, or an ad on screen: the board takes nothing.
        if (GameObject.Runtime.Clock.TimeScale <= 0f) return;

        if (_draggingFigureObject != null && _draggingFigureObject.OrNone() == null)
            ForgetFigure();
        if (keysAllowed?.Invoke() ?? true) _keys.Update();
        // Whichever came last leads: a press on the board hides the keyboard's cursor.
        if (Pointer.WentDown && !Pointer.OverInterface) _keys.HideCursor();
        _pointer.Update();
        if (IsLiftedWithoutDrag)
            LightAcceptingCells(true);
        _keys.ShowCursor(IsLiftedWithoutDrag);
    }

    /// <summary>Takes an offered figure up from its slot: the drag starts. Another lifted figure goes back first.</summary>
    public void Lift(FigureModel figure)
    {
        if (_draggingFigureObject != null) PutBack();
        _draggingFigureObject = figure;
        _startDragPosition = figure.Transform.Position;
        _startDragRotation = figure.Transform.EulerAngles;
        EventsContainer.Instance.StartDrag();
    }

    /// <summary>The lifted figure waits above its slot, the cells that take it lit, for a cell to be chosen.</summary>
    public void Raise()
    {
        if (_draggingFigureObject.OrNone() is not { } figure) return;
        _raised = true;
        figure.Transform.Position = _startDragPosition + dragPositionOffset;
        figure.Transform.Rotation = dragRotationOffset;
        LightAcceptingCells(true);
    }

    /// <summary>The lifted figure follows the pointer over the drag surface (a waiting one stops waiting).</summary>
    public void Drag()
    {
        if (_raised)
        {
            _raised = false;
            LightAcceptingCells(false);
        }
        if (_draggingFigureObject.OrNone() is not { } figure) return;
        if (!Cast(inputZoneLayer, out _, out var point)) return;
        figure.Transform.Position = point + dragPositionOffset;
        figure.Transform.Rotation = dragRotationOffset;
    }

    /// <summary>The end of a pointer's lift: the cell under the pointer takes the figure, or it goes back.</summary>
    public void DropOnCellUnderPointer()
    {
        var cell = Cast(cellLayer, out var hit, out _) ? hit!.GetComponent<CellController>() : null;
        if (cell == null || !cell.IsCellAvailableToFigure())
            PutBack();
        else
            Place(cell);
    }

    /// <summary>Sets the lifted figure into an accepting cell: the one road of every placement.</summary>
    public void Place(CellController cell)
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
        figure!.Transform.Position = _startDragPosition;
        figure.Transform.Rotation = MathUtil.Euler(_startDragRotation);
        EventsContainer.Instance.FinishDrag();
    }

    private void ForgetFigure()
    {
        if (_raised) LightAcceptingCells(false);
        _draggingFigureObject = null;
        _raised = false;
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

    /// <summary>The board's cells, [row, column], or none before the board is built.</summary>
    public CellController[,]? Cells() => (gameModel ??= GetComponent<GameModel>())?.CurrentMap?.GetCellsMatrix();

    /// <summary>The movable figure offered in a slot (0 at the left), or none.</summary>
    public FigureModel? SlotFigure(int slot)
    {
        var figure = (gameModel ??= GetComponent<GameModel>())?.figureDispenser is { } dispenser && slot < dispenser.CurrentFigures.Count ? dispenser.CurrentFigures[slot] : null;
        return figure.OrNone() is { IsMovable: true } movable ? movable : null;
    }

    /// <summary>Where a cell is on the screen, for the arrows to go the way they point.</summary>
    public Vector2? ScreenPointOf(CellController cell) => inputCamera != null ? BoardProbe.ScreenPointOf(inputCamera, cell) : null;

    // The figures of a cleared column run out across the offer area for a while; a press on an offered figure
    // behind one of them still takes the offered figure rather than stopping on the runner.
    public FigureModel? FirstWaitingFigureUnderPointer()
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
