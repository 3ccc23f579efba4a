/*
 * Checks how the internet connection monitor decides between connected and disconnected, and whom
 * it tells. The tests take the monitor of a running AdsGame, swap in a scripted ping and
 * reachability, and then let game time pass. Forced checks report each try to their callback,
 * while subscribed observers hear only of a change to connected. The background loop and the
 * connecting popup are driven through the same monitor.
 */
using Game.Ads;
using Game.Basics;
using Game.Platform;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Ads;

public class ConnectionMonitorTests
{
    /// <summary>
    /// Counts notices, so a test can tell one notice from none or from a repeated one.
    /// </summary>
    private sealed class CountingObserver : IInternetConnectionObserver
    {
        public int Calls;
        public void OnInternetConnected() => Calls++;
    }

    /// <summary>The game's monitor, pinging through the given ping from now on.</summary>
    private static InternetConnectionMonitor Monitor(AdsGame game, ScriptedPing ping, ScriptedReachability? reachability = null)
    {
        var monitor = game.Monitor;
        // The game has already started with its own ping, so the replacement affects only pings
        // sent after this point. Tests that need a disconnected start must therefore silence the
        // first ping through the AdsGame constructor.
        monitor.ping = ping;
        monitor.reachability = reachability ?? new ScriptedReachability();
        return monitor;
    }

    [Fact]
    public void AForcedCheckThatNeverGetsAnAnswerReportsFiveTimedOutTriesTwoSecondsApart()
    {
        using var game = new AdsGame();
        var monitor = Monitor(game, new ScriptedPing { Answers = false });
        var results = new List<(ConnectionState State, float Time)>();
        // Startup may have logged checks of its own, and these must not count among the five lines
        // expected below.
        game.Runtime.Log.ClearRecent();
        var start = game.GameTime;
        monitor.ForceConnectionCheck(s => results.Add((s, game.GameTime - start)));
        // The fifth try ends at 10 s. The remaining 5 s would reveal a sixth, since tries are 2 s
        // apart.
        game.Host.Seconds(15);
        Assert.Equal([ConnectionState.Disconnected], results.Select(r => r.State).Distinct());
        Assert.Equal([2f, 4f, 6f, 8f, 10f], results.Select(r => r.Time));
        Assert.Equal(5, game.LogLines().Count(l => l == "FORCE CHECK COMPLETE. RESULT: Disconnected"));
    }

    [Fact]
    public void ACheckThatSucceedsAtTheThirdTryNotifiesObserversOnce()
    {
        using var game = new AdsGame(ping => ping.Answers = false, waitForAds: false);
        // Five tries of 2 s take 10 s, so after 12 s a check begun at startup has run out and
        // can't mix with the one under test.
        game.Host.Seconds(12);
        // The first two pings stay unanswered and time out after 2 s each, so the third is sent
        // about 4 s into the check.
        var ping = new ScriptedPing { FirstAnsweredPing = 3 };
        var monitor = Monitor(game, ping);
        var observer = new CountingObserver();
        monitor.Subscribe(observer);
        // The same observer is subscribed twice on purpose: the single notice expected below shows
        // that a duplicate is not called twice.
        monitor.Subscribe(observer);
        var results = new List<ConnectionState>();
        monitor.ForceConnectionCheck(results.Add);
        game.Host.Seconds(8);
        Assert.Equal([ConnectionState.Disconnected, ConnectionState.Disconnected, ConnectionState.Connected], results);
        Assert.Equal(1, observer.Calls);
        Assert.Equal(ConnectionState.Connected, monitor.ConnectionState);

        // Already connected: a new successful check tells nobody.
        monitor.ForceConnectionCheck(results.Add);
        game.Host.Seconds(1);
        Assert.Equal(1, observer.Calls);
    }

    [Fact]
    public void AnUnreachableNetworkEndsTheCheckAtOnceWithoutANotice()
    {
        using var game = new AdsGame(ping => ping.Answers = false, waitForAds: false);
        var monitor = Monitor(game, new ScriptedPing(), new ScriptedReachability { Reachability = NetworkReachability.NotReachable });
        var observer = new CountingObserver();
        monitor.Subscribe(observer);
        var results = new List<ConnectionState>();
        monitor.ForceConnectionCheck(results.Add);
        // No frame has run yet, so the result must come from within the call itself, before any
        // ping could be answered.
        Assert.Equal([ConnectionState.Disconnected], results);
        // Three seconds are longer than one try, so a retry would have added a second result by
        // now.
        game.Host.Seconds(3);
        Assert.Single(results);
        Assert.Equal(0, observer.Calls);
    }

