namespace Game.Platform;

/// <summary>What a shown stand-in ad reports back to the ad object that showed it.</summary>
internal interface IOverlayClient
{
    void Opened();
    void RewardEarned(AdReward reward);
    void Closed();
}
