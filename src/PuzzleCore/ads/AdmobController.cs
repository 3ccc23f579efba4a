using System.Collections;
using Game.Basics;
using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Timing;

namespace Game.Ads;

/// <summary>
/// The one way the game shows advertisements. It lives once for the whole run (created in the first scene;
/// a second one removes itself), initialises the ad network once the connection monitor reports a
/// connection, and owns one controller per ad format. All formats share three things through it: whether
/// ads are enabled, whether the spacing rule blocks a new ad (20 s of game time and two separate presses
/// after every ad), and the showing state, which stops game time and sound while an ad is on screen.
/// Screens call only the four show operations.
/// </summary>
/// <remarks>
/// Before initialisation has finished, <see cref="ShowRewardedVideo"/> reports a failure through
/// <c>onFailed</c> alone and the other show operations do nothing.
/// <para>
/// Scripting a rewarded outcome in a headless test: the game's first scene creates this orchestrator, the
/// connection monitor (with a scripted ping that answers after two frames) and the stand-in network
/// (<see cref="SimulatedAdNetwork"/>, found with <c>SimulatedAdNetwork.Find()</c>). Set
/// <c>network.Behaviour.LoadDelay = 0</c> if the test should not wait, step frames until
/// <see cref="IsRewardedVideoLoaded"/>, press the screen's video button (the video now shows as
/// <c>network.Overlay</c>), then call <c>network.Overlay.Finish()</c> for a watched video or
/// <c>network.Overlay.Close()</c> for a skipped one, and step two frames: the result runs one frame after
/// the close. For a failure, set <c>network.Behaviour.Fill = false</c> (or press before anything loaded):
/// <c>onFailed</c> runs at once.
/// </para>
/// </remarks>
public sealed class AdmobController : Component, IDisableAdsListener, IServiceHost, IInternetConnectionObserver
{
    // The instance registered in the current run (see RuntimeSlot).
    private static readonly RunService<AdmobController> Service = new();

    public AdsGlobalConfig globalConfig = new();
    public RewardedAdsConfig rewardedAdsConfig = new();
    public RewardedInterstitialAdsConfig rewardedInterstitialAdsConfig = new();
    public AppOpenAdsConfig appOpenAdsConfig = new();
    public BannerConfig bannerConfig = new();
    /// <summary>The ad service; the stand-in network of the running game when none is set.</summary>
    public IAdNetwork? adNetwork;

    public event Action<float>? OnSetAdBannerHeight;
    public event Action? OnBannerInitialized;

    private bool _isShowing;
    private bool _isEnabled = true;
    private bool _initialized;
    private bool _waitingForTwoClicks;
    private bool _isBannerInitialized;
    private float _lastShowingTime = float.NegativeInfinity;
    private string _bannerId = "", _interId = "", _startId = "", _rewardId = "", _rewardInterId = "", _openId = "";
    private Routine? _waitingForClick;
    private AdmobInterstitialController? _interstitialController;
    private AdmobRewardedAds? _admobRewardedAds;
    private AdmobRewardedInterstitialAds? _admobRewardedInterstitialAds;
    private AdmobAppOpenAds? _admobAppOpenAds;
    private AdmobBannerController? _bannerController;
    private IInternetConnectionMonitor? _internetConnectionMonitor;
    private IInternetConnectionNotifier? _internetConnectionNotifier;
    private Routine? _preinitRoutine;
    private bool _initialProcess;

    /// <summary>The live orchestrator of the running game, or none.</summary>
    public static AdmobController? Instance => Service.Find();

    public bool IsShowing => _isShowing;
    public bool IsBannerInitialized => _isBannerInitialized;
    public bool IsInitialized => _initialized;
    public bool IsEnabled => _isEnabled;
    /// <summary>A rewarded video is loaded and would show now.</summary>
    public bool IsRewardedVideoLoaded => _admobRewardedAds?.IsLoaded ?? false;

