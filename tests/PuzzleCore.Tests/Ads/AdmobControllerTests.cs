/*
 * Checks the controller that stands between the game and the ad network: when it starts, when it
 * lets an ad through, and how it pauses and resumes the game. A show call puts an overlay up
 * within a frame; Finish ends the ad, and the close reaches the controller on a following frame,
 * where the spacing before the next ad begins. IsAdBlocked reports that spacing, which needs both
 * game time and presses to pass. Tests of the start-up pass waitForAds: false, because AdsGame
 * would otherwise wait for the ads itself.
 */
using Game.Ads;
using Game.Platform;
using Paddock.Engine.Objects;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Ads;

public class AdmobControllerTests
{
    [Fact]
    public void BeforeInitialisationOnlyTheRewardedVideoAnswersAndOnlyWithAFailure()
    {
        // The ping never answers, so initialisation cannot finish.
        using var game = new AdsGame(ping => ping.Answers = false, waitForAds: false);
        Assert.False(game.Ads.IsInitialized);
        var calls = new List<string>();
        game.Ads.ShowRewardedVideo(() => calls.Add("any"), () => calls.Add("success"), () => calls.Add("failed"), () => calls.Add("skipped"));
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Ads.ShowAppOpenAds();
        game.Ads.ShowRewardedInterstitialAd(_ => calls.Add("earned"), () => calls.Add("canceled"), () => calls.Add("not available"));
        game.Host.Frames(4);
        // One entry means that the rewarded video's first callback stayed silent too, and that the
        // rewarded interstitial did not even report itself unavailable.
        Assert.Equal(["failed"], calls);
        Assert.Null(game.Overlay);
    }

    [Fact]
    public void TheFirstGatedAdIsNeverBlocked()
    {
        using var game = new AdsGame();
        // With no ad shown before, neither the waiting time nor the two presses are asked for.
        Assert.False(game.Ads.IsAdBlocked());
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        Assert.Equal(SimulatedAdFormat.Interstitial, game.Overlay?.Format);
    }

    /// <summary>
    /// An ad that ended at T blocks through T + 20 inclusive and until two presses in separate frames; a
    /// press in the first frame of the wait counts once.
    /// </summary>
    [Fact]
    public void AnEndedAdBlocksForTwentySecondsOfGameTimeAndTwoSeparatePresses()
    {
        using var game = new AdsGame();
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        // Finish only requests the end. The pointer goes down before the next frame runs, so that
        // the close and the press fall into the same frame.
        game.Overlay!.Finish();
        // The close is delivered on the next frame, with a press held down in that same frame.
        game.Host.PointerDown(new System.Numerics.Vector2(10, 10));
        game.Host.Frames();
        var ended = game.GameTime;
        Assert.True(game.Ads.IsAdBlocked());
        // The held press has to be released and a frame passed before the following tap can
        // register as a new one.
        game.Host.PointerUp();
        game.Host.Frames();
        game.Tap();
        Assert.True(game.Ads.IsAdBlocked(), "the press in the wait's first frame counted as one of the two");
        // This is the second press that counts, so from here only the time keeps the block up.
        game.Tap();
        while (game.GameTime < ended + 20f) game.Host.Frames();
        // Exact equality holds because 20 s is 80 frames of 0.25 s, a step that floats represent
        // exactly; another step could overshoot the mark.
        Assert.Equal(ended + 20f, game.GameTime);
        Assert.True(game.Ads.IsAdBlocked(), "still blocked at exactly T + 20");
        // One more frame gives T + 20.25, the first moment past the limit.
        game.Host.Frames();
        Assert.False(game.Ads.IsAdBlocked());
    }

    [Fact]
    public void TimeAloneDoesNotLiftTheBlockWithoutTwoPresses()
    {
        using var game = new AdsGame();
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        game.Overlay!.Finish();
        // Well over the 20 seconds, so only the missing presses can still block. They count when
        // made after the time has run out, just as they do before it.
        game.Host.Seconds(30);
        Assert.True(game.Ads.IsAdBlocked());
        game.Tap();
        Assert.True(game.Ads.IsAdBlocked());
        game.Tap();
        Assert.False(game.Ads.IsAdBlocked());
    }

