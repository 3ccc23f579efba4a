namespace Game.Platform;

/// <summary>
/// A rewarded video. The reward and the closing may be reported in either order. Notifications arrive on
/// the main thread; <see cref="Show"/> throws when the ad cannot be presented.
/// </summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action<AdReward>? OnUserEarnedReward;

    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
}
