namespace Game.Analytics;

/// <summary>
/// The analytics service as the game uses it: a dependency check, events by name without parameters, and the
/// service's name for its standard app-open event. On the desktop the events go to a local file.
/// </summary>
public interface IAnalyticsPort
{
    /// <summary>Checks (and where it can, fixes) what the service needs to run.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string eventName);

    /// <summary>The service's own name of the event that marks the start of the application.</summary>
    string AppOpenEventName { get; }
}
