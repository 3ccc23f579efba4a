namespace Game.Platform;

/// <summary>A full-screen ad between screens. Notifications arrive on the main thread.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    /// <summary>The loaded ad could not be put on screen; it is used up.</summary>
    event Action<AdError>? OnAdFailedToShow;

    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
}
