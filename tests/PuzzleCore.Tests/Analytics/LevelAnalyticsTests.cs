/*
 * Follows level events at two depths: through a whole game played to its end, read back from the
 * JSON lines on disk, and through the services on a bare HeadlessHost with a RecordingAnalytics
 * port. The port tests call AnalyticsPorts.Use before they touch a service, so that the events
 * land in the port's list. Running frames then takes the dependency check to its answer, and that
 * answer decides whether app_open is sent, while level events go out without waiting for it.
 */
using System.Text.Json;
using Game.Analytics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Analytics;

/// <summary>Won and lost levels as the analytics file and the log see them, and the start-up check.</summary>
public sealed class LevelAnalyticsTests
{
    private static readonly string Winning = TestGame.Level(20, TestGame.OneDropClearsARow);
    private static readonly string Losing = TestGame.Level(1000, TestGame.OneCellLeft);

    private static List<(string Time, string Event)> ReadFile(TestGame game)
    {
        var path = Path.Combine(game.Runtime.DataPath!, AnalyticsFileSink.FileName);
        // ToList at the end parses each line here, so a malformed one fails in this helper.
        // GetString returns ordinary strings, which stay valid after the document is disposed.
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Exactly two properties, so a field added to the file's format fails here.
            Assert.Equal(2, root.EnumerateObject().Count());
            return (root.GetProperty("time").GetString()!, root.GetProperty("event").GetString()!);
        }).ToList();
    }

    [Theory]
    [InlineData(true, "CompleteLevel_0", "[Analytic]_CompleteLevel_0")]
    [InlineData(false, "Defeat_0", "[Analytic]_Defeat_0")]
    // The first level is stored as level 0, and the event carries the stored number.
    public void APlayedLevelEndsUpInTheAnalyticsFileAfterItsLogLine(bool win, string eventName, string logLine)
    {
        using var game = TestGame.Start([win ? Winning : Losing]);
        // A single drop ends either game, on a different cell for each board.
        game.DropFirstFigureOn(win ? 0 : 2, 2);
        Assert.Contains(win ? "GameVictory" : "GameOver", game.Events);

        var lines = ReadFile(game);
        // The start-up check has been answered before the level ends, so the app-open event is the
        // first line.
        Assert.Equal([AnalyticsFileSink.AppOpenEvent, eventName], lines.Select(l => l.Event));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", l.Time));
        var log = game.Runtime.Log.Recent.Select(e => e.Message).ToList();
        Assert.Single(log, m => m == $"<color=orange>{logLine}</color>");
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true, null)]
    [InlineData(DependencyStatus.UnavailableOther, false, "Could not resolve all Firebase dependencies: UnavailableOther")]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, false, "Could not resolve all Firebase dependencies: UnavailableUpdateRequired")]
    public void TheFirstFrameCheckSendsAppOpenOnlyWhenAvailableAndLevelEventsGoRegardless(DependencyStatus status, bool appOpen, string? error)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var port = new RecordingAnalytics(status);
        AnalyticsPorts.Use(host.Runtime, port);
        var analytics = VGFirebaseAnalytics.Instance;
        // Sent before any frame has run, which is why it stands ahead of app_open in the expected
        // list.
        analytics.SendLogLevelCompleted(12);
        host.Frames(2);
        analytics.SendLogFailedLevel(3);
        analytics.SendLogRestartLevel(5);

        // Two frames have passed, but the check is asked for once only.
        Assert.Equal(1, port.Checks);
        Assert.Equal(appOpen ? ["CompleteLevel_12", "app_open", "Defeat_3", "Restart_5"] : ["CompleteLevel_12", "Defeat_3", "Restart_5"], port.Events);
        var errors = host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        Assert.Equal(error == null ? [] : [error], errors);
        // For a restart the log says RestartLevel_5, while the event sent to the port is
        // Restart_5.
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message == "<color=orange>[Analytic]_RestartLevel_5</color>");
    }

    [Fact]
    public void ACheckThatFinishesOnAnotherThreadIsAnsweredInTheFrameLoop()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // A null status leaves the check's task pending until Answer is called.
        var port = new RecordingAnalytics(status: null);
        AnalyticsPorts.Use(host.Runtime, port);
        _ = VGFirebaseAnalytics.Instance;
        host.Frames(3);
        Assert.Empty(port.Events);

        var other = new Thread(() => port.Answer(DependencyStatus.Available));
        other.Start();
        // After Join the task is completed, but its continuations are queued rather than run by
        // the answering thread, so the result may still be on its way.
        other.Join();
        // The answer crosses threads in real time; the frames wait for it, each a millisecond apart.
        for (var i = 0; i < 5000 && port.Events.Count == 0; i++)
        {
            Thread.Sleep(1);
            host.Frames();
        }
        Assert.Equal(["app_open"], port.Events);
    }

    [Fact]
    public void ASecondServiceRemovesItselfAndTheTestButtonsSendLevelsOneToTen()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var port = new RecordingAnalytics();
        AnalyticsPorts.Use(host.Runtime, port);
        var first = new GameObject("analytics").AddComponent<AnalyticsService>();
        var second = new GameObject("analytics again").AddComponent<AnalyticsService>();
        // No frame has run since the second was added, so it must be destroyed by the time
        // AddComponent returns.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, AnalyticsService.Instance);

        var buttons = new GameObject("test").AddComponent<AnalyticsTest>();
        // 60 rounds of three events give 180 numbers, ample for each of ten levels to turn up.
        for (var i = 0; i < 60; i++)
        {
            buttons.SendStartLevelEvent();
            buttons.SendCompleteLevelEvent();
            buttons.SendDefeatLevelEvent();
        }
        // Takes the number after the underscore, so \"Defeat_7\" gives 7. A 0 or an 11 among them
        // would break the comparison with 1 to 10 just as a missing number would.
        var levels = port.Events.Select(e => int.Parse(e[(e.IndexOf('_') + 1)..])).ToList();
        Assert.Equal(Enumerable.Range(1, 10), levels.Distinct().Order());
        Assert.Equal(["Start", "Complete", "Defeat"], port.Events.Take(3).Select(e => e[..e.IndexOf('_')]));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message == "Send firebase event: " + port.Events[0]);
    }
}
