using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Services;

namespace Game.Board;

/// <summary>
/// Picks up an offered figure under the pointer, drags it over the drag surface and drops it on the cell
/// under the pointer, or puts it back. Does nothing until the game has started.
/// </summary>
public sealed class InputDragController : Component
{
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

    private FigureModel? _draggingFigureObject;
    private Vector3 _startDragPosition;
    private Vector3 _startDragRotation;
    private EventsContainer? _hub;
    private readonly List<RaycastHit> _hits = new();

    public event Action<CellController>? SetFigureEvent;

    public bool IsDragEnabled => _isDragEnabled;
    public FigureModel? DraggingFigure => _draggingFigureObject;

    protected override void Awake()
    {
        _hub = EventsContainer.Instance;
        _hub.StartGameEvent += OnStartGame;
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive())
            _hub!.StartGameEvent -= OnStartGame;
    }

    private void OnStartGame() => _isDragEnabled = true;

    public void SetDragEnable(bool isEnable) => _isDragEnabled = isEnable;

    protected override void Update()
    {
        if (!_isDragEnabled) return;
        // A press that an interface element took is not meant for the board.
        if (Pointer.WentDown && !Pointer.OverInterface)
        {
            _draggingFigureObject = StartDrag();
            if (_draggingFigureObject != null)
                EventsContainer.Instance.StartDrag();
        }
        if (_draggingFigureObject == null) return;
        if (Pointer.Held)
            Dragging();
        if (Pointer.WentUp)
        {
            FinishDrag();
            EventsContainer.Instance.FinishDrag();
        }
    }

    private FigureModel? StartDrag()
    {
        var figure = FirstWaitingFigureUnderPointer();
        if (figure == null) return null;
        _startDragPosition = figure.Transform.Position;
        _startDragRotation = figure.Transform.EulerAngles;
        return figure;
    }

    private void Dragging()
    {
        if (_draggingFigureObject.OrNone() is not { } figure) return;
        if (!Cast(inputZoneLayer, out _, out var point)) return;
        figure.Transform.Position = point + dragPositionOffset;
        figure.Transform.Rotation = dragRotationOffset;
    }

    private void FinishDrag()
    {
        var figure = _draggingFigureObject;
        _draggingFigureObject = null;
        if (figure.OrNone() == null) return;
        var cell = Cast(cellLayer, out var hit, out _) ? hit!.GetComponent<CellController>() : null;
        if (cell == null || !cell.IsCellAvailableToFigure())
        {
            ResetFigurePosition(figure!);
            return;
        }
        figure!.IsMovable = false;
        cell.SetFigure(figure, true, true);
        Handlers.Raise(SetFigureEvent, cell, nameof(SetFigureEvent));
    }

    private void ResetFigurePosition(FigureModel figure)
    {
        figure.Transform.Position = _startDragPosition;
        figure.Transform.Rotation = MathUtil.Euler(_startDragRotation);
    }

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
