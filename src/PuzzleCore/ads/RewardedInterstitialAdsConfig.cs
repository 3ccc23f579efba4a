using Paddock.Engine.Objects;

namespace Game.Ads;

/// <summary>The rewarded interstitial's announcement popup: its countdown, texts and template.</summary>
public sealed class RewardedInterstitialAdsConfig
{
    public int popupTimeToShow;
    public TextLocalizationKeys popupLocalizationKeys;
    public Template? popupTemplate;

    public int PopupTimeToShow => popupTimeToShow;
    /// <summary>A copy: the keys are a value.</summary>
    public TextLocalizationKeys PopupLocalizationKeys => popupLocalizationKeys;
    public Template? PopupTemplate => popupTemplate;
}
