/*
 * Runs AnalyticsFileSink against a real temporary folder and compares the exact text of its file
 * and the entries in the log. The test framework builds a new instance of the class for each test
 * case, so folder and log start empty, and Dispose removes the folder afterwards. Where a line's
 * text is checked, the clock is a FixedTime, which lets the expected time be written out in full.
 */
using Game.Analytics;
using Paddock.Engine.Diagnostics;

namespace PuzzleCore.Tests.Analytics;

public sealed class AnalyticsFileSinkTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("paddock-analytics-");
    private readonly Log _log = new(() => 0);

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Theory]
    [InlineData(null, "{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"CompleteLevel_4\"}\n")]
    [InlineData("", "{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"CompleteLevel_4\"}\n")]
    [InlineData("{\"time\":\"2026-12-22T09:00:00Z\",\"event\":\"Defeat_3\"}\n", "{\"time\":\"2026-12-22T09:00:00Z\",\"event\":\"Defeat_3\"}\n{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"CompleteLevel_4\"}\n")]
    // A line cut short by a crash stays as it was; the new event starts a line of its own.
    [InlineData("{\"time\":\"2026-12-22T09:0", "{\"time\":\"2026-12-22T09:0\n{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"CompleteLevel_4\"}\n")]
    public void EventsAreAppendedOneObjectPerLine(string? before, string after)
    {
        var path = Path.Combine(_dir.FullName, AnalyticsFileSink.FileName);
        // With null the file doesn't exist and the sink must create it; the empty string gives it
        // an existing file of no length.
        if (before != null) File.WriteAllText(path, before);
        // A local time offset: the file says UTC.
        var sink = new AnalyticsFileSink(_dir.FullName, _log, new FixedTime(new DateTimeOffset(2026, 12, 23, 11, 0, 0, 500, TimeSpan.FromHours(1))));

        sink.LogEvent("CompleteLevel_4");

        // The clock stood at 11:00:00.500 with an offset of one hour, which has to come out as
        // 10:00:00Z: shifted to UTC, the half second dropped.
        Assert.Equal(after, File.ReadAllText(path));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void ASinkThatCannotWriteSaysSoOnceAndPicksUpWhenItCanAgain()
    {
        // The file's name is taken by a folder: no write can succeed.
        var path = Path.Combine(_dir.FullName, AnalyticsFileSink.FileName);
        Directory.CreateDirectory(path);
        var sink = new AnalyticsFileSink(_dir.FullName, _log, new FixedTime(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero)));

        sink.LogEvent("CompleteLevel_1");
        sink.LogEvent("Defeat_2");
        sink.LogEvent("CompleteLevel_2");
        // Three failed writes, one entry: the sink has to remember that it has already warned.
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(AnalyticsFileSink.FileName, warning.Message);

        // This overload deletes only an empty folder, so it would throw if the sink had put
        // anything inside.
        Directory.Delete(path);
        sink.LogEvent("CompleteLevel_3");
        // The three events that failed are not written later; the file starts with the first one
        // after the recovery.
        Assert.Equal("{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"CompleteLevel_3\"}\n", File.ReadAllText(path));
        // The second entry comes with the write that works again.
        Assert.Equal(2, _log.Recent.Count);
    }

    /// <summary>A pipe in the file's place: opened to write it would block the game until someone reads it.</summary>
    [Fact]
    public async Task APipeInTheFilesPlaceIsNeverOpenedAndSaidOnce()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir.FullName, AnalyticsFileSink.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) Assert.True(mkfifo.WaitForExit(30_000));
        var sink = new AnalyticsFileSink(_dir.FullName, _log, new FixedTime(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero)));

        // Runs on a worker so that a blocked open lets the 60 second delay win the race and fail
        // the test, instead of hanging the run.
        var events = Task.Run(() =>
        {
            sink.LogEvent("CompleteLevel_1");
            sink.LogEvent("Defeat_2");
        });

        Assert.True(await Task.WhenAny(events, Task.Delay(TimeSpan.FromSeconds(60))) == events, "an event blocked on the pipe");
        Assert.Contains("named pipe", Assert.Single(_log.Recent).Message);
    }

    [Fact]
    public void WithoutADataFolderNothingIsWrittenAndNothingFails()
    {
        var sink = new AnalyticsFileSink(null, _log);
        sink.LogEvent("CompleteLevel_1");
        Assert.Null(sink.FilePath);
        // Having no folder counts as a normal setup, so not even a warning is logged.
        Assert.Empty(_log.Recent);
    }

    /// <summary>
    /// Recursive, because the sink's file or the pipe is still inside.
    /// </summary>
    public void Dispose() => _dir.Delete(true);
}