    /// <summary>An interstitial of that kind has loaded and not been shown yet.</summary>
    public bool IsInterstitialLoaded(InterstitialType type) => _interstitialController?.AdOf(type)?.IsLoaded() ?? false;

    internal AdmobBannerController? BannerController => _bannerController;
    internal AdmobRewardedAds? RewardedAds => _admobRewardedAds;
    internal AdmobRewardedInterstitialAds? RewardedInterstitialAds => _admobRewardedInterstitialAds;
    internal AdmobAppOpenAds? AppOpenAds => _admobAppOpenAds;

    /// <summary>The banner's measured height in pixels, or the configured default before a banner controller exists.</summary>
    public float AdBannerHeight => _bannerController?.AdBannerHeight ?? bannerConfig.defaultBannerDpi;

    internal IAdNetwork Network => adNetwork ??= SimulatedAdNetwork.FindOrCreate();

    protected override void Awake()
    {
        if (!Service.Claim(this))
        {
            GameObject.Runtime.Destroy(GameObject);
            return;
        }
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance == this && globalConfig.initializeOnStart) Initialize();
    }

    /// <summary>Starts initialisation, for a build that does not initialise on start.</summary>
    public void ManualInitialization() => Initialize();

    public void OnInternetConnected()
    {
        if (!_initialized) Initialize();
    }

    private void Initialize()
    {
        if (_initialProcess) return;
        _initialProcess = true;
        var monitor = InternetConnectionMonitor.Instance;
        if (monitor == null)
        {
            GameObject.Runtime.Log.Error("ADS: no connection monitor; the ads cannot start");
            _initialProcess = false;
            return;
        }
        _internetConnectionMonitor = monitor;
        _internetConnectionNotifier = monitor;
        monitor.Subscribe(this);
        RaiseBannerHeight(bannerConfig.defaultBannerDpi);
        _internetConnectionMonitor.ForceConnectionCheck(OnConnectionChecked);
    }

    private void OnConnectionChecked(ConnectionState result)
    {
        if (result != ConnectionState.Connected || _initialized)
        {
            _initialProcess = false;
            return;
        }
        _preinitRoutine ??= StartCoroutine(PreInit());
    }

    private IEnumerator PreInit()
    {
        GameObject.Runtime.Log.Info("PREINIT");
        yield return WaitForEndOfFrame.Instance;
        var ids = globalConfig.androidIds;
        _bannerId = ids.BannerId;
        _interId = ids.InterId;
        _startId = ids.StartId;
        _rewardId = ids.RewardId;
        _rewardInterId = ids.RewardInterId;
        _openId = ids.OpenId;
        Network.Initialize(null);
        Network.InitializeMediation();
        SetTestDevices();
        CreateControllers();
        var notifier = _internetConnectionNotifier!;
        notifier.Subscribe(_interstitialController!);
        notifier.Subscribe(_admobRewardedAds!);
        notifier.Subscribe(_admobRewardedInterstitialAds!);
        notifier.Subscribe(_admobAppOpenAds!);
        notifier.Subscribe(_bannerController!);
        AdsStaticData.AddDisableAdsListener(this);
        _initialized = true;
        _initialProcess = false;
    }

    private void SetTestDevices() =>
        Network.SetRequestConfiguration(new AdRequestConfiguration { TestDeviceIds = TestDevices.GetTestDevices() });

    private void CreateControllers()
    {
        _isEnabled = !AdsStaticData.AdsDisabled;
        var network = Network;
        _interstitialController = new AdmobInterstitialController(network, _interId, _startId, GetAdRequest, OnAnyVideoShown,
            () => _isEnabled, IsAdBlocked, SetShowingState);
        _admobRewardedAds = new AdmobRewardedAds(network, _rewardId, rewardedAdsConfig, this, GetAdRequest, OnAnyVideoShown,
            SetShowingState);
        _admobRewardedInterstitialAds = new AdmobRewardedInterstitialAds(network, _rewardInterId, rewardedInterstitialAdsConfig, this,
            GetAdRequest, OnAnyVideoShown, () => _isEnabled, IsAdBlocked, SetShowingState);
        _admobAppOpenAds = new AdmobAppOpenAds(network, _openId, appOpenAdsConfig, GetAdRequest, OnAnyVideoShown,
            () => _isEnabled, IsAdBlocked, SetShowingState);
        _bannerController = new AdmobBannerController(network, _bannerId, !AdsStaticData.AdsDisabled, this, GetAdRequest,
            () => _isEnabled, RaiseBannerHeight);
        Handlers.Raise(OnBannerInitialized);
        _isBannerInitialized = true;
    }

    public void ShowInterstitial(InterstitialType interType) => _interstitialController?.Show(interType);

    /// <summary>
    /// Shows a rewarded video. Exactly one of the result callbacks follows each accepted request, after
    /// <paramref name="onAnyResult"/>; a request made while another is pending is dropped without callbacks.
    /// It is offered even while ads are disabled and whatever the spacing rule says.
    /// </summary>
    public void ShowRewardedVideo(Action? onAnyResult, Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        if (_admobRewardedAds != null)
            _admobRewardedAds.ShowRewardedVideo(onAnyResult, onSuccess, onFailed, onSkipped);
        else
            onFailed?.Invoke();
    }

    public void ShowAppOpenAds() => _admobAppOpenAds?.ShowAdIfAvailable();

    public void ShowRewardedInterstitialAd(Action<AdReward>? userEarnedReward, Action? userCanceledAd, Action? adNotAvailable) =>
        _admobRewardedInterstitialAds?.ShowRewardedInterstitialAd(userEarnedReward, userCanceledAd, adNotAvailable);

    public void OnAdsDisabled()
    {
        _isEnabled = false;
        _bannerController?.RemoveBanner();
    }

    public void ForceUpdateBannerZone(float height) => RaiseBannerHeight(height);

    private void RaiseBannerHeight(float height) => Handlers.Raise(OnSetAdBannerHeight, height);

    private AdRequest GetAdRequest() => Network.BuildRequest();

    /// <summary>Game time strictly past the spacing interval since the last ended ad.</summary>
    private bool CheckAdsTime() => Time.TimeSinceStart > _lastShowingTime + globalConfig.timeBetweenAds;

    /// <summary>Whether a gated ad must wait: inside the spacing interval or before two separate presses.</summary>
    public bool IsAdBlocked() => !CheckAdsTime() || _waitingForTwoClicks;

    /// <summary>An ad has ended: the spacing interval and the two-tap wait start again.</summary>
    internal void OnAnyVideoShown()
    {
        _lastShowingTime = Time.TimeSinceStart;
        _waitingForTwoClicks = true;
        if (_waitingForClick != null) StopCoroutine(_waitingForClick);
        _waitingForClick = StartCoroutine(WaitClick());
    }

    private IEnumerator WaitClick()
    {
        yield return new WaitUntil(() => Pointer.WentDown);
        var firstPress = Time.FrameCount;
        yield return WaitForEndOfFrame.Instance;
        // A press of a later frame: the first press must not count twice.
        yield return new WaitUntil(() => Pointer.WentDown && Time.FrameCount > firstPress);
        _waitingForTwoClicks = false;
    }

    /// <summary>
    /// An ad on screen stops game time and sound; leaving always sets both back to 1, whatever they were
    /// before (a game paused under the ad comes back running).
    /// </summary>
    internal void SetShowingState(bool state)
    {
        _isShowing = state;
        var level = state ? 0f : 1f;
        Time.TimeScale = level;
        GameObject.Runtime.Audio.GlobalVolume = level;
    }

    public GameObject CloneTemplate(Template template) => template.Instantiate();

    public Routine StartRoutine(IEnumerator routine) => StartCoroutine(routine);
}
