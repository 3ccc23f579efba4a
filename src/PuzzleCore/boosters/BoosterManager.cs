using Game.Basics;
using Game.Boosters;
using Game.Persistence;
using Game.Services;
using Paddock.Engine;

namespace Managers;

/// <summary>
/// Owns the booster inventory record of the save file: which boosters the current level offers, how many of
/// each the player owns, and every change of a count (saved before anyone is told).
/// </summary>
public sealed class BoosterManager : StateManager<BoosterState>
{
    private BoostersData? _boostersData;

    /// <summary>Raised after every change of a count, once the save file holds it.</summary>
    public event Action? CountUpdatedEvent;

    protected override void Awake()
    {
        // The catalogue first: a fresh inventory is made from it.
        _boostersData = DataManager.Instance.GetBoostersData;
        Setup();
    }

    private BoosterInfo[] Catalogue => _boostersData?.AllBoosters ?? [];

    public bool IsAnyBoosterAvailable()
    {
        var level = CurrentLevel();
        foreach (var info in Catalogue)
            if (info.AvailableLevel <= level)
                return true;
        return false;
    }

    public bool IsBoosterAvailable(BoosterType type)
    {
        var level = CurrentLevel();
        foreach (var info in Catalogue)
            if (info.BoosterType == type && info.AvailableLevel <= level)
                return true;
        return false;
    }

    public int GetBoostersCountByType(BoosterType boosterType) => FindLine(boosterType)?.Count ?? 0;

    /// <summary>True when the inventory has a line for that type, so that adding to it counts.</summary>
    public bool HasBoosterLine(BoosterType boosterType) => FindLine(boosterType) != null;

    /// <summary>Adds (or, negative, takes) boosters; a count never falls below 0. A type without a line is left alone.</summary>
    public void AddBoosterByType(BoosterType boosterType, int count)
    {
        if (PrepareAdd(boosterType, count) is { } commit)
            commit();
        else
            GameObject.Runtime.Log.Warning($"The booster inventory has no line for {boosterType}; nothing is added");
    }

    /// <summary>
    /// The count change of a step that changes more than the inventory (a purchase): the count changes in
    /// memory at once, so that every save of the step holds it; the returned action saves and tells. None
    /// when the inventory has no line for the type (nothing changed).
    /// </summary>
    public Action? PrepareAdd(BoosterType boosterType, int count)
    {
        var line = FindLine(boosterType);
        if (line == null) return null;
        line.Count = (int)Math.Clamp((long)line.Count + count, 0, int.MaxValue);
        return () =>
        {
            Save(false);
            Handlers.Raise(CountUpdatedEvent);
        };
    }

    protected override void CreateNewState()
    {
        State = new BoosterState();
        var start = _boostersData?.MinimumCountWhenOpen ?? 0;
        foreach (var info in Catalogue)
            State.BoosterTypeCount.Add(new BoosterTypeCount(info.BoosterType, start));
    }

    /// <summary>
    /// A stored inventory gains a line for every catalogue type it lacks (saves made while the catalogue was
    /// smaller); without it that booster could never be owned and buying one would credit nothing. Existing
    /// lines keep their counts and order; the start-up save that follows writes the result once.
    /// </summary>
    protected override void OnStateReady()
    {
        State.BoosterTypeCount ??= new List<BoosterTypeCount>();
        var start = _boostersData?.MinimumCountWhenOpen ?? 0;
        foreach (var info in Catalogue)
        {
            if (FindLine(info.BoosterType) != null) continue;
            State.BoosterTypeCount.Add(new BoosterTypeCount(info.BoosterType, start));
            GameObject.Runtime.Log.Info($"Booster inventory: added {info.BoosterType} with {start}");
        }
    }

    private BoosterTypeCount? FindLine(BoosterType type)
    {
        var lines = State?.BoosterTypeCount;
        if (lines == null) return null;
        foreach (var line in lines)
            if (line.BoosterType == type)
                return line;
        return null;
    }

    private static int CurrentLevel() => ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0;
}
