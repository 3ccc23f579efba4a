using System.Collections.Concurrent;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Timing;

namespace Game.Platform;

/// <summary>
/// A local stand-in for the advertising service. Loads finish after <see cref="SimulatedAdBehaviour.LoadDelay"/>
/// real seconds (on the engine's unscaled clock) while online and fail otherwise; a shown ad is a full-screen
/// overlay in the window, labelled as a stand-in, with a countdown and a close button; a banner is a strip
/// at the bottom of the window whose height follows the screen's dots per inch.
/// </summary>
/// <remarks>
/// Every notification and load completion is queued and delivered from this component's every-frame step,
/// that is on the main thread, as a real service's callbacks must be. Lives for the whole run.
/// </remarks>
public sealed class SimulatedAdNetwork : Component, IAdNetwork
{
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<SimulatedBannerView> _banners = new();
    private SimulatedAdOverlay? _overlay;
    private int _served;
    private bool _startingUp;
    private float _startUpLeft;
    private Action? _onInitialized;

    private sealed class PendingLoad(float remaining, Action<AdError?> done)
    {
        public float Remaining = remaining;
        public readonly Action<AdError?> Done = done;
    }

    public SimulatedAdBehaviour Behaviour { get; set; } = new();

    public bool IsInitialized { get; private set; }
    public bool MediationInitialized { get; private set; }
    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public const int MaxRecordedLoads = 1000;

    /// <summary>The loads asked of the network (the latest ones), in order: format, ad unit and real time of the request.</summary>
    public List<(SimulatedAdFormat Format, string AdUnitId, double RealTime)> LoadRequests { get; } = new();

    /// <summary>The ad on screen now, or none.</summary>
    public SimulatedAdOverlay? Overlay => _overlay.OrNone();

    /// <summary>Banner views not yet destroyed, oldest first.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners => _banners;

    public ScreenOrientation CurrentOrientation =>
        GameObject.Runtime.Screen.Width > GameObject.Runtime.Screen.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public event Action<AppState>? AppStateChanged;

    /// <summary>The stand-in of the running game, or none.</summary>
    public static SimulatedAdNetwork? Find() => Runtime.Current.FindFirst<SimulatedAdNetwork>();

    /// <summary>The stand-in of the running game, made (for the whole run) if there is none yet: the one place that makes it.</summary>
    public static SimulatedAdNetwork FindOrCreate() =>
        Find() ?? new GameObject(nameof(SimulatedAdNetwork)).AddComponent<SimulatedAdNetwork>();

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // Start-up takes its delay and works offline too; only loads need the network.
        if (_startingUp && (_startUpLeft -= dt) <= 0f)
        {
            _startingUp = false;
            IsInitialized = true;
            var done = _onInitialized;
            _onInitialized = null;
            Post(() => done?.Invoke());
        }
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            load.Remaining -= dt;
            if (load.Remaining > 0f) continue;
            _loads.RemoveAt(i--);
            var error = !Behaviour.Online ? new AdError("Network error: no connection")
                : !Behaviour.Fill ? new AdError("No fill")
                : null;
            Post(() => load.Done(error));
        }
        Deliver();
    }

    /// <summary>Runs everything queued for the main thread, each on its own so that one fault stops nothing.</summary>
    internal void Deliver()
    {
        // Only what was queued before this step: a handler that queues more is answered next frame.
        var count = _mainThread.Count;
        for (var i = 0; i < count && _mainThread.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { GameObject.Runtime.Log.Exception(e, "an ad notification"); }
        }
    }

    /// <summary>Queues a callback for the main thread; safe from any thread.</summary>
    internal void Post(Action action) => _mainThread.Enqueue(action);

    internal void ScheduleLoad(SimulatedAdFormat format, string adUnitId, Action<AdError?> done)
    {
        // A run without fill retries for ever: keep the record to its most recent part.
        if (LoadRequests.Count >= MaxRecordedLoads) LoadRequests.RemoveRange(0, MaxRecordedLoads / 2);
        LoadRequests.Add((format, adUnitId, GameObject.Runtime.Clock.UnscaledTime));
        _loads.Add(new PendingLoad(MathF.Max(0f, Behaviour.LoadDelay), done));
    }

    /// <summary>Puts an ad on screen; fails when another one is showing or presenting is set to fail.</summary>
    internal AdError? Present(SimulatedAdFormat format, IOverlayClient client)
    {
        if (Overlay != null) return new AdError("Another ad is already showing");
        if (Behaviour.FailToPresent) return new AdError("The ad could not be presented");
        _served++;
        _overlay = SimulatedAdOverlay.Open(this, format, client, _served);
        return null;
    }

    internal void BannerDestroyed(SimulatedBannerView view) => _banners.Remove(view);

    /// <summary>The window was minimised (background) or restored (foreground).</summary>
    public void SetApplicationState(AppState state) => Post(() => AppStateChanged?.Invoke(state));

    public void Initialize(Action? onInitialized)
    {
        _startUpLeft = MathF.Max(0f, Behaviour.InitializeDelay);
        _onInitialized = onInitialized;
        _startingUp = true;
    }

    public void InitializeMediation() => MediationInitialized = true;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    public AdRequest BuildRequest() => new();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> completed) =>
        ScheduleLoad(SimulatedAdFormat.RewardedInterstitial, adUnitId, error =>
            completed(error == null ? new SimulatedFullScreenAd(this, SimulatedAdFormat.RewardedInterstitial) : null, error));

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completed) =>
        ScheduleLoad(SimulatedAdFormat.AppOpen, adUnitId, error =>
            completed(error == null ? new SimulatedFullScreenAd(this, SimulatedAdFormat.AppOpen) : null, error));

    /// <summary>
    /// Full width, and a height in density-independent units between the usual phone banner (50) and the
    /// tallest anchored banner (90): growing with the width on a portrait screen, with the height on a landscape
    /// one (a desktop window, where a width-sized banner would be a thick bar across the bottom).
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(ScreenOrientation orientation)
    {
        var screen = GameObject.Runtime.Screen;
        var dpi = screen.Dpi > 0 ? screen.Dpi : 160f;
        var widthDp = (int)MathF.Round(screen.Width * 160f / dpi);
        var heightDp = orientation == ScreenOrientation.Portrait
            ? Math.Clamp((int)MathF.Round(widthDp * 0.15f), 50, 90)
            : Math.Clamp((int)MathF.Round(screen.Height * 160f / dpi * 0.05f), 50, 90);
        return new AdSize(widthDp, heightDp);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, adUnitId, size, position);
        _banners.Add(view);
        return view;
    }
}
