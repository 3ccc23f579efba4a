using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Screens.Windows;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.UI;

namespace Game.Autoplay;

/// <summary>
/// Which booster the bot buys and which it fires: the cheapest one of the open shop that the coins pay for, and,
/// with the board nearly full, the first booster of the heads-up bar that is in stock and can act. The autoplay
/// bot and the balance's games with boosters both ask here, so the table measures what the bot does.
/// </summary>
public static class BoosterChoice
{
    /// <summary>The bar's booster is fired when no more than this share of the board's cells is free.</summary>
    public const float NearlyFullShare = 0.2f;

    /// <summary>The buy button of the cheapest booster in the open shop that the coins pay for, among those <paramref name="ready"/> allows.</summary>
    public static Button? ToBuy(Runtime runtime, Func<Button, bool> ready)
    {
        var coins = ManagersContainer.Instance.GetCurrencyManager()?.CurrencyCount ?? 0;
        Button? best = null;
        var bestPrice = int.MaxValue;
        foreach (var entry in runtime.FindAll<BoosterElement>())
        {
            if (entry.GetBoosterInfo is not { } info || entry.buyButton is not { } buy || !ready(buy)) continue;
            if (info.DefaultPrice <= coins && info.DefaultPrice < bestPrice)
                (best, bestPrice) = (buy, info.DefaultPrice);
        }
        return best;
    }

    /// <summary>True when no more than <paramref name="share"/> of the board's cells take a figure.</summary>
    public static bool IsNearlyFull(MapModel map, float share = NearlyFullShare)
    {
        var cells = map.GetCellsMatrix();
        var free = 0;
        foreach (var cell in cells)
            if (cell.IsCellAvailableToFigure()) free++;
        return free <= cells.Length * share;
    }

    /// <summary>With the board nearly full, the use button of the first booster of the heads-up bar that is in stock and can act.</summary>
    public static Button? ToFire(Runtime runtime, MapModel map, Func<Button, bool> ready, float share = NearlyFullShare)
    {
        if (!IsNearlyFull(map, share)) return null;
        var dispatcher = runtime.FindFirst<BoostersController>();
        if ((object?)runtime.FindFirst<HUDWindow>()?.boostersUseItemsController is not BoostersUseItemsController bar || dispatcher == null) return null;
        foreach (var item in bar.Items)
            if (!item.IsAds && item.GetBoosterInfo is { } info && dispatcher.IsBoosterCanBeActivated(info.BoosterType) && item.useButton is { } use && ready(use))
                return use;
        return null;
    }
}
