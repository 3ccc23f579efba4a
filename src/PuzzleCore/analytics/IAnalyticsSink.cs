namespace Analytics;

/// <summary>Where analytics events go: a local file on the desktop, a recorder in tests.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string eventName);
}

/// <summary>Keeps events in memory.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<string> Events { get; } = new();
    public void LogEvent(string eventName) => Events.Add(eventName);
}
