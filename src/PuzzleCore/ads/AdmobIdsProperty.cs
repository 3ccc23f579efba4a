namespace Game.Ads;

/// <summary>The six ad unit identifiers of one platform's build.</summary>
public sealed class AdmobIdsProperty
{
    public string _bannerId = "";
    public string _interId = "";
    public string _startId = "";
    public string _rewardId = "";
    public string _rewardInterId = "";
    public string _openId = "";

    public string BannerId => _bannerId;
    /// <summary>The in-game interstitial.</summary>
    public string InterId => _interId;
    /// <summary>The start interstitial.</summary>
    public string StartId => _startId;
    public string RewardId => _rewardId;
    public string RewardInterId => _rewardInterId;
    public string OpenId => _openId;
}
