namespace Game.Platform;

/// <summary>A loaded app-open ad. Notifications arrive on the main thread.</summary>
public interface IAppOpenAd
{
    event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    event Action? OnAdDidPresentFullScreenContent;
    event Action? OnAdDidDismissFullScreenContent;

    void Show();
}