    /// <summary>
    /// Carrier data gives a notice only with the setting on. The local network row has the setting
    /// off and still gives one, so the setting must not affect that kind of connection.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, 1)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false, 0)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, 1)]
    public void CarrierDataCountsOnlyWhenAllowed(NetworkReachability reachability, bool allowCarrier, int notices)
    {
        using var game = new AdsGame(ping => ping.Answers = false, waitForAds: false);
        game.Host.Seconds(12);
        var monitor = Monitor(game, new ScriptedPing(), new ScriptedReachability { Reachability = reachability });
        monitor.config.allowCarrierDataNetwork = allowCarrier;
        var observer = new CountingObserver();
        monitor.Subscribe(observer);
        // A forced check accepts a missing callback and still notifies observers.
        monitor.ForceConnectionCheck(null);
        game.Host.Seconds(1);
        Assert.Equal(notices, observer.Calls);
    }

    /// <summary>Timeouts stand still while the game is paused; an answer still ends the wait.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APingWaitsWhileTheGameIsPaused(bool answers)
    {
        using var game = new AdsGame(ping => ping.Answers = false, waitForAds: false);
        game.Host.Seconds(12);
        // An answer after 20 frames arrives well within the pause, so the first row proves that
        // frames still advance the ping while game time stands still.
        var monitor = Monitor(game, new ScriptedPing { Answers = answers, AnswerAfterFrames = 20 });
        GameSettingsManager.Instance!.Pause();
        var results = new List<ConnectionState>();
        monitor.ForceConnectionCheck(results.Add);
        game.Host.Seconds(10);
        // Ten seconds would be five timeouts if the wait used real time. Without an answer the
        // list must still be empty.
        Assert.Equal(answers ? [ConnectionState.Connected] : [], results);
        GameSettingsManager.Instance!.UnPause();
        // Just over the 2 s timeout, which runs only now that the game is no longer paused. The
        // answered case must keep its earlier result.
        game.Host.Seconds(2.1f);
        Assert.Equal(answers ? [ConnectionState.Connected] : [ConnectionState.Disconnected], results.Take(1));
    }

    [Fact]
    public void TheBackgroundLoopFallsSilentlyToDisconnectedAndNotifiesAgainOnReturn()
    {
        // Started and connected; the shipped settings leave the loop off, so it is started here.
        using var game = new AdsGame();
        var ping = new ScriptedPing();
        var observer = new CountingObserver();
        var monitor = Monitor(game, ping);
        // A short cooldown lets the loop go round several times in the 16 s waits below.
        monitor.config.checkGlobalCooldown = 5f;
        monitor.Subscribe(observer);
        monitor.StartCoroutine(monitor.MonitorNetworkConnectivity());
        game.Host.Seconds(1);
        Assert.Equal(ConnectionState.Connected, monitor.ConnectionState);
        // The monitor was connected before the loop began, so a successful ping is no change and
        // gives no notice.
        Assert.Equal(0, observer.Calls);
        ping.Answers = false;
        game.Host.Seconds(16);
        Assert.Equal(ConnectionState.Disconnected, monitor.ConnectionState);
        // Losing the connection changes the state without telling observers. The single notice at
        // the end therefore belongs to the return.
        Assert.Equal(0, observer.Calls);
        ping.Answers = true;
        game.Host.Seconds(16);
        Assert.Equal(ConnectionState.Connected, monitor.ConnectionState);
        Assert.Equal(1, observer.Calls);
    }

    /// <summary>The retry button is usable again after each timed-out try; a connected answer hides the popup.</summary>
    [Fact]
    public void TheConnectingPopupRetriesAndHidesOnceConnected()
    {
        using var game = new AdsGame();
        // The popup starts inactive, so it is looked up through the root objects, skipping those
        // without the component.
        var popup = game.Runtime.AllRoots().Select(r => r.GetComponent<ConnectingPopup>()).First(p => p != null)!;
        Assert.False(popup.GameObject.ActiveSelf);
        popup.Show();
        game.Host.Frames();
        var ping = new ScriptedPing { FirstAnsweredPing = 2 };
        Monitor(game, ping);
        game.Host.Tap(AdsGame.Centre(popup.tryAgain!));
        // While a try is running the button is locked and the indicator shows, which keeps a
        // second tap from starting another check.
        Assert.False(popup.tryAgain!.Interactable);
        Assert.True(popup.indicator!.ActiveSelf);
        // The first ping times out after 2 s and frees the button, but the popup stays. The second
        // ping is answered, and that hides it within the next second.
        game.Host.Seconds(2f);
        Assert.True(popup.tryAgain.Interactable);
        Assert.False(popup.indicator.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        game.Host.Seconds(1f);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
