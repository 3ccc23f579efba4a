namespace Game.Persistence;

/// <summary>The registry that holds every record of the save file and writes the file.</summary>
public interface IStateProvider
{
    /// <summary>Finds the record filed under the full name of <paramref name="type"/>.</summary>
    bool TryGetState<TState>(Type type, out TState? state) where TState : class, IState;

    /// <summary>Files <paramref name="state"/> under the full name of <paramref name="type"/>.</summary>
    void RegisterState<TState>(Type type, TState? state) where TState : class, IState;

    /// <summary>Writes the save file. Only the local file exists; <paramref name="sendToServer"/> has no effect.</summary>
    void Save(bool sendToServer);
}
