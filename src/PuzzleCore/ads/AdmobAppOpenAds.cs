/*
 * Keeps at most one app-open ad in stock and shows it if the checks pass. The constructor starts
 * the first load, whose callback stores the ad and its load time. ShowAdIfAvailable hooks the ad's
 * events and shows it, and once it is dismissed or fails to present, it is dropped and the next
 * one is requested. With no ad id, nothing is loaded or subscribed.
 */
using Game.Platform;
using Paddock.Engine;

namespace Game.Ads;

/// <summary>
/// Loads an app-open ad and shows it when asked, at start (when configured) or when the application comes
/// back to the foreground (when configured). A loaded ad is good for 4 hours.
/// </summary>
/// <remarks>The age of a loaded ad is measured on the engine's real-time clock, not read from the wall clock.</remarks>
public sealed class AdmobAppOpenAds : IInternetConnectionObserver
{
    /// <summary>
    /// 14400 seconds. An ad loaded at clock time 100 is available until just before 14500, because
    /// the comparison is strict.
    /// </summary>
    public const double FreshSeconds = 4 * 60 * 60;

    private readonly IAdNetwork _network;
    private readonly string _openId = "";
    private readonly AppOpenAdsConfig _config;
    private readonly Action<bool> _setShowingState;
    private readonly Func<bool> _isAdBlocked;
    private readonly Func<bool> _isEnabled;
    private readonly Func<AdRequest> _getAdRequest;
    private readonly Action? _anyVideoShown;
    private double _loadTime;
    private IAppOpenAd? _appOpenAd;

    public AdmobAppOpenAds(IAdNetwork network, string openId, AppOpenAdsConfig config, Func<AdRequest> getAdRequest, Action? anyVideoShown,
        Func<bool> isEnabled, Func<bool> isAdBlocked, Action<bool> setShowingState)
    {
        _network = network;
        _config = config;
        _getAdRequest = getAdRequest;
        _anyVideoShown = anyVideoShown;
        _isEnabled = isEnabled;
        _isAdBlocked = isAdBlocked;
        _setShowingState = setShowingState;
        if (string.IsNullOrEmpty(openId))
        {
            Runtime.Current.Log.Error("Admob App Open Ad: ad id is null or empty");
            return;
        }
        _openId = openId;
        // LoadAd reads the fields assigned above, so they must be set first. Only this first load
        // can show its ad on arrival; later loads pass null and just refill the stock.
        if (config.showOnStart) LoadAd(ShowAdIfAvailable);
        else LoadAd(null);
        if (config.showOnAppStateChange) network.AppStateChanged += OnAppStateChanged;
    }

    private static double Now => Runtime.Current.Clock.UnscaledTime;

    /// <summary>A loaded ad younger than 4 hours.</summary>
    public bool IsAdAvailable => _appOpenAd != null && Now - _loadTime < FreshSeconds;

    public void OnInternetConnected()
    {
        // The id stays empty when the constructor rejected it, so a reconnection then requests
        // nothing. Otherwise a successful load replaces the ad held and restarts its age.
        if (!string.IsNullOrEmpty(_openId)) LoadAd(null);
    }

    private void LoadAd(Action? adLoaded) =>
        _network.LoadAppOpen(_openId, _network.CurrentOrientation, _getAdRequest(), (ad, error) =>
        {
            // A failed load leaves the ad already held, and its load time, as they were, and does
            // not call adLoaded.
            if (error != null || ad == null)
            {
                Runtime.Current.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Admob: Open Ad Load Error (reason: {0})", error?.Message ?? "no ad"));
                return;
            }
            _appOpenAd = ad;
            _loadTime = Now;
            adLoaded?.Invoke();
        });

    public void ShowAdIfAvailable()
    {
        // Both delegates are asked at each attempt, so a change in either counts from the next
        // call. An attempt turned down here keeps the ad.
        if (!IsAdAvailable || !_isEnabled() || _isAdBlocked()) return;
        var ad = _appOpenAd!;
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
        ad.Show();
    }

    private void HandleAdDidPresent() => _setShowingState(true);

    private void HandleAdDidDismiss()
    {
        _appOpenAd = null;
        _setShowingState(false);
        _anyVideoShown?.Invoke();
        LoadAd(null);
    }

    private void HandleAdFailedToPresent(AdError error)
    {
        // The showing state is not touched, as only the present event sets it to true.
        _appOpenAd = null;
        LoadAd(null);
    }

    private void OnAppStateChanged(AppState state)
    {
        Runtime.Current.Log.Info("App State is " + state);
        if (state == AppState.Foreground) ShowAdIfAvailable();
    }
}
