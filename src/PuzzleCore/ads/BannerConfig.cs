namespace Game.Ads;

public sealed class BannerConfig
{
    /// <summary>Banner height assumed before one has been measured, in density-independent units.</summary>
    public float defaultBannerDpi = 50f;
    /// <summary>Margin factor on the reserved zone, for the screens' shortening and the backdrop alike.</summary>
    public float backHeightMultiplier = 1.15f;

    public float DefaultBannerDpi => defaultBannerDpi;
    public float BackHeightMultiplier => backHeightMultiplier;
}