    [Fact]
    public void WithAdsDisabledAnInterstitialShowsNothingButStillRestartsTheSpacing()
    {
        using var game = new AdsGame();
        AdsStaticData.DisableAds();
        // Shows that the block found below comes from the interstitial call and was not there
        // already.
        Assert.False(game.Ads.IsAdBlocked());
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames(2);
        Assert.Null(game.Overlay);
        Assert.True(game.Ads.IsAdBlocked());
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Selects the show call to test. It is public because the public theory method takes it as a
    /// parameter.
    /// </summary>
    public enum Format { Interstitial, Rewarded, AppOpen }

    /// <summary>Every ad that paused the game leaves time and sound at 1, even when the game was paused before it.</summary>
    [Theory]
    [InlineData(Format.Interstitial, false)]
    [InlineData(Format.Interstitial, true)]
    [InlineData(Format.Rewarded, false)]
    [InlineData(Format.Rewarded, true)]
    [InlineData(Format.AppOpen, true)]
    public void TimeScaleAndVolumeAreOneAfterAnyAd(Format format, bool pausedBefore)
    {
        using var game = new AdsGame();
        if (pausedBefore) GameSettingsManager.Instance!.Pause();
        // A new Format value needs its own case here, or no ad is shown and the overlay check
        // fails.
        switch (format)
        {
            case Format.Interstitial: game.Ads.ShowInterstitial(InterstitialType.Interstitial); break;
            // All four callbacks are left out, so the controller must finish a rewarded video
            // without them.
            case Format.Rewarded: game.Ads.ShowRewardedVideo(null, null, null, null); break;
            case Format.AppOpen: game.Ads.ShowAppOpenAds(); break;
        }
        game.Host.Frames();
        Assert.NotNull(game.Overlay);
        Assert.True(game.Ads.IsShowing);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(0f, game.Runtime.Audio.GlobalVolume);
        game.Overlay!.Finish();
        game.Host.Frames(2);
        Assert.False(game.Ads.IsShowing);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.Equal(1f, game.Runtime.Audio.GlobalVolume);
    }

    [Fact]
    public void ASecondOrchestratorRemovesItselfAndTheFirstKeepsItsControllers()
    {
        using var game = new AdsGame();
        var first = game.Ads;
        var second = new GameObject("AnotherAds").AddComponent<AdmobController>();
        // The duplicate is gone after one frame, and it has neither replaced Instance nor cost the
        // first controller its loaded video.
        game.Host.Frames();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdmobController.Instance);
        Assert.True(first.IsRewardedVideoLoaded);
    }

    /// <summary>Without a connection each timed-out try ends the attempt; the connection arriving starts it once.</summary>
    [Fact]
    public void InitialisationWaitsForTheConnectionAndRunsOnce()
    {
        // Pings one and two go unanswered and the third succeeds.
        using var game = new AdsGame(ping => ping.FirstAnsweredPing = 3, waitForAds: false);
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsInitialized, 200));
        Assert.True(game.GameTime >= 4f, "two pings timed out first");
        game.Host.Frames(5);
        // A later connected notice (the monitor telling its observers) starts nothing new.
        game.Ads.OnInternetConnected();
        game.Ads.ManualInitialization();
        // Twelve seconds give a wrongly started second run time to show up as another PREINIT line
        // in the log.
        game.Host.Seconds(12);
        Assert.Single(game.LogLines(), line => line == "PREINIT");
        Assert.True(game.Network.IsInitialized);
        Assert.True(game.Network.MediationInitialized);
        Assert.Equal(TestDevices.GetTestDevices(), game.Network.RequestConfiguration!.TestDeviceIds);
    }
}
