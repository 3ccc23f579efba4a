using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>Switches between the three looks of a cell; exactly one is active after every <see cref="SetState"/>.</summary>
public sealed class CellViewState : Component
{
    public GameObject? defaultState;
    public GameObject? availableState;
    public GameObject? notAvailableState;

    public CellStateType State { get; private set; }

    public void SetState(CellStateType state)
    {
        defaultState?.SetActive(false);
        availableState?.SetActive(false);
        notAvailableState?.SetActive(false);
        State = state;
        var shown = state switch
        {
            CellStateType.Available => availableState,
            CellStateType.NotAvailable => notAvailableState,
            _ => defaultState,
        };
        shown?.SetActive(true);
    }
}
