namespace Game.Ads;

public enum InterstitialType
{
    /// <summary>The in-game interstitial, after a restart or a skipped reward.</summary>
    Interstitial = 0,
    /// <summary>The start interstitial, once per run after the first qualifying load.</summary>
    InterstitialStart = 1,
}
