namespace Game.Platform;

/// <summary>The kinds of ad the stand-in network serves.</summary>
public enum SimulatedAdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
    AppOpen = 3,
    Banner = 4,
}
