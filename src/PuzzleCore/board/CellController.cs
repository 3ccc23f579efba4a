using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>One board cell: holds at most one figure and decides by its checking mode whether it takes one.</summary>
public sealed class CellController : Component
{
    public CellAvailabilityTrigger? cellAvailabilityTrigger;
    public CellViewState? cellViewState;
    /// <summary>The anchor a figure sits on.</summary>
    public Transform? figurePosition;
    public FigureModel? currentFigure;
    public CellCheckingType cellCheckingType = CellCheckingType.DefaultCellChecking;

    public CellCheckingType CellCheckType
    {
        get => cellCheckingType;
        set => cellCheckingType = value;
    }

    protected override void Awake()
    {
        cellAvailabilityTrigger?.Inject(this, cellViewState);
        if (currentFigure != null)
        {
            // A figure the designer put on the board belongs to it from the start.
            SetFigure(currentFigure, true, true);
            currentFigure.IsMovable = false;
        }
    }

    public FigureModel? GetCurrentFigure() => currentFigure;
    public Transform GetFigurePoint() => figurePosition ?? Transform;

    /// <summary>The placement rule: the figure itself plays no part.</summary>
    public bool IsCellAvailableToFigure() => cellCheckingType switch
    {
        CellCheckingType.AvailableAlways => true,
        CellCheckingType.UnavailableAlways => false,
        _ => currentFigure == null,
    };

    public void SetFigure(FigureModel figure, bool isSetParent, bool isSetPosition)
    {
        currentFigure = figure;
        cellViewState?.SetState(CellStateType.Default);
        var anchor = GetFigurePoint();
        if (isSetParent)
            figure.Transform.SetParent(anchor, true);
        if (isSetPosition)
            figure.Transform.Position = anchor.Position;
        cellCheckingType = CellCheckingType.UnavailableAlways;
    }

    /// <summary>Forgets the figure; its scene object is left to whoever clears it.</summary>
    public void DetachFigure()
    {
        if (currentFigure == null) return;
        currentFigure = null;
        cellCheckingType = CellCheckingType.DefaultCellChecking;
    }

    public void CellCheckingModReset()
    {
        cellAvailabilityTrigger?.DisableTrigger(false);
        cellCheckingType = currentFigure != null ? CellCheckingType.UnavailableAlways : CellCheckingType.DefaultCellChecking;
    }
}
