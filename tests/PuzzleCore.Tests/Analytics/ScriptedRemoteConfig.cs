using Game.Analytics;
using Paddock.Engine.Diagnostics;

namespace PuzzleCore.Tests.Analytics;

/// <summary>
/// A remote configuration whose dependency check and fetch outcome a test decides; values are held like the
/// local one holds them.
/// </summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigPort
{
    private readonly LocalRemoteConfig _values = new(null, new Log(() => 0));
    private readonly DependencyStatus _status;

    public ScriptedRemoteConfig(DependencyStatus status = DependencyStatus.Available) => _status = status;

    public int Fetches { get; private set; }
    public int Activations { get; private set; }
    public List<IReadOnlyDictionary<string, object>> DefaultsSet { get; } = new();
    public List<TimeSpan> Expiries { get; } = new();

    /// <summary>What the next fetch does: the task it returns and the info it leaves.</summary>
    public Func<Task> FetchTask { get; set; } = () => Task.CompletedTask;
    public RemoteConfigInfo InfoAfterFetch { get; set; } = new(LastFetchStatus.Success, FetchFailureReason.Invalid, default, new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(_status);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        DefaultsSet.Add(defaults);
        return _values.SetDefaultsAsync(defaults);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        Expiries.Add(cacheExpiration);
        Info = InfoAfterFetch;
        return FetchTask();
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        return Task.FromResult(true);
    }

    public RemoteConfigValue GetValue(string key) => _values.GetValue(key);
    public IEnumerable<string> Keys => _values.Keys;
}
