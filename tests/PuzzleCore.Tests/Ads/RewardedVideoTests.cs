/*
 * Checks rewarded videos from the request to the result that the caller receives. A request either
 * fails inside the call or puts up an overlay on the next frame. After the overlay closes, the
 * code waits one more frame before it runs the callbacks, which leaves time for a reward reported
 * late. The tests record callbacks in lists and step frames exactly, so both order and timing are
 * checked. Reloading after a failure and after a watched video is covered as well.
 */
using Game.Ads;
using Game.Basics;
using Game.Platform;
using Game.Screens.Effects;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// The ways a request can end. They select the simulated network's behaviour and decide how the
    /// overlay is closed.
    /// </summary>
    public enum Outcome { Finished, Skipped, FailedNothingLoaded, FailedToPresent, RewardReportedAfterClose }

    /// <summary>
    /// The callbacks of one request in the order they run, with the frame they run in counted from the
    /// video's close (or from the request, for a failure).
    /// </summary>
    [Theory]
    [InlineData(Outcome.Finished, "any success", 1, true)]
    [InlineData(Outcome.RewardReportedAfterClose, "any success", 1, true)]
    [InlineData(Outcome.Skipped, "any skipped", 1, false)]
    [InlineData(Outcome.FailedNothingLoaded, "any failed", 0, false)]
    [InlineData(Outcome.FailedToPresent, "any failed", 0, false)]
    public void EachRequestGetsOneResultInAFixedOrder(Outcome outcome, string expected, int framesAfter, bool spacingRestarted)
    {
        var nothingLoads = outcome == Outcome.FailedNothingLoaded;
        using var game = new AdsGame(mode: nothingLoads ? AdsMode.NoFill : AdsMode.Fill, waitForAds: !nothingLoads);
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsInitialized, 100));
        var calls = new List<string>();
        // Both switches must be set before the request, since a failed presentation is reported
        // during the call.
        game.Network.Behaviour.FailToPresent = outcome == Outcome.FailedToPresent;
        game.Network.Behaviour.RewardAfterClose = outcome == Outcome.RewardReportedAfterClose;
        // Stored now and checked at the end: a block seen after the video counts as its effect
        // only if there was none before.
        var blockedBefore = game.Ads.IsAdBlocked();

        game.Ads.ShowRewardedVideo(() => calls.Add("any"), () => calls.Add("success"), () => calls.Add("failed"), () => calls.Add("skipped"));
        if (framesAfter == 0)
        {
            // No frame has run since the request, so this proves that a failure is reported within
            // the call.
            Assert.Equal(expected, string.Join(" ", calls));
            Assert.Null(game.Overlay);
        }
        else
        {
            game.Host.Frames();
            Assert.True(game.Ads.IsShowing);
            // Close ends the video early and gives no reward, while Finish plays it to the end.
            // The two lead to different second callbacks after "any".
            if (outcome == Outcome.Skipped) Assert.True(game.Overlay!.Close());
            else game.Overlay!.Finish();
            // Close delivered, then the one-frame wait.
            game.Host.Frames();
            // The close has been delivered but the result is still held back. A reward reported
            // after the close can therefore still turn it into a success.
            Assert.Empty(calls);
            game.Host.Frames(framesAfter);
            Assert.Equal(expected, string.Join(" ", calls));
        }
        // Extra frames would reveal a callback that comes twice or a second result that arrives
        // late.
        game.Host.Frames(3);
        Assert.Equal(expected, string.Join(" ", calls));
        Assert.False(blockedBefore);
        // Only an earned reward restarts the spacing; a skipped or failed video leaves other ads
        // unblocked.
        Assert.Equal(spacingRestarted, game.Ads.IsAdBlocked());
    }

    [Theory]
    [InlineData(Outcome.Skipped, "video_skipped")]
    [InlineData(Outcome.FailedNothingLoaded, "video_failed")]
    public void FailuresAndSkipsShowTheirToast(Outcome outcome, string key)
    {
        using var game = new AdsGame();
        // The toast needs a panel to appear on. One is built only if the scene has none, so there
        // are never two.
        if (game.Runtime.FindFirst<CustomToast>() == null)
        {
            var canvas = new Paddock.Engine.Objects.GameObject("Toasts").AddComponent<Paddock.Engine.UI.Canvas>();
            ToastPanel.Build(canvas.Root.Transform);
        }
        // The ad is loaded in this game, so the failure is brought about by refusing to present
        // it. That leads to the same failure toast.
        if (outcome == Outcome.FailedNothingLoaded) game.Network.Behaviour.FailToPresent = true;
        // All four callbacks are null, which shows that the toast does not depend on the caller
        // handling the result.
        game.Ads.ShowRewardedVideo(null, null, null, null);
        if (outcome == Outcome.Skipped)
        {
            game.Host.Frames();
            game.Overlay!.Close();
            // One frame delivers the close and one is the wait before the result. The third is
            // spare.
            game.Host.Frames(3);
        }
        Assert.Equal(Game.Localization.VLocalizationManager.Instance.GetLocalText(key), ToastMessage.Instance.Panel?.Message);
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingGetsNoCallbackAtAll()
    {
        using var game = new AdsGame();
        var first = new List<string>();
        var second = new List<string>();
        game.Ads.ShowRewardedVideo(() => first.Add("any"), () => first.Add("success"), () => first.Add("failed"), () => first.Add("skipped"));
        // No frame runs between the two requests, so the first is still pending when the second
        // arrives.
        game.Ads.ShowRewardedVideo(() => second.Add("any"), () => second.Add("success"), () => second.Add("failed"), () => second.Add("skipped"));
        game.Host.Frames();
        game.Overlay!.Finish();
        game.Host.Frames(4);
        Assert.Equal(["any", "success"], first);
        // The second request is dropped without even a failure, so a caller can't count on getting
        // a callback for each request.
        Assert.Empty(second);
    }

    [Fact]
    public void AVideoIsShownWhileAdsAreDisabledAndInsideTheSpacingInterval()
    {
        using var game = new AdsGame();
        AdsStaticData.DisableAds();
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        Assert.True(game.Ads.IsAdBlocked());
        var calls = new List<string>();
        // Rewarded videos are asked for by the player, so this request must go through although
        // IsAdBlocked has just answered true.
        game.Ads.ShowRewardedVideo(null, () => calls.Add("success"), () => calls.Add("failed"), null);
        game.Host.Frames();
        Assert.Equal(SimulatedAdFormat.Rewarded, game.Overlay?.Format);
        game.Overlay!.Finish();
        game.Host.Frames(3);
        Assert.Equal(["success"], calls);
    }

    /// <summary>A failed load is tried again every 2 s of real time, also while the game is paused.</summary>
    [Fact]
    public void FailedLoadsAreRetriedEveryTwoRealSecondsWhilePaused()
    {
        using var game = new AdsGame(mode: AdsMode.NoFill, waitForAds: false);
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsInitialized, 100));
        GameSettingsManager.Instance!.Pause();
        // Kept to prove below that the game clock stood still, which means the retries can't have
        // been timed by it.
        var gameTime = game.GameTime;
        game.Host.Seconds(7);
        Assert.Equal(gameTime, game.GameTime);
        var times = game.Network.LoadRequests.Where(r => r.Format == SimulatedAdFormat.Rewarded).Select(r => r.RealTime).ToArray();
        // Requests 2 s apart fit at least three times into 7 s, which gives two gaps to measure.
        // Each gap may exceed 2 s by two frame steps, one for learning of the failure and one for
        // rounding up to a frame.
        Assert.True(times.Length >= 3, $"{times.Length} loads");
        // Each failure is known one frame after its request; the next request follows 2 s of real time later.
        for (var i = 1; i < times.Length; i++)
            Assert.InRange(times[i] - times[i - 1], 2.0, 2.0 + 2 * game.Host.Step + 1e-6);
    }

    [Fact]
    public void AWatchedVideoLoadsTheNextOne()
    {
        using var game = new AdsGame();
        game.Ads.ShowRewardedVideo(null, null, null, null);
        game.Host.Frames();
        // The video counts as used as soon as it is on screen, so a further request could not
        // reuse it.
        Assert.False(game.Ads.IsRewardedVideoLoaded);
        game.Overlay!.Finish();
        // Four frames cover the close, the one-frame wait and the loading of the next video.
        game.Host.Frames(4);
        Assert.True(game.Ads.IsRewardedVideoLoaded);
    }
}
