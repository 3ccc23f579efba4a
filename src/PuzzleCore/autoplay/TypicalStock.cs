using Game.Content.Catalogue;

namespace Game.Autoplay;

/// <summary>
/// The coins and booster stock that a player playing as the autoplay bot plays has on arriving at a level: the
/// start of every game of the balance with boosters. Read off the bot's own campaigns (<see cref="LevelBalance.Campaigns"/>:
/// 100 of them from a fresh save through the first 30 levels, a lost level played again until it is won; the
/// median of each count on arrival, see the level file notes). The bot buys the cheapest booster it may each
/// level and fires the first one of the bar in stock, so the new save's Flood lasts to about level 14, Brawls
/// pile up, the Mole stays unused, and coins are never short of a price.
/// </summary>
public static class TypicalStock
{
    /// <summary>A new save: the base coin balance and one of each booster.</summary>
    public static readonly PlayerStock NewSave = new(GameCatalogues.BaseCurrencyCount, 1, 1, 1);

    /// <summary>The median campaign's coins and Flood, Brawl and Mole stock on arriving at levels 1 to 30.</summary>
    private static readonly PlayerStock[] Measured =
    [
        new(100, 1, 1, 1), new(140, 1, 1, 1), new(220, 1, 1, 1), new(260, 1, 2, 1), new(340, 1, 3, 1),
        new(460, 1, 4, 1), new(580, 1, 5, 1), new(750, 1, 6, 1), new(960, 1, 7, 1), new(1175, 1, 8, 1),
        new(1515, 1, 9, 1), new(2010, 1, 10, 1), new(2590, 1, 11, 1), new(3135, 1, 12, 1), new(3525, 0, 13, 1),
        new(3945, 0, 14, 1), new(4740, 0, 15, 1), new(5455, 0, 16, 1), new(6085, 0, 17, 1), new(7035, 0, 18, 1),
        new(7250, 0, 18, 1), new(8470, 0, 19, 1), new(9600, 0, 20, 1), new(11145, 0, 21, 1), new(12670, 0, 21, 1),
        new(14450, 0, 22, 1), new(16390, 0, 23, 1), new(17175, 0, 24, 1), new(19140, 0, 25, 1), new(21460, 0, 25, 1),
    ];

    /// <summary>
    /// Past level 30 the stock keeps the shape it has there: no Flood, Brawls to spare (one a level is bought,
    /// and at most one is fired) and coins far above any price.
    /// </summary>
    public static PlayerStock Steady => Measured[^1];

    /// <summary>The stock on arriving at a level (zero-based).</summary>
    public static PlayerStock For(int level) => level < Measured.Length ? Measured[level] : Steady;
}
