/*
 * Creates bottom banner views and passes their pixel heights to a callback. RequestBanner runs at
 * construction if asked, and again on each reconnection; when a view loads, a routine on the
 * service host measures it at the end of the frame. RemoveBanner destroys the views gathered so
 * far and reports 0.
 */
using System.Collections;
using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Routines;

namespace Game.Ads;

/// <summary>
/// Requests the bottom banner and reports its measured height (pixels) one frame after it loads. Keeps the
/// largest height measured; removing the banner (ads disabled) reports 0.
/// </summary>
public sealed class AdmobBannerController : IInternetConnectionObserver
{
    private readonly IAdNetwork _network;
    private readonly string _bannerId;
    private readonly IServiceHost _serviceHost;
    private readonly Action<float> _onSetAdBannerHeight;
    private readonly Func<bool> _isEnabled;
    private readonly Func<AdRequest> _getAdRequest;
    private bool _isBannerLoaded;
    private readonly bool _isBannerVisible;
    private float _adBannerHeight;
    /// <summary>
    /// The newest view; null means nothing has been requested since the last removal.
    /// </summary>
    private IBannerView? _adBannerView;
    // Every view still alive: a reconnection requests a new one beside the old, and removal must take them all.
    private readonly List<IBannerView> _views = new();

    public AdmobBannerController(IAdNetwork network, string bannerId, bool initializeOnStart, IServiceHost host, Func<AdRequest> getAdRequest,
        Func<bool> isEnabled, Action<float> onSetAdBannerHeight)
    {
        _network = network;
        _isBannerVisible = true;
        _bannerId = bannerId;
        _serviceHost = host;
        _getAdRequest = getAdRequest;
        _isEnabled = isEnabled;
        _onSetAdBannerHeight = onSetAdBannerHeight;
        if (initializeOnStart) RequestBanner();
    }

    /// <summary>The largest height measured since the last removal, in pixels.</summary>
    public float AdBannerHeight => _adBannerHeight;
    public bool IsBannerLoaded => _isBannerLoaded;

    public void OnInternetConnected() => RequestBanner();

    public void RequestBanner()
    {
        // Checked on every request, so a reconnection while banners are not enabled creates no
        // view.
        if (!_isEnabled())
        {
            Runtime.Current.Log.Error("ADS: Banner NOT REQUIRED (ads disabled).");
            return;
        }
        var size = _network.AnchoredAdaptiveBannerSize(_network.CurrentOrientation);
        var view = _network.CreateBanner(_bannerId, size, AdPosition.Bottom);
        _adBannerView = view;
        _views.Add(view);
        // The handlers are attached before LoadAd so that no result is missed. Each captures its
        // own view, so a late load measures the view that loaded, not the newest one.
        view.OnAdLoaded += () =>
        {
            if (_isBannerVisible) _serviceHost.StartRoutine(UpdateBannerHeightWithDelay(view));
            _isBannerLoaded = true;
            Runtime.Current.Log.Info("ADS: Banner LoadAd SUCCESS.");
        };
        view.OnAdFailedToLoad += error => Runtime.Current.Log.Error("ADS: Banner LoadAd FAILED: " + error.Message);
        view.LoadAd(_getAdRequest());
    }

    private IEnumerator UpdateBannerHeightWithDelay(IBannerView view)
    {
        yield return WaitForEndOfFrame.Instance;
        var h = view.GetHeightInPixels();
        // The stored height only grows while readings are positive, and a reading of zero or less
        // resets it. The callback gets the raw reading: after 150, a reading of 120 leaves 150
        // stored but reports 120.
        _adBannerHeight = h > 0 ? MathF.Max(h, _adBannerHeight) : 0f;
        _onSetAdBannerHeight(h);
    }

    public void RemoveBanner()
    {
        // Without a view there is nothing to report, so a second removal in a row does not call
        // the callback again.
        if (_adBannerView == null) return;
        foreach (var view in _views)
        {
            view.Hide();
            view.Destroy();
        }
        _views.Clear();
        _adBannerView = null;
        // Cleared before the callback, so a listener that reads AdBannerHeight already sees 0.
        _adBannerHeight = 0f;
        _onSetAdBannerHeight(0f);
    }
}
