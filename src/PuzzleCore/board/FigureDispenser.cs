using Game.Basics;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>
/// Offers three figures at a time and deals the next three once all of them are placed. The first batch of a
/// level is drawn freely; every later one is drawn against the batch before it.
/// </summary>
public sealed class FigureDispenser : Component
{
    public const int MAX_FIGURES = 3;

    public Transform? figuresParent;
    public Transform[] dispenserPositions = [];

    // Only kinds and colours of the previous batch are read; a figure that is gone by then still has them.
    private List<FigureModel>? _previousInstantiatedFigures;
    private List<FigureModel>? _currentInstantiatedFigures;
    private FiguresResource? _figuresResource;
    private Level? _levelInfo;
    private bool _isFirstTurn = true;

    public event Action? FiguresUpdatedEvent;

    /// <summary>The current batch in slot order, placed figures included.</summary>
    public IReadOnlyList<FigureModel> CurrentFigures => (IReadOnlyList<FigureModel>?)_currentInstantiatedFigures ?? [];

    protected override void Awake() => _figuresResource = DataManager.Instance.FigureResource;

    public void Init(Level currentLevel)
    {
        _levelInfo = currentLevel;
        _figuresResource ??= DataManager.Instance.FigureResource;
        CheckNeedToUpdateFigures();
    }

    public void CheckNeedToUpdateFigures()
    {
        if (!IsAllFiguresUsed()) return;
        _currentInstantiatedFigures = new List<FigureModel>(MAX_FIGURES);
        if (_isFirstTurn)
        {
            SetFullRandomFigures();
            _isFirstTurn = false;
        }
        else
            SetDefaultRandomFigures();
        _previousInstantiatedFigures = new List<FigureModel>(_currentInstantiatedFigures);
        Handlers.Raise(FiguresUpdatedEvent);
    }

    public bool TryGetUnplacedFigures(out List<FigureModel> unusedFigures)
    {
        unusedFigures = new List<FigureModel>(MAX_FIGURES);
        if (_currentInstantiatedFigures != null)
            foreach (var figure in _currentInstantiatedFigures)
                if (figure.IsMovable && figure.IsLive())
                    unusedFigures.Add(figure);
        return unusedFigures.Count > 0;
    }

    private bool IsAllFiguresUsed()
    {
        if (_currentInstantiatedFigures == null || _currentInstantiatedFigures.Count == 0) return true;
        foreach (var figure in _currentInstantiatedFigures)
            if (figure.IsMovable && figure.IsLive())
                return false;
        return true;
    }

    /// <summary>
    /// Puts back a batch of a level in progress, slot by slot: a figure waits on its slot, or, for a slot already
    /// placed, none (the slot counts as placed). The next deal is drawn against this batch, as it would have been.
    /// </summary>
    public void RestoreBatch(IReadOnlyList<(FigureType Type, FigureColor Color, bool Placed)> slots)
    {
        if (_currentInstantiatedFigures != null)
            foreach (var figure in _currentInstantiatedFigures)
                if (figure.IsMovable && figure.IsLive())
                    GameObject.Runtime.DestroyImmediate(figure.GameObject);
        _currentInstantiatedFigures = new List<FigureModel>(MAX_FIGURES);
        for (var slot = 0; slot < slots.Count; slot++)
        {
            var (type, color, placed) = slots[slot];
            if (!placed)
            {
                DealFigure(slot, type, color);
                continue;
            }
            // Only its kind and colour are read again, for the next deal; a figure that is gone counts as placed.
            var stand = new GameObject("PlacedSlot").AddComponent<FigureModel>();
            stand.figureType = type;
            stand.figureColor = color;
            stand.IsMovable = false;
            GameObject.Runtime.DestroyImmediate(stand.GameObject);
            _currentInstantiatedFigures.Add(stand);
        }
        _isFirstTurn = false;
        _previousInstantiatedFigures = new List<FigureModel>(_currentInstantiatedFigures);
    }

    private Level LevelInfo => _levelInfo ?? throw new InvalidOperationException("The dispenser has no level");

    private void SetFullRandomFigures()
    {
        for (var slot = 0; slot < MAX_FIGURES; slot++)
        {
            var type = FigureManagementFunctions.GetRandomTypeFromCollection(LevelInfo.FigureTypes);
            var color = FigureManagementFunctions.GetRandomColorFromCollection(LevelInfo.FigureColors);
            DealFigure(slot, type, color);
        }
    }

    private void SetDefaultRandomFigures()
    {
        var (type, color) = GetNotPreviousRandomFigure();
        DealFigure(0, type, color);
        for (var slot = 1; slot < MAX_FIGURES; slot++)
        {
            (type, color) = GetPreviousRandomFigure();
            DealFigure(slot, type, color);
        }
    }

    private (FigureType, FigureColor) GetNotPreviousRandomFigure()
    {
        var types = new List<FigureType>(LevelInfo.FigureTypes);
        var colors = new List<FigureColor>(LevelInfo.FigureColors);
        foreach (var previous in Previous)
        {
            types.Remove(previous.GetFigureType);
            colors.Remove(previous.GetFigureColor);
        }
        var type = types.Count > 0
            ? FigureManagementFunctions.GetRandomTypeFromCollection(types.ToArray())
            : FigureManagementFunctions.GetRandomTypeFromCollection(LevelInfo.FigureTypes);
        var color = colors.Count > 0
            ? FigureManagementFunctions.GetRandomColorFromCollection(colors.ToArray())
            : FigureManagementFunctions.GetRandomColorFromCollection(LevelInfo.FigureColors);
        return (type, color);
    }

    private (FigureType, FigureColor) GetPreviousRandomFigure()
    {
        var random = Runtime.Current.Random;
        if (random.Range(0, 2) == 1)
        {
            var freeColor = FigureManagementFunctions.GetRandomColorFromCollection(LevelInfo.FigureColors);
            return (GetRandomPreviousType(), freeColor);
        }
        var r2 = random.Range(0, 2);
        var color = GetRandomPreviousColor();
        var type = r2 == 1 ? FigureManagementFunctions.GetRandomTypeFromCollection(LevelInfo.FigureTypes) : GetRandomPreviousType();
        return (type, color);
    }

    private FigureType GetRandomPreviousType() =>
        FigureManagementFunctions.GetRandomTypeFromCollection(Previous.Select(p => p.GetFigureType).ToArray());

    private FigureColor GetRandomPreviousColor() =>
        FigureManagementFunctions.GetRandomColorFromCollection(Previous.Select(p => p.GetFigureColor).ToArray());

    private List<FigureModel> Previous => _previousInstantiatedFigures ?? [];

    private void DealFigure(int slot, FigureType type, FigureColor color)
    {
        var catalogue = _figuresResource ?? throw new InvalidOperationException("The dispenser has no figure catalogue");
        // The level check at load rules out a missing pair; should one slip through, deal the first template
        // rather than a short batch, so the player is never left without a full offer.
        var template = catalogue.GetFigureByType(type, color) ?? catalogue.GetFigureModels().FirstOrDefault();
        if (template == null) return;
        var anchor = slot < dispenserPositions.Length ? dispenserPositions[slot] : Transform;
        var clone = template.Instantiate(anchor.Position, anchor.Rotation, figuresParent);
        var figure = clone.GetComponent<FigureModel>() ?? throw new InvalidOperationException($"Template '{template.Name}' carries no FigureModel");
        _currentInstantiatedFigures!.Add(figure);
    }
}
