/*
 * Runs a rewarded ad through cycles of Load and Show, with one showing for each successful load.
 * Load failures arrive as an event, but Show throws when the ad is not loaded or the network
 * refuses it, so callers check IsLoaded first and still expect an exception. Opening, reward and
 * closing come from the overlay and are passed on through network.Post.
 */
namespace Game.Platform;

/// <summary>
/// The stand-in network's rewarded video: the reward is reported only when the video has played to the end;
/// closing it earlier reports the closing alone.
/// </summary>
internal sealed class SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId) : IRewardedAd, IOverlayClient
{
    public static readonly AdReward Reward = new("Reward", 1);

    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdReward>? OnUserEarnedReward;

    public void Load(AdRequest request) =>
        network.ScheduleLoad(SimulatedAdFormat.Rewarded, adUnitId, error =>
        {
            _loaded = error == null;
            if (error == null) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(error);
        });

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) throw new InvalidOperationException("The rewarded ad is not loaded");
        // Cleared before Present, so a refused showing also needs a new Load.
        _loaded = false;
        var error = network.Present(SimulatedAdFormat.Rewarded, this);
        if (error != null) throw new InvalidOperationException(error.Message);
    }

    void IOverlayClient.Opened() => network.Post(() => OnAdOpening?.Invoke());
    void IOverlayClient.RewardEarned(AdReward reward) => network.Post(() => OnUserEarnedReward?.Invoke(reward));
    void IOverlayClient.Closed() => network.Post(() => OnAdClosed?.Invoke());
}
