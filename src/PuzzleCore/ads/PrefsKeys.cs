namespace Game.Ads;

/// <summary>Preference keys of the advertising code.</summary>
public static class PrefsKeys
{
    public const string FIRST_INTERSTITIAL_SKIP = "first_interstitial_skip";
    /// <summary>Reserved: the ads-disabled switch is held in memory only and nothing stores it.</summary>
    public const string ADS_DISABLED = "ads_disabled";
}
