namespace Game.Platform;

/// <summary>A banner view at an edge of the screen. Notifications arrive on the main thread.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);
    /// <summary>The banner's height on the screen in pixels; 0 before it has loaded.</summary>
    float GetHeightInPixels();
    void Hide();
    void Show();
    void Destroy();
}
