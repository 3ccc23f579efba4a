namespace Game.Ads;

/// <summary>Text keys of the rewarded video's toasts; an empty key shows no toast.</summary>
public sealed class RewardedAdsConfig
{
    public string msgSkipped = "";
    public string msgError = "";

    public string MsgSkipped => msgSkipped;
    public string MsgError => msgError;
}
