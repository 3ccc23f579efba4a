/*
 * Runs an interstitial through repeated cycles of Load and Show on one object. Load sets the flag
 * that Show checks and clears, so each showing needs a successful load before it. Failures to show
 * arrive as OnAdFailedToShow through network.Post, never as a return value.
 */
namespace Game.Platform;

/// <summary>The stand-in network's interstitial: loads after the network's delay, shows as an overlay.</summary>
internal sealed class SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId) : IInterstitialAd, IOverlayClient
{
    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    public void Load(AdRequest request) =>
        network.ScheduleLoad(SimulatedAdFormat.Interstitial, adUnitId, error =>
        {
            // A failed load also clears the flag left by an earlier successful one.
            _loaded = error == null;
            if (error == null) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(error);
        });

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            network.Post(() => OnAdFailedToShow?.Invoke(new AdError("The ad is not loaded")));
            return;
        }
        // One show per loaded ad, whatever happens next.
        _loaded = false;
        // Null means the overlay accepted the ad; its callbacks below then report the rest.
        var error = network.Present(SimulatedAdFormat.Interstitial, this);
        if (error != null) network.Post(() => OnAdFailedToShow?.Invoke(error));
    }

    void IOverlayClient.Opened() => network.Post(() => OnAdOpening?.Invoke());
    void IOverlayClient.RewardEarned(AdReward reward) { }
    void IOverlayClient.Closed() => network.Post(() => OnAdClosed?.Invoke());
}
