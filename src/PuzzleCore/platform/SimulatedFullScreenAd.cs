/*
 * Presents one already loaded ad on the network's overlay and passes the overlay's callbacks on as
 * events. Each object can be shown once; a further Show only reports a failure. Outcomes go
 * through network.Post instead of being raised directly.
 */
namespace Game.Platform;

/// <summary>A loaded rewarded interstitial or app-open ad of the stand-in network.</summary>
internal sealed class SimulatedFullScreenAd(SimulatedAdNetwork network, SimulatedAdFormat format) : IRewardedInterstitialAd, IAppOpenAd, IOverlayClient
{
    private Action<AdReward>? _userEarnedReward;
    private bool _used;

    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidDismissFullScreenContent;

    public void Show(Action<AdReward>? userEarnedReward)
    {
        _userEarnedReward = userEarnedReward;
        Show();
    }

    public void Show()
    {
        var error = _used ? new AdError("The ad has already been shown") : network.Present(format, this);
        // Set even when Present refuses, so a failed attempt uses up the ad too.
        _used = true;
        if (error != null) network.Post(() => OnAdFailedToPresentFullScreenContent?.Invoke(error));
    }

    void IOverlayClient.Opened() => network.Post(() => OnAdDidPresentFullScreenContent?.Invoke());
    void IOverlayClient.RewardEarned(AdReward reward) => network.Post(() => _userEarnedReward?.Invoke(reward));
    void IOverlayClient.Closed() => network.Post(() => OnAdDidDismissFullScreenContent?.Invoke());
}
