using Game.Basics;
using Game.Boosters;
using Game.Content.Looks;

namespace Game.Content.Boosters;

/// <summary>
/// The designer's booster catalogue, in shop order. Flood arrives first (the second level), Brawl once lines of
/// one animal count (the third), Mole one level later. Prices sit around one won level's coins.
/// </summary>
public static class BoosterCatalogue
{
    public const string FloodDescriptionKey = "booster_flood_desc";
    public const string BrawlDescriptionKey = "booster_brawl_desc";
    public const string MoleDescriptionKey = "booster_mole_desc";

    public static BoostersData Create() => new()
    {
        MinimumCountWhenOpen = 1,
        AllBoosters =
        [
            new BoosterInfo
            {
                BoosterType = BoosterType.Flood, AvailableLevel = 1, DefaultIcon = Sprites.BoosterFlood, DefaultPrice = 150,
                DescriptionLocalizationKey = FloodDescriptionKey,
            },
            new BoosterInfo
            {
                BoosterType = BoosterType.Brawl, AvailableLevel = 2, DefaultIcon = Sprites.BoosterBrawl, DefaultPrice = 80,
                DescriptionLocalizationKey = BrawlDescriptionKey,
            },
            new BoosterInfo
            {
                BoosterType = BoosterType.Mole, AvailableLevel = 3, DefaultIcon = Sprites.BoosterMole, DefaultPrice = 100,
                DescriptionLocalizationKey = MoleDescriptionKey,
            },
        ],
    };
}
