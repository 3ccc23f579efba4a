using Game.Analytics;

namespace PuzzleCore.Tests;

/// <summary>An analytics service that keeps its events in memory and answers its dependency check when told.</summary>
internal sealed class RecordingAnalytics : IAnalyticsPort
{
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="status">The answer of the dependency check; none leaves it pending until <see cref="Answer"/>.</param>
    public RecordingAnalytics(DependencyStatus? status = DependencyStatus.Available)
    {
        if (status is { } s) _check.SetResult(s);
    }

    public List<string> Events { get; } = new();
    public int Checks { get; private set; }
    public string AppOpenEventName => "app_open";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return _check.Task;
    }

    public void Answer(DependencyStatus status) => _check.SetResult(status);

    public void LogEvent(string eventName) => Events.Add(eventName);
}
