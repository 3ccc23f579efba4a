namespace Game.Platform;

/// <summary>
/// The advertising service as the game uses it: start-up, the global request configuration, a request
/// builder, one factory or loader per ad format, and the application-state notification. Every callback and
/// notification reaches the game on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it is ready.</summary>
    void Initialize(Action? onInitialized);
    /// <summary>Starts the mediation adapter that fills requests from partner networks.</summary>
    void InitializeMediation();
    void SetRequestConfiguration(AdRequestConfiguration configuration);
    AdRequest BuildRequest();

    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> completed);
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completed);

    /// <summary>The banner size for the full screen width in the given orientation.</summary>
    AdSize AnchoredAdaptiveBannerSize(ScreenOrientation orientation);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    ScreenOrientation CurrentOrientation { get; }
    /// <summary>The application went to the background or came back.</summary>
    event Action<AppState>? AppStateChanged;
}
