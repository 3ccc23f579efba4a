namespace Game.Analytics;

/// <summary>
/// The remote-configuration service: a dependency check, local defaults, a fetch from the server that must be
/// activated before its values are read, what is known about the last fetch, and the values by key.
/// </summary>
public interface IRemoteConfigPort
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Values read when the server gives none; strings, whole numbers, numbers and bools.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Asks the server for values; cached ones younger than <paramref name="cacheExpiration"/> are used instead.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones read; true when there were new ones.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    RemoteConfigValue GetValue(string key);

    /// <summary>Every key with a value: defaults and activated ones.</summary>
    IEnumerable<string> Keys { get; }
}
