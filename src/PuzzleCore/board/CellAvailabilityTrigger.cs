/*
 * Switches a cell's view state as movable figures enter and leave its trigger volume. Inject must
 * supply the cell and its view first, since until then enter and exit events are ignored. The
 * enter handler remembers the overlapping object, and Update watches it until it leaves or is
 * switched off.
 */
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Game.Board;

/// <summary>Lights its cell while a movable figure overlaps the cell's trigger volume.</summary>
public sealed class CellAvailabilityTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public bool isTriggerDisabled;
    private CellController? _cellController;
    private CellViewState? _cellViewState;
    private GameObject? _triggerObject;

    public void Inject(CellController cellController, CellViewState? cellViewState)
    {
        _cellController = cellController;
        _cellViewState = cellViewState;
    }

    public void DisableTrigger(bool isDisabled) => isTriggerDisabled = isDisabled;

    public void OnTriggerEnter(Collider other) => BodyEntered(other.GameObject);

    public void OnTriggerExit(Collider other) => BodyLeft(other.GameObject);

    internal void BodyEntered(GameObject? other)
    {
        if (isTriggerDisabled || _cellController == null || _cellViewState == null || other == null) return;
        var figure = other.GetComponent<FigureModel>();
        // Figures that are not movable, such as those LevelBalance has just dropped, leave the
        // cell's look alone.
        if (figure == null || !figure.IsMovable) return;
        _triggerObject = other;
        // Availability is read once, on entry; it is not checked again while the figure stays over
        // the cell.
        _cellViewState.SetState(_cellController.IsCellAvailableToFigure() ? CellStateType.Available : CellStateType.NotAvailable);
    }

    internal void BodyLeft(GameObject? other)
    {
        if (isTriggerDisabled || _cellController == null || _cellViewState == null) return;
        _cellViewState.SetState(CellStateType.Default);
        _triggerObject = null;
    }

    protected override void Update()
    {
        // A figure switched off while over the cell sends no exit; let go of it here.
        if (isTriggerDisabled || _triggerObject == null || _triggerObject.IsDestroyed || _triggerObject.ActiveSelf) return;
        _cellViewState?.SetState(CellStateType.Default);
        // Forgetting the object makes the reset happen once instead of on every later frame.
        _triggerObject = null;
    }
}
