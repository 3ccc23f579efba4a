/*
 * Runs a cycle of load, show, decide and reload for a single rewarded video. Each load creates a
 * new ad object and wires its events; showing it stores a per-request handler, and closing it
 * starts a routine that passes the result to that handler one frame later and then loads the next
 * video. The reward flag carries the outcome from the reward event to that routine. A request that
 * cannot start is answered as failed within the same call.
 */
using System.Collections;
using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Routines;

namespace Game.Ads;

/// <summary>
/// Keeps one rewarded video loaded and turns the network's notifications into exactly one result per
/// request: Finished only when the reward was reported, decided one frame after the video closed (the
/// network may report the reward and the closing in either order). Failed loads are retried every 2 s of
/// real time. Shown on the player's request, even while ads are disabled and whatever the spacing rule.
/// </summary>
public sealed class AdmobRewardedAds : IInternetConnectionObserver
{
    private const float RetrySeconds = 2f;

    private readonly IAdNetwork _network;
    private readonly string _rewardId;
    private readonly RewardedAdsConfig _config;
    private readonly IServiceHost _serviceHost;
    private readonly Action? _success;
    private readonly Action<bool> _setShowingState;
    private readonly Func<AdRequest> _getAdRequest;
    /// <summary>
    /// Reset when a video opens and set by the reward event, so an earlier reward cannot leak:
    /// after a rewarded video, a second one closed early still gives Skipped.
    /// </summary>
    private bool _wasCurrentVideoRewarded;
    /// <summary>
    /// True from an accepted request until its handler runs; further requests are dropped
    /// meanwhile.
    /// </summary>
    private bool _videoIsRequested;
    private IRewardedAd? _rewardBasedVideo;
    /// <summary>
    /// Non-null while a retry is waiting, which keeps it to one retry at a time.
    /// </summary>
    private Routine? _rewardAdsActionDelayedRoutine;
    /// <summary>
    /// Handler of the latest request. It stays set after answering, and its own handled flag makes
    /// later calls harmless.
    /// </summary>
    private Action<ShowResult>? _callback;

    public AdmobRewardedAds(IAdNetwork network, string rewardId, RewardedAdsConfig config, IServiceHost host, Func<AdRequest> getAdRequest,
        Action? success, Action<bool> setShowingState)
    {
        _network = network;
        _rewardId = rewardId;
        _config = config;
        _serviceHost = host;
        _getAdRequest = getAdRequest;
        _success = success;
        _setShowingState = setShowingState;
        RequestRewardBasedVideo();
    }

    internal bool IsLoaded => _rewardBasedVideo?.IsLoaded() ?? false;
    internal bool IsRequestPending => _videoIsRequested;
    internal bool IsRetryPending => _rewardAdsActionDelayedRoutine != null;

    public void OnInternetConnected() => RequestRewardBasedVideo();

    private void RequestRewardBasedVideo()
    {
        // Without an ad id no ad object is ever created, so IsLoaded stays false and requests end
        // as Failed.
        if (string.IsNullOrEmpty(_rewardId)) return;
        CreateAdObject();
        _rewardBasedVideo!.Load(_getAdRequest());
    }

    private void CreateAdObject()
    {
        var ad = _network.CreateRewarded(_rewardId);
        _rewardBasedVideo = ad;
        // The pause and resume handlers are attached ahead of the bookkeeping ones for the same
        // events.
        ad.OnAdOpening += () => _setShowingState(true);
        ad.OnAdClosed += () => _setShowingState(false);
        ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.OnAdOpening += HandleRewardBasedVideoOpened;
        ad.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        ad.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    private void HandleRewardBasedVideoLoaded() { }

    private void HandleRewardBasedVideoFailedToLoad(AdError error)
    {
        // A second failure during the wait adds no further routine.
        if (_rewardAdsActionDelayedRoutine != null) return;
        _rewardAdsActionDelayedRoutine = _serviceHost.StartRoutine(DelayedRewardAdsAction(RetrySeconds));
    }

    private IEnumerator DelayedRewardAdsAction(float seconds)
    {
        // Real time, because an ad on screen sets the game's time scale to 0 and a game-time wait
        // would stand still.
        yield return new WaitForSecondsRealtime(seconds);
        RequestRewardBasedVideo();
        _rewardAdsActionDelayedRoutine = null;
    }

    private void HandleRewardBasedVideoOpened() => _wasCurrentVideoRewarded = false;

    private void HandleRewardBasedVideoRewarded(AdReward reward) => _wasCurrentVideoRewarded = true;

    private void HandleRewardBasedVideoClosed() => _serviceHost.StartRoutine(DeferredRewardAdsHandler());

    private IEnumerator DeferredRewardAdsHandler()
    {
        // The flag is read only after this frame, so a reward reported just after the closing
        // still counts as Finished.
        yield return null;
        _callback?.Invoke(_wasCurrentVideoRewarded ? ShowResult.Finished : ShowResult.Skipped);
        RequestRewardBasedVideo();
    }

    public void ShowRewardedVideo(Action? onAnyResult, Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        if (_videoIsRequested) return;
        var handled = false;
        void Handler(ShowResult result)
        {
            // One result per request: a stale close of an earlier video must not answer twice.
            if (handled) return;
            handled = true;
            // Cleared before the callbacks run, so a callback that asks for another video is not
            // dropped as a duplicate.
            _videoIsRequested = false;
            onAnyResult?.Invoke();
            switch (result)
            {
                case ShowResult.Failed:
                    if (!string.IsNullOrEmpty(_config.msgError)) ShowNotification(_config.msgError);
                    onFailed?.Invoke();
                    break;
                case ShowResult.Skipped:
                    if (!string.IsNullOrEmpty(_config.msgSkipped)) ShowNotification(_config.msgSkipped);
                    onSkipped?.Invoke();
                    break;
                case ShowResult.Finished:
                    onSuccess?.Invoke();
                    // Only a watched video restarts the spacing interval for the gated formats;
                    // skipped and failed ones leave it alone.
                    _success?.Invoke();
                    break;
            }
        }
        _videoIsRequested = true;
        // Marked as pending first, then shown; when nothing could start, the handler runs here and
        // clears the mark again.
        if (!ShowReward(Handler)) Handler(ShowResult.Failed);
    }

    private bool ShowReward(Action<ShowResult> handler)
    {
        // Stored before Show, so the handler is in place whenever the closing is reported.
        _callback = handler;
        try
        {
            if (_rewardBasedVideo == null || !_rewardBasedVideo.IsLoaded()) return false;
            _rewardBasedVideo.Show();
            return true;
        }
        catch (Exception e)
        {
            // An exception from the network becomes an ordinary failure, so the caller still gets
            // its callbacks.
            Runtime.Current.Log.Warning($"ADS: the rewarded video could not be shown: {e.Message}");
            return false;
        }
    }

    private static void ShowNotification(string notificationText) => AdsTexts.Toast(notificationText);
}
