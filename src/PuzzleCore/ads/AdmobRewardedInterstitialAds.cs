/*
 * Passes each request through the shared gate, a countdown popup and then the ad itself. The slot
 * for the loaded ad is the only state: loading empties it and a successful answer fills it, so
 * null covers both still loading and failed. The slot is read once before the popup and again when
 * the countdown ends, since it can change in between. Dismissing the ad loads the next one and
 * restarts the spacing rule.
 */
using Game.Platform;
using Paddock.Engine;

namespace Game.Ads;

/// <summary>
/// Keeps one rewarded interstitial loaded. A request first shows <see cref="RewardedInterAdPopup"/>, which
/// counts down and lets the player cancel; when the countdown ends the ad starts.
/// </summary>
public sealed class AdmobRewardedInterstitialAds : IInternetConnectionObserver
{
    private readonly IAdNetwork _network;
    private readonly string _rewardedInterId;
    private readonly Action? _anyVideoShown;
    private readonly Action<bool> _setShowingState;
    private readonly Func<bool> _isAdBlocked;
    private readonly Func<bool> _isEnabled;
    private readonly Func<AdRequest> _getAdRequest;
    private readonly RewardedInterstitialAdsConfig _config;
    private readonly IServiceHost _serviceHost;
    private IRewardedInterstitialAd? _rewardedInterstitialAd;

    public AdmobRewardedInterstitialAds(IAdNetwork network, string rewardedInterId, RewardedInterstitialAdsConfig config, IServiceHost host,
        Func<AdRequest> getAdRequest, Action? anyVideoShown, Func<bool> isEnabled, Func<bool> isAdBlocked, Action<bool> setShowingState)
    {
        _network = network;
        _rewardedInterId = rewardedInterId;
        _config = config;
        _serviceHost = host;
        _getAdRequest = getAdRequest;
        _anyVideoShown = anyVideoShown;
        _isEnabled = isEnabled;
        _isAdBlocked = isAdBlocked;
        _setShowingState = setShowingState;
        // Only the missing id is logged here; LoadAd checks it again because reconnections call it
        // directly.
        if (string.IsNullOrEmpty(rewardedInterId))
            Runtime.Current.Log.Error("Admob Rewarded Interstitial Ad: ad id is null or empty");
        else
            LoadAd();
    }

    internal bool IsLoaded => _rewardedInterstitialAd != null;

    public void OnInternetConnected() => LoadAd();

    private void LoadAd()
    {
        // Emptied before the request, so until the network answers a new request gets
        // adNotAvailable instead of the old ad.
        _rewardedInterstitialAd = null;
        if (string.IsNullOrEmpty(_rewardedInterId)) return;
        _network.LoadRewardedInterstitial(_rewardedInterId, _getAdRequest(), (ad, error) =>
        {
            // An error leaves the slot empty and schedules no retry; the next load comes with a
            // reconnection.
            if (error == null) _rewardedInterstitialAd = ad;
        });
    }

    public void ShowRewardedInterstitialAd(Action<AdReward>? userEarnedReward, Action? userCanceledAd, Action? adNotAvailable)
    {
        // A gated request ends silently: adNotAvailable is reserved for the case where the gate is
        // open but nothing is loaded.
        if (!_isEnabled() || _isAdBlocked()) return;
        if (_rewardedInterstitialAd == null)
        {
            adNotAvailable?.Invoke();
            return;
        }
        var template = _config.popupTemplate ?? RewardedInterAdPopup.DefaultTemplate;
        var popup = _serviceHost.CloneTemplate(template).GetComponent<RewardedInterAdPopup>();
        if (popup == null)
        {
            Runtime.Current.Log.Error("Admob Rewarded Interstitial Ad: the popup template has no popup");
            return;
        }
        // The ad starts only from the countdown's completion; cancelling goes straight to the
        // caller and leaves the loaded ad in its slot for a later request.
        popup.Init(_config.PopupLocalizationKeys, _config.popupTimeToShow)
            .OnTimerComplete(() => ShowAd(userEarnedReward))
            .OnPopupCanceled(userCanceledAd);
    }

    private void ShowAd(Action<AdReward>? userEarnedReward)
    {
        var ad = _rewardedInterstitialAd;
        if (ad == null)
        {
            // Lost while the popup counted down (a reconnection reloads): nothing to start.
            Runtime.Current.Log.Warning("Rewarded interstitial ad has failed to present.");
            return;
        }
        // Pauses before Show rather than on the presented event, so a failure to present has to
        // undo it.
        _setShowingState(true);
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
        ad.Show(userEarnedReward);
    }

    private void HandleAdDidPresent() => Runtime.Current.Log.Info("Rewarded interstitial ad did present.");

    private void HandleAdFailedToPresent(AdError error)
    {
        Runtime.Current.Log.Info("Rewarded interstitial ad has failed to present.");
        // Lifts the pause set by ShowAd. The spacing interval is not restarted, since no ad was
        // seen.
        _setShowingState(false);
    }

    private void HandleAdDidDismiss()
    {
        // Clears the used ad and requests its successor before the spacing rule restarts and the
        // game resumes.
        LoadAd();
        _anyVideoShown?.Invoke();
        _setShowingState(false);
        Runtime.Current.Log.Info("Rewarded interstitial ad did dismiss.");
    }
}
