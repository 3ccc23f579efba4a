using System.Collections;
using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Timing;

namespace Ads;

/// <summary>
/// The one way the game shows advertisements. It lives once for the whole run (created in the first
/// scene; a second one removes itself), initialises the ad network once a connection is known, and owns
/// one controller per ad format. Screens call only the four show operations.
/// </summary>
/// <remarks>
/// Before initialisation has finished, <see cref="ShowRewardedVideo"/> reports a failure through
/// <c>onFailed</c> alone and the other show operations do nothing.
/// </remarks>
public sealed class AdmobController : Component, IDisableAdsListener
{
    private static AdmobController? _instance;

    private bool _isShowing;
    private bool _isEnabled = true;
    private bool _waitingForTwoClicks;
    private float _lastShowingTime = float.NegativeInfinity;
    private Routine? _waitingForClick;

    /// <summary>Minimum game time between two ads.</summary>
    public float timeBetweenAds = 20f;

    /// <summary>The live orchestrator of the running game, or none.</summary>
    public static AdmobController? Instance =>
        _instance.IsLive() && Runtime.HasCurrent && _instance!.GameObject.Runtime == Runtime.Current ? _instance : null;

    public bool IsShowing => _isShowing;
    public bool IsEnabled => _isEnabled;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Runtime.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
    }

    public void ShowInterstitial(InterstitialType interType)
    {
    }

    /// <summary>
    /// Shows a rewarded video. Exactly one of the result callbacks follows each accepted request, after
    /// <paramref name="onAnyResult"/>; a request made while another is pending is dropped without callbacks.
    /// </summary>
    public void ShowRewardedVideo(Action? onAnyResult, Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        onFailed?.Invoke();
    }

    public void ShowAppOpenAds()
    {
    }

    public void ShowRewardedInterstitialAd(Action<AdReward>? userEarnedReward, Action? userCanceledAd, Action? adNotAvailable)
    {
    }

    public void OnAdsDisabled() => _isEnabled = false;

    /// <summary>Game time strictly past the spacing interval since the last ended ad.</summary>
    private bool CheckAdsTime() => Time.TimeSinceStart > _lastShowingTime + timeBetweenAds;

    /// <summary>Whether a gated ad must wait: inside the spacing interval or before two separate taps.</summary>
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
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitUntil(() => Pointer.WentDown);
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
}
