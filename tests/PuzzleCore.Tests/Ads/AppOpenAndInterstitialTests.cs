/*
 * Exercises full-screen ads without a reward by running a simulated game: each test builds an
 * AdsGame, steps its host frame by frame and reads the overlay, the load requests and the log. A
 * show call does not put up the overlay by itself, so frames must run before the overlay is
 * inspected. Closing an overlay likewise needs frames before the next step. App open ads are also
 * driven through the simulated application state and by moving the clock towards their age limit.
 */
using Game.Ads;
using Game.Content;
using Game.Platform;

namespace PuzzleCore.Tests.Ads;

public class AppOpenAndInterstitialTests
{
    /// <summary>
    /// The configuration is replaced before the first frame, so the ads code starts up with the
    /// chosen follow setting already in place.
    /// </summary>
    private static AdsGame FollowingAppState(bool follow) =>
        new(beforeFirstFrame: g => g.Ads.appOpenAdsConfig = new AppOpenAdsConfig { showOnAppStateChange = follow });

    [Theory]
    [InlineData(true, AppState.Foreground, false, true)]
    [InlineData(true, AppState.Foreground, true, false)]
    [InlineData(true, AppState.Background, false, false)]
    [InlineData(false, AppState.Foreground, false, false)]
    public void ComingBackToTheForegroundShowsTheAppOpenAdWhenSoConfiguredAndNotBlocked(bool follow, AppState state, bool insideSpacing, bool shown)
    {
        using var game = FollowingAppState(follow);
        Assert.True(game.Host.FramesUntil(() => game.Ads.AppOpenAds!.IsAdAvailable, 100));
        if (insideSpacing)
        {
            // A finished interstitial starts the spacing interval, which then blocks the app open
            // ad. The frame lets the overlay appear, and the two after Finish let the close arrive
            // before the state changes.
            game.Ads.ShowInterstitial(InterstitialType.Interstitial);
            game.Host.Frames();
            game.Overlay!.Finish();
            game.Host.Frames(2);
        }
        game.Network.SetApplicationState(state);
        game.Host.Frames(2);
        // With no overlay the left side is null, which compares as false, so the rows that expect
        // nothing need no separate null check.
        Assert.Equal(shown, game.Overlay?.Format == SimulatedAdFormat.AppOpen);
        if (follow) Assert.Contains("App State is " + state, game.LogLines());
    }

    [Fact]
    public void TheShippedSettingsDoNotFollowTheApplicationState()
    {
        Assert.False(AdsContent.Shipped.AppOpen.showOnAppStateChange);
        Assert.False(AdsContent.Shipped.AppOpen.showOnStart);
        Assert.True(AdsContent.Shipped.Global.initializeOnStart);
    }

    [Fact]
    public void AnAppOpenAdLoadedFourHoursAgoIsNotShown()
    {
        using var game = new AdsGame();
        Assert.True(game.Host.FramesUntil(() => game.Ads.AppOpenAds!.IsAdAvailable, 100));
        // The ad loaded at start, a loading bar (a few seconds) before the game scene came.
        game.Runtime.Tick(4 * 60 * 60 - 10);
        // Four hours are 14400 s. The first tick adds 14390 s to the few seconds since loading,
        // which is still below the limit. The next adds 10.5 s, so the age passes 14400 s even if
        // loading had taken no time.
        Assert.True(game.Ads.AppOpenAds!.IsAdAvailable);
        game.Runtime.Tick(10.5f);
        Assert.False(game.Ads.AppOpenAds.IsAdAvailable);
        game.Ads.ShowAppOpenAds();
        game.Host.Frames(2);
        Assert.Null(game.Overlay);
    }

    [Fact]
    public void AnAppOpenAdThatFailsToPresentIsDroppedAndReloadedWithoutPausingTheGame()
    {
        using var game = new AdsGame();
        Assert.True(game.Host.FramesUntil(() => game.Ads.AppOpenAds!.IsAdAvailable, 100));
        // The ad is already loaded here, so the failure hits the presentation and not the load.
        game.Network.Behaviour.FailToPresent = true;
        game.Ads.ShowAppOpenAds();
        game.Host.Frames();
        Assert.False(game.Ads.IsShowing);
        // A time scale of 1 shows that the failed presentation left no pause behind.
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(game.Ads.AppOpenAds!.IsAdAvailable);
        // The failed ad is gone at once, and two more frames are enough for its replacement to
        // load.
        game.Host.Frames(2);
        Assert.True(game.Ads.AppOpenAds.IsAdAvailable);
    }

    [Fact]
    public void TheStartInterstitialShowsOnceAndTheInGameOneIsReloadedAfterEveryClose()
    {
        using var game = new AdsGame();
        // Both interstitials share one format, so the unit id is needed to tell their load
        // requests apart.
        int Loads(string id) => game.Network.LoadRequests.Count(r => r.Format == SimulatedAdFormat.Interstitial && r.AdUnitId == id);
        var ids = game.Ads.globalConfig.androidIds;
        Assert.Equal(1, Loads(ids.StartId));
        for (var round = 0; round < 2; round++)
        {
            var type = round == 0 ? InterstitialType.InterstitialStart : InterstitialType.Interstitial;
            game.Ads.ShowInterstitial(type);
            game.Host.Frames();
            Assert.NotNull(game.Overlay);
            game.Overlay!.Finish();
            game.Host.Frames(2);
            // Time and two taps pass between rounds so that the spacing from this ad does not
            // block the next one, whose overlay must appear.
            game.Host.Seconds(21);
            game.Tap();
            game.Tap();
        }
        game.Ads.ShowInterstitial(InterstitialType.InterstitialStart);
        game.Host.Frames();
        Assert.Null(game.Overlay);
        Assert.Contains("ADS: Start Interstitial is null or not yet loaded.", game.LogLines());
        Assert.Equal(1, Loads(ids.StartId));
        // One request comes from startup and one follows the close in the second round. The start
        // ad stays at one request although it was closed too and asked for again.
        Assert.Equal(2, Loads(ids.InterId));
    }

    [Fact]
    public void EveryFormatWithoutAnIdentifierStaysOff()
    {
        // Empty ids mean these ads can't load, so the game must not wait for them.
        using var game = new AdsGame(waitForAds: false, beforeFirstFrame: g => g.Ads.globalConfig.androidIds = new AdmobIdsProperty());
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsInitialized, 400));
        game.Host.Frames(3);
        var lines = game.LogLines();
        Assert.Contains("Admob App Open Ad: ad id is null or empty", lines);
        Assert.Contains("Admob Rewarded Interstitial Ad: ad id is null or empty", lines);
        Assert.DoesNotContain(game.Network.LoadRequests, r => r.Format is SimulatedAdFormat.Rewarded or SimulatedAdFormat.AppOpen or SimulatedAdFormat.RewardedInterstitial);
        var calls = new List<string>();
        // The failure callback runs inside the call: no frame passes before the list is checked.
        game.Ads.ShowRewardedVideo(null, null, () => calls.Add("failed"), null);
        Assert.Equal(["failed"], calls);
    }
}
