namespace Game.Ads;

public sealed class AppOpenAdsConfig
{
    /// <summary>Show the app-open ad as soon as its first load completes.</summary>
    public bool showOnStart;
    /// <summary>Show it each time the application comes back to the foreground.</summary>
    public bool showOnAppStateChange;

    public bool ShowOnStart => showOnStart;
    public bool ShowOnAppStateChange => showOnAppStateChange;
}
