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

    /// <summary>Credited at the next load finish; 0 means none. Kept in the preferences until it is credited.</summary>
    public int CurrencyCountAfterLoad
    {
        get => _currencyCountAfterLoad;
        set
        {
            _currencyCountAfterLoad = value;
            var prefs = GameObject.Runtime.Prefs;
            if (value != 0) prefs.SetInt(PENDING_REWARD_KEY, value);
            else if (prefs.HasKey(PENDING_REWARD_KEY)) prefs.DeleteKey(PENDING_REWARD_KEY);
        }
    }

    public int CurrencyCount => State?.CurrencyCount ?? 0;
    public int GetLevelVictoryAmount => _collectedOnLevelAmount;

    protected override void Start()
    {
        _loadingManager = LoadingManager.Instance;
        _loadingManager.LoadFinishEvent += OnLoadFinishAddCurrency;
        _collectedOnLevelAmount = 0;
        // A reward claimed in an earlier run whose load never finished waits for this run's first load.
        var pending = GameObject.Runtime.Prefs.GetInt(PENDING_REWARD_KEY, 0);
        if (pending > 0)
            GameObject.Runtime.Log.Info("A claimed reward of " + pending.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins from the last run is credited after the first load");
        CurrencyCountAfterLoad = Math.Max(0, pending);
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
        Handlers.Raise(AddCurrencyEvent, count, nameof(AddCurrencyEvent));
        Handlers.Raise(CurrencyChangedEvent, nameof(CurrencyChangedEvent));
        GameObject.Runtime.Log.Info("Currency increased: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The coins collected on a level in progress put back when it is taken up again (the roulette multiplies them).</summary>
    public void RestoreLevelVictoryAmount(int amount) => _collectedOnLevelAmount = Math.Max(0, amount);

    /// <summary>Debits coins. Callers check the balance first; a debit past it leaves 0, never a debt.</summary>
    public void DecreaseCurrency(int count)
    {
        var state = RequireState();
        var after = (long)state.CurrencyCount - count;
        if (after < 0)
        {
            GameObject.Runtime.Log.Warning($"Cannot take {count} coins from a balance of {state.CurrencyCount}; the balance is now 0");
            after = 0;
        }
        state.CurrencyCount = Saturated(after);
        Save(false);
        Handlers.Raise(DecreaseCurrencyEvent, state.CurrencyCount, nameof(DecreaseCurrencyEvent));
        Handlers.Raise(CurrencyChangedEvent, nameof(CurrencyChangedEvent));
    }

    /// <summary>Credits the reward claimed before the load as one addition that does not count for the new level.</summary>
    public void OnLoadFinishAddCurrency()
    {
        _collectedOnLevelAmount = 0;
        if (CurrencyCountAfterLoad == 0) return;
        var pending = CurrencyCountAfterLoad;
        // Cleared first: should anything below fail, the reward is still credited only once.
        CurrencyCountAfterLoad = 0;
        AddCurrency(pending);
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
