namespace Game.Platform;

/// <summary>A loaded rewarded interstitial. Notifications arrive on the main thread.</summary>
public interface IRewardedInterstitialAd
{
    event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    event Action? OnAdDidPresentFullScreenContent;
    event Action? OnAdDidDismissFullScreenContent;

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> runs when it has been watched to the end.</summary>
    void Show(Action<AdReward>? userEarnedReward);
}
