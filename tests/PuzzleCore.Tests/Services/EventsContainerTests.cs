/*
 * Tests the events hub: how it calls its subscribers, that a level's outcome reaches analytics
 * before them, and that it passes on the loading manager's events. Each test creates the headless
 * host first and then takes the hub from EventsContainer.Instance. Handlers append to a local
 * list, so the assertions compare order and count together.
 */
using Game.Analytics;
using Game.Screens.Flow;
using Game.Services;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Services;

public sealed class EventsContainerTests
{
    [Fact]
    public void SubscribersRunInOrderAndTwiceWhenSubscribedTwice()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var hub = EventsContainer.Instance;
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        hub.FenceBreakEvent += a;
        hub.FenceBreakEvent += b;
        hub.FenceBreakEvent += a;
        hub.FenceBreak();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // Removing a delegate takes out its last occurrence, so a, b, a becomes a, b and not b, a.
        hub.FenceBreakEvent -= a;
        hub.FenceBreak();
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        hub.FenceBreakEvent -= a;
        hub.FenceBreakEvent -= b;
        hub.FenceBreak(); // nobody listens: nothing happens
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(true, "CompleteLevel_4", "[Analytic]_CompleteLevel_4")]
    [InlineData(false, "Defeat_4", "[Analytic]_Defeat_4")]
    public void OutcomeIsReportedBeforeSubscribersRun(bool victory, string eventName, string logLine)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var sink = new RecordingAnalytics();
        AnalyticsPorts.Use(host.Runtime, sink);
        var levels = new GameObject("levels").AddComponent<Managers.LevelSystem.LevelManager>();
        // The level number in the expected event name comes from this manager, so it must be
        // registered and set to 4 before the outcome is raised.
        Game.Services.ManagersContainer.Instance.levelManager = levels;
        levels.SetLevel(4);
        var hub = EventsContainer.Instance;
        var seenBySubscriber = new List<string>();
        // Copies what the sink holds at the moment the subscriber runs; an outcome reported
        // afterwards would leave this list empty.
        Action record = () => seenBySubscriber.AddRange(sink.Events);
        if (victory) { hub.GameVictoryEvent += record; hub.GameVictory(); }
        else { hub.GameOverEvent += record; hub.GameOver(); }

        Assert.Equal([eventName], seenBySubscriber);
        Assert.Contains(host.Runtime.Log.Recent, e => e.PlainText == logLine);
    }

    [Fact]
    public void LoadingManagerEventsAreRelayedFromTheHubsFirstFrame()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start([new("A", _ => { }), new("B", _ => { })]);
        var hub = EventsContainer.Instance;
        var calls = new List<string>();
        hub.LevelLoadEvent += () => calls.Add("load");
        hub.LevelLoadFinishEvent += () => calls.Add("finish");
        host.Frames(1); // hub's first frame subscribes
        LoadingManager.Instance.Load("B");
        // Stops at the second call or after 600 frames, so a missing event ends in the failed
        // comparison below and not in an endless wait.
        host.FramesUntil(() => calls.Count == 2, 600);
        Assert.Equal(["load", "finish"], calls);
    }
}
