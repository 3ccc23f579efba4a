/*
 * Holds one ad object per interstitial type and follows it through the network's events. The
 * constructor requests both types; Show then checks the gate and starts the loaded ad, and the
 * opening and closing handlers pause the game, resume it and restart the spacing rule through the
 * delegates passed in. Those two handlers take no argument, so they rely on Show having recorded
 * the type first. A new request replaces the ad object of its type instead of reusing it.
 */
using Game.Platform;
using Paddock.Engine;

namespace Game.Ads;

/// <summary>
/// Loads and shows the two interstitials: the in-game one (reloaded after every close) and the start one
/// (shown at most once per run). Showing waits for the shared gate: ads enabled, spacing rule clear.
/// </summary>
public sealed class AdmobInterstitialController : IInternetConnectionObserver
{
    private readonly IAdNetwork _network;
    private readonly Dictionary<InterstitialType, IInterstitialAd?> _interstitials = new()
    {
        [InterstitialType.Interstitial] = null,
        [InterstitialType.InterstitialStart] = null,
    };
    private readonly Dictionary<InterstitialType, string> _interstitialIds;
    private readonly Action? _anyVideoShown;
    private readonly Action<bool> _setShowingState;
    private readonly Func<bool> _isAdBlocked;
    private readonly Func<bool> _isEnabled;
    private readonly Func<AdRequest> _getAdRequest;
    /// <summary>
    /// Written by Show before the ad starts; the opening and closing handlers look up their ad
    /// through it.
    /// </summary>
    private InterstitialType _currentInterstitialType;

    public AdmobInterstitialController(IAdNetwork network, string interId, string startId, Func<AdRequest> getAdRequest, Action? anyVideoShown,
        Func<bool> isEnabled, Func<bool> isAdBlocked, Action<bool> setShowingState)
    {
        _network = network;
        _interstitialIds = new Dictionary<InterstitialType, string>
        {
            [InterstitialType.Interstitial] = interId,
            [InterstitialType.InterstitialStart] = startId,
        };
        _getAdRequest = getAdRequest;
        _anyVideoShown = anyVideoShown;
        _isEnabled = isEnabled;
        _isAdBlocked = isAdBlocked;
        _setShowingState = setShowingState;
        // Requests come last because they read the network, the ids and the request factory
        // assigned above.
        RequestInterstitial(InterstitialType.Interstitial);
        RequestInterstitial(InterstitialType.InterstitialStart);
    }

    internal IInterstitialAd? AdOf(InterstitialType type) => _interstitials[type];

    /// <summary>
    /// Replaces the in-game ad even if one is already loaded; the start ad is requested only by the
    /// constructor.
    /// </summary>
    public void OnInternetConnected() => RequestInterstitial(InterstitialType.Interstitial);

    private void RequestInterstitial(InterstitialType type)
    {
        var ad = _network.CreateInterstitial(_interstitialIds[type]);
        _interstitials[type] = ad;
        ad.Load(_getAdRequest());
        ad.OnAdOpening += HandleAdOpening;
        ad.OnAdClosed += HandleAdClosed;
        // The lambda captures the type, so a failure is matched to its own ad and does not depend
        // on the last Show call.
        ad.OnAdFailedToShow += error => HandleAdFailedToShow(type, error);
    }

    public void Show(InterstitialType type)
    {
        var ad = _interstitials[type];
        _currentInterstitialType = type;
        if (!_isEnabled())
        {
            // With ads disabled the handler skips straight to its final call, so this only
            // restarts the spacing interval and the two-press wait.
            HandleAdClosed();
            return;
        }
        if (_isAdBlocked()) return;
        if (ad != null && ad.IsLoaded())
        {
            Runtime.Current.Log.Info("ADS: Start Interstitial " + (type == InterstitialType.InterstitialStart ? "Start" : ""));
            ad.Show();
        }
        else
        {
            Runtime.Current.Log.Error("ADS: Start Interstitial is null or not yet loaded.");
        }
    }

    private void HandleAdOpening()
    {
        var ad = _interstitials[_currentInterstitialType];
        if (ad != null) ad.OnAdOpening -= HandleAdOpening;
        _setShowingState(true);
    }

    private void HandleAdClosed()
    {
        if (_isEnabled())
        {
            var ad = _interstitials[_currentInterstitialType];
            // Must precede the new request: once that has filled the slot, this lookup would
            // return the fresh ad and strip its handler.
            if (ad != null) ad.OnAdClosed -= HandleAdClosed;
            if (_currentInterstitialType == InterstitialType.Interstitial) RequestInterstitial(InterstitialType.Interstitial);
            _setShowingState(false);
        }
        _anyVideoShown?.Invoke();
    }

    // A loaded ad that could not be put on screen is used up: the game was never paused for it, and the
    // in-game one loads afresh so that the next qualifying moment has one.
    private void HandleAdFailedToShow(InterstitialType type, AdError error)
    {
        Runtime.Current.Log.Error($"ADS: Interstitial could not be shown: {error.Message}");
        if (type == InterstitialType.Interstitial && _interstitials[type] != null)
            RequestInterstitial(InterstitialType.Interstitial);
    }
}
