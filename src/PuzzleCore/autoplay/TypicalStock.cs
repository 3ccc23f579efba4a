using Game.Content.Catalogue;

namespace Game.Autoplay;

/// <summary>
/// The coins and booster stock that a player playing as the autoplay bot plays has on arriving at a level: the
/// start of every game of the balance with boosters. Read off the bot's own campaigns (see
/// <see cref="LevelBalance.Campaigns"/> and the level file notes): from a fresh save it buys the cheapest booster
/// each level and fires the first one of the bar in stock, so the one Flood of a new save goes early, Brawls
/// pile up, the Mole stays unused, and coins are never short of a price.
/// </summary>
public static class TypicalStock
{
    /// <summary>A new save: the base coin balance and one of each booster.</summary>
    public static readonly PlayerStock NewSave = new(GameCatalogues.BaseCurrencyCount, 1, 1, 1);

    /// <summary>The median campaign's coins and stock on arriving at the first levels (zero-based).</summary>
    private static readonly PlayerStock[] Early =
    [
        NewSave,
    ];

    /// <summary>From there on the stock keeps this shape.</summary>
    public static readonly PlayerStock Steady = new(1000, 0, 2, 1);

    public static PlayerStock For(int level) => level < Early.Length ? Early[level] : Steady;
}
