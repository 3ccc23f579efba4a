using BenchmarkDotNet.Attributes;
using Game.Analytics;
using Paddock.Engine.Diagnostics;

namespace Paddock.Bench;

/// <summary>
/// One level event as the game reports it: a JSON line appended to analytics.jsonl (open, append, flush,
/// close). The file is emptied between iterations so it never grows past a few megabytes.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class AnalyticsBench
{
    private string _dir = null!;
    private AnalyticsFileSink _sink = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("paddock-analytics-bench-").FullName;
        _sink = new AnalyticsFileSink(_dir, new Log(() => 0));
    }

    [IterationSetup]
    public void Empty() => File.Delete(Path.Combine(_dir, AnalyticsFileSink.FileName));

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Description = "Analytics: one event appended to the file")]
    public void Append() => _sink.LogEvent("CompleteLevel_42");

    [Benchmark(Description = "Analytics: the event's line only")]
    public byte[] Line() => AnalyticsFileSink.Line(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc), "CompleteLevel_42");
}
