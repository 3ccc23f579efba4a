using Game.Basics;
namespace Game.Boosters;

/// <summary>The booster catalogue: every booster in shop order and the stock a new inventory starts with.</summary>
public sealed class BoostersData
{
    public int MinimumCountWhenOpen = 1;
    public BoosterInfo[] AllBoosters = [];

    /// <summary>The first entry of that type, or none.</summary>
    public BoosterInfo? GetInfoByType(BoosterType type)
    {
        foreach (var info in AllBoosters)
            if (info.BoosterType == type)
                return info;
        return null;
    }
}
