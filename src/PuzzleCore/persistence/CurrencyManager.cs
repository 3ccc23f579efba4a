using Game.Basics;
using Game.Persistence;
using Game.Screens.Flow;
using Game.Services;
using VexbyGames.Managers.CurrencySystem;

namespace Managers.CurrencySystem;

/// <summary>
/// Keeps the coin balance and tells the interface about every change. Also holds the coins collected on the
/// current level and a reward that is credited once the next scene load has finished.
/// </summary>
public sealed class CurrencyManager : StateManager<CurrencyManagerState>
{
    private int _collectedOnLevelAmount;
    private LoadingManager? _loadingManager;

    /// <summary>The amount just added.</summary>
    public event Action<int>? AddCurrencyEvent;
    /// <summary>The balance after the decrease.</summary>
    public event Action<int>? DecreaseCurrencyEvent;
    public event Action? CurrencyChangedEvent;

    /// <summary>
    /// Preferences key of a claimed reward not yet credited. The game may close before the load that credits it
    /// finishes; the next start credits it then, once.
    /// </summary>
    public const string PENDING_REWARD_KEY = "pending_reward";

    private int _currencyCountAfterLoad;

    /// <summary>
    /// Credited at the next load finish; 0 means none. Kept in the preferences until it is credited, naming the
    /// level it belongs to: a claim advances the level in memory first, so the reward names the level it leads to.
    /// </summary>
    public int CurrencyCountAfterLoad
    {
        get => _currencyCountAfterLoad;
        set
        {
            _currencyCountAfterLoad = value;
            if (value != 0) StorePending(value);
            else ClearStoredPending();
        }
    }

    private void StorePending(int amount)
    {
        var level = ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0;
        GameObject.Runtime.Prefs.SetString(PENDING_REWARD_KEY, new PendingReward(level, amount, CurrencyCount).ToText());
    }

    private void ClearStoredPending()
    {
        var prefs = GameObject.Runtime.Prefs;
        if (prefs.HasKey(PENDING_REWARD_KEY)) prefs.DeleteKey(PENDING_REWARD_KEY);
    }

    public int CurrencyCount => State?.CurrencyCount ?? 0;
    public int GetLevelVictoryAmount => _collectedOnLevelAmount;

    protected override void Start()
    {
        _loadingManager = LoadingManager.Instance;
        _loadingManager.LoadFinishEvent += OnLoadFinishAddCurrency;
        _collectedOnLevelAmount = 0;
        _currencyCountAfterLoad = TakeUpStoredPending();
    }

    /// <summary>
    /// A reward claimed in an earlier run whose load never finished waits for this run's first load, once:
    /// only when the save reached the level it names and does not hold it yet.
    /// </summary>
    private int TakeUpStoredPending()
    {
        var prefs = GameObject.Runtime.Prefs;
        if (!prefs.HasKey(PENDING_REWARD_KEY)) return 0;
        var log = GameObject.Runtime.Log;
        var stored = PendingReward.Stored(prefs);
        var level = ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0;
        string? drop = stored switch
        {
            null => $"'{prefs.GetString(PENDING_REWARD_KEY, "(a number)")}' names no level and balance",
            { } p when p.Level != level => $"it belongs to level {p.Level + 1}, the save is on level {level + 1}",
            { } p when CurrencyCount == Saturated((long)p.Balance + p.Amount) => "the save already holds it",
            { } p when CurrencyCount != p.Balance => $"the balance is {CurrencyCount}, not the {p.Balance} it was claimed on",
            _ => null,
        };
        if (drop != null)
        {
            log.Warning($"A claimed reward kept from the last run is dropped: {drop}");
            prefs.DeleteKey(PENDING_REWARD_KEY);
            return 0;
        }
        var amount = stored!.Value.Amount;
        log.Info("A claimed reward of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins from the last run is credited after the first load");
        return amount;
    }

    protected override void OnDestroy()
    {
        if (_loadingManager != null)
            _loadingManager.LoadFinishEvent -= OnLoadFinishAddCurrency;
    }

    public void AddCurrency(int count)
    {
        var state = RequireState();
        state.CurrencyCount = Saturated((long)state.CurrencyCount + count);
        _collectedOnLevelAmount = Saturated((long)_collectedOnLevelAmount + count);
        Save(false);
        Handlers.Raise(AddCurrencyEvent, count);
        Handlers.Raise(CurrencyChangedEvent);
        GameObject.Runtime.Log.Info("Currency increased: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The coins collected on a level in progress put back when it is taken up again (the roulette multiplies them).</summary>
    public void RestoreLevelVictoryAmount(int amount) => _collectedOnLevelAmount = Math.Max(0, amount);

    /// <summary>Debits coins. Callers check the balance first; a debit past it leaves 0, never a debt.</summary>
    public void DecreaseCurrency(int count) => PrepareDecrease(count)();

    /// <summary>
    /// The debit of a step that changes more than the balance (a purchase): the balance changes in memory at
    /// once, so that every save of the step holds it; the returned action saves and tells, as the debit does.
    /// </summary>
    public Action PrepareDecrease(int count)
    {
        var state = RequireState();
        var after = (long)state.CurrencyCount - count;
        if (after < 0)
        {
            GameObject.Runtime.Log.Warning($"Cannot take {count} coins from a balance of {state.CurrencyCount}; the balance is now 0");
            after = 0;
        }
        state.CurrencyCount = Saturated(after);
        return () =>
        {
            Save(false);
            Handlers.Raise(DecreaseCurrencyEvent, state.CurrencyCount);
            Handlers.Raise(CurrencyChangedEvent);
        };
    }

    /// <summary>Credits the reward claimed before the load as one addition that does not count for the new level.</summary>
    public void OnLoadFinishAddCurrency()
    {
        _collectedOnLevelAmount = 0;
        if (CurrencyCountAfterLoad == 0) return;
        var pending = CurrencyCountAfterLoad;
        // Cleared in memory first, so that it is credited once whatever a listener does; cleared in the
        // preferences only once the save holds it, so that a crash in between loses nothing (the next start
        // sees the balance already holds it).
        _currencyCountAfterLoad = 0;
        AddCurrency(pending);
        ClearStoredPending();
        _collectedOnLevelAmount = 0;
    }

    protected override void CreateNewState() =>
        State = new CurrencyManagerState(DataManager.Instance.GetCommonData?.baseCurrencyCount ?? 0);

    protected override void OnStateReady()
    {
        // Only an edited file can hold a debt; no play produces one.
        if (State.CurrencyCount >= 0) return;
        GameObject.Runtime.Log.Warning($"The save file holds a balance of {State.CurrencyCount}; starting from 0");
        State.CurrencyCount = 0;
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
