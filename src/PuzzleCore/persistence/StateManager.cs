using Paddock.Engine.Objects;

namespace Game.Persistence;

/// <summary>
/// Base of a manager that owns one saved record. On creation it takes its record from the registry (or
/// makes a fresh one), files it and saves; afterwards it changes the record in place and saves again.
/// </summary>
public abstract class StateManager<TState> : Component where TState : class, IState
{
    private IStateProvider? _stateProvider;

    /// <summary>The manager's record, the same object the registry writes.</summary>
    public TState State = null!;

    /// <summary>The start-up step. A subclass with its own creation step calls this at the end of it.</summary>
    protected override void Awake() => Setup();

    /// <summary>Gets or creates the record, files it and writes the save file.</summary>
    protected void Setup()
    {
        _stateProvider = StateProvider.Instance;
        if (_stateProvider.TryGetState<TState>(GetType(), out var found))
            State = found!;
        else
            CreateNewState();
        OnStateReady();
        RegisterState();
        Save(false);
    }

    /// <summary>Puts a fresh record with the manager's defaults into <see cref="State"/>.</summary>
    protected abstract void CreateNewState();

    /// <summary>Runs once the record is known and before it is filed: the place to put right what no play can produce.</summary>
    protected virtual void OnStateReady() { }

    /// <summary>Replaces the record by a fresh one with the defaults, in memory and in the save file (a reset of progress).</summary>
    public void ResetToDefaults()
    {
        CreateNewState();
        OnStateReady();
        RegisterState();
        Save(false);
    }

    protected void RegisterState() => Provider.RegisterState(GetType(), State);

    /// <summary>
    /// Writes the save file. A failed write has been logged by the registry; the change stays in memory and
    /// goes out with the next save, so play carries on.
    /// </summary>
    protected void Save(bool sendToServer)
    {
        try { Provider.Save(sendToServer); }
        catch (SaveWriteFailedException) { }
    }

    /// <summary>The record, starting the manager first if it has not been created yet (an inactive object).</summary>
    protected TState RequireState()
    {
        if (State == null)
            Setup();
        return State!;
    }

    private IStateProvider Provider => _stateProvider ??= StateProvider.Instance;
}
