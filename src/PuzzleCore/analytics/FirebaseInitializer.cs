using System.Globalization;
using Game.Basics;
using Paddock.Engine.Objects;

namespace Game.Analytics;

/// <summary>
/// Prepares the remote configuration: checks its service on the first frame and, when switched on, installs
/// the local defaults. Fetching and the two listings are for controls and tools; nothing in play reads the values.
/// </summary>
public sealed class FirebaseInitializer : Component
{
    /// <summary>Without it no defaults are installed and a fetch does nothing.</summary>
    public bool useRemoteConfig;

    /// <summary>
    /// Holds UnavailableOther until the check ends, so a check still running reads the same as a
    /// failed one.
    /// </summary>
    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

    public DependencyStatus Status => _dependencyStatus;

    private IRemoteConfigPort Config => RemoteConfigPorts.For(GameObject.Runtime);

    protected override void Start() => InitializeFirebase();

    public void FetchFirebase()
    {
        if (useRemoteConfig)
            FetchDataAsync();
    }

    /// <summary>
    /// A designer's fetch (the ad tools' button): fetches and activates what "remote_config.json" holds, then
    /// writes the values and the keys to the log. Play still reads none of the values.
    /// </summary>
    public void FetchAndDisplay()
    {
        if (!useRemoteConfig)
        {
            Log("Remote config is switched off: nothing is fetched");
            return;
        }
        _displayAfterFetch = true;
        FetchDataAsync();
    }

    private bool _displayAfterFetch;

    private void DisplayIfAsked()
    {
        if (!_displayAfterFetch) return;
        _displayAfterFetch = false;
        DisplayData();
        DisplayAllKeys();
    }

    public void DisplayData()
    {
        // With LocalRemoteConfig, the defaults installed and nothing activated, this logs "default
        // local string", 1, 1.0 and False; with no defaults either, the values are empty, 0, empty
        // and False.
        var config = Config;
        Log("Current Data:");
        Log(FirebaseRemoteConfigKeys.StringKey + ": " + config.GetValue(FirebaseRemoteConfigKeys.StringKey).StringValue);
        Log(FirebaseRemoteConfigKeys.IntKey + ": " + config.GetValue(FirebaseRemoteConfigKeys.IntKey).LongValue.ToString(CultureInfo.InvariantCulture));
        Log(FirebaseRemoteConfigKeys.JsonKey + ": " + config.GetValue(FirebaseRemoteConfigKeys.JsonKey).StringValue);
        Log(FirebaseRemoteConfigKeys.BoolKey + ": " + (config.GetValue(FirebaseRemoteConfigKeys.BoolKey).BooleanValue ? "True" : "False"));
    }

    public void DisplayAllKeys()
    {
        Log("Current Keys:");
        foreach (var key in Config.Keys)
            Log(key);
    }

    private void InitializeFirebase()
    {
        Config.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // Result is read only after success, since reading it from a faulted or cancelled task
            // throws; both of those count as UnavailableOther.
            _dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (_dependencyStatus == DependencyStatus.Available)
                OnFirebaseInitialized();
            else
                GameObject.Runtime.Log.Error("Could not resolve all Firebase dependencies: " + _dependencyStatus);
        });
    }

    private void OnFirebaseInitialized()
    {
        Log("FIREBASE INITIALIZED");
        InitializeDefaultInstance();
    }

    private void InitializeDefaultInstance()
    {
        if (!useRemoteConfig) return;
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in FirebaseRemoteConfigKeys.Defaults)
            defaults[key] = value;
        Config.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ => Log("RemoteConfig configured and ready!"));
    }

    private void FetchDataAsync()
    {
        Log("Fetching data...");
        // A cache expiry of zero: always ask the server.
        Config.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
            Log("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            _ = fetchTask.Exception; // seen here, so it is not reported again as unobserved
            Log("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
            Log("Fetch completed successfully!");

        var config = Config;
        var info = config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                config.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Time(info.FetchTime)));
                    DisplayIfAsked();
                });
                return;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log("Fetch throttled until " + Time(info.ThrottledEndTime));
                        break;
                    case FetchFailureReason.Error:
                        Log("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                Log("Latest Fetch call still pending.");
                break;
        }
        DisplayIfAsked();
    }

    /// <summary>
    /// The Z is literal text and nothing is converted, so the argument must already be UTC.
    /// </summary>
    private static string Time(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private void Log(string line) => GameObject.Runtime.Log.Info(line);
}
