using Game.Screens.Flow;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Ads;

/// <summary>
/// Decides, each time a scene load has finished behind the loading screen, whether an interstitial follows:
/// never on a tutorial level, never at the very first load after installation, the start interstitial once
/// per run, and the in-game one only when a screen asked for it (a skipped reward, a restart).
/// Lives for the whole run next to the loading manager.
/// </summary>
public sealed class InterstitialLauncher : Component
{
    /// <summary>Whose load-finished event is followed; set when the scene is assembled.</summary>
    public LoadingManager? loadingManager;

    /// <summary>An in-game interstitial is due after the next finished load.</summary>
    public static void RequireInterstitialAfterLoad() => AdsRuntimeState.Current.InterstitialRequired = true;

    public static void CancelInterstitialRequirement() => AdsRuntimeState.Current.InterstitialRequired = false;

    internal static bool InterstitialRequired => AdsRuntimeState.Current.InterstitialRequired;
    internal static bool StartAdsShown => AdsRuntimeState.Current.StartAdsShown;

    /// <summary>Stored as 1 or 0; a missing key reads as 1 (not yet skipped on this installation).</summary>
    private static bool FirstLoadInterstitialSkip
    {
        get => Runtime.Current.Prefs.GetInt(PrefsKeys.FIRST_INTERSTITIAL_SKIP, 1) == 1;
        set => Runtime.Current.Prefs.SetInt(PrefsKeys.FIRST_INTERSTITIAL_SKIP, value ? 1 : 0);
    }

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    private bool _subscribed;

    protected override void Start() => Subscribe();

    // Until the loading manager exists (it may be made by a scene after this one), look for it each frame.
    protected override void Update()
    {
        if (!_subscribed) Subscribe();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        loadingManager ??= GameObject.Runtime.FindFirst<LoadingManager>();
        if (loadingManager == null) return;
        loadingManager.LoadFinishEvent += OnLoadFinish;
        _subscribed = true;
    }

    public void OnLoadFinish() => TryShow();

    /// <summary>True when a rule took this load (tutorial, first-load skip, start or in-game interstitial).</summary>
    public bool TryShow()
    {
        var state = AdsRuntimeState.Current;
        if (EventsContainer.Instance.IsTutorialLevel) return true;
        if (FirstLoadInterstitialSkip)
        {
            FirstLoadInterstitialSkip = false;
            state.StartAdsShown = true;
            state.InterstitialRequired = false;
            return true;
        }
        if (!state.StartAdsShown)
        {
            Show(InterstitialType.InterstitialStart);
            state.StartAdsShown = true;
            return true;
        }
        if (state.InterstitialRequired)
        {
            Show(InterstitialType.Interstitial);
            state.InterstitialRequired = false;
            return true;
        }
        return false;
    }

    public void Show(InterstitialType type) => AdmobController.Instance?.ShowInterstitial(type);
}
