using Game.Basics;
namespace Game.Boosters;

/// <summary>One entry of the booster catalogue, as the designer wrote it.</summary>
public sealed class BoosterInfo
{
    public BoosterType BoosterType;
    /// <summary>Offered once the zero-based level counter has reached this.</summary>
    public int AvailableLevel;
    /// <summary>Picture id of the shop entry and of the in-level button.</summary>
    public string DefaultIcon = "";
    /// <summary>Coins for one in the shop.</summary>
    public int DefaultPrice;
    public string DescriptionLocalizationKey = "";
}
