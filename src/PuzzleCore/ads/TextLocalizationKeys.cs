namespace Game.Ads;

/// <summary>The text keys of the rewarded interstitial's popup.</summary>
public struct TextLocalizationKeys
{
    public string titleKey;
    public string contentKey;
    public string cancelKey;
    public string counterKey;
}
