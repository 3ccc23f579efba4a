using System.Text.Json.Serialization;

namespace Game.Persistence;

/// <summary>
/// Everything the save file holds: the records, keyed by the full type name of the manager that owns each.
/// Entries keep the order in which they were added, so the file keeps its order from run to run.
/// </summary>
public sealed class SaveData
{
    // Loading fills this dictionary; it is never replaced.
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public readonly OrderedDictionary<string, IState> States = new(StringComparer.Ordinal);

    /// <summary>
    /// The members the file's records lacked ("owner.Member"), read as their defaults: such a file is not
    /// damage, but neither is it a save the game wrote. Never written.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<string> MissingMembers { get; internal set; } = [];

    public bool TryGetState<TState>(Type type, out TState? state) where TState : class, IState
    {
        if (States.TryGetValue(KeyOf(type), out var found) && found is TState typed)
        {
            state = typed;
            return true;
        }
        state = null;
        return false;
    }

    /// <summary>The key under which the records of an owner of this type are filed.</summary>
    public static string KeyOf(Type type) => type.FullName ?? type.Name;
}
