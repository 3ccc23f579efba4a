namespace Game.Platform;

/// <summary>The reward an ad network reports when a rewarded ad has been watched to the end.</summary>
public sealed record AdReward(string Type, double Amount);
