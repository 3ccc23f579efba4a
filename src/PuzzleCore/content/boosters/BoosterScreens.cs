using Game.Ads;
using Game.Boosters;
using Game.Screens.Windows;
using Game.Services;
using Game.Ui;

namespace Game.Content.Boosters;

/// <summary>
/// Puts the boosters' screens into the game scene's windows: a bar into the heads-up display's slot and one into
/// the defeat window's, and the booster shop among the windows, all wired to the dispatcher.
/// </summary>
public static class BoosterScreens
{
    public static BoosterWindow Attach(WindowsManagement management, BoostersController? boostersController)
    {
        management.boostersController = boostersController;
        if (management.hudWindow is { boosterBarSlot: { } hudSlot } hud)
            hud.boostersUseItemsController = BoosterBars.Build(hudSlot, inDefeatWindow: false);
        if (management.defeatWindow is { boosterBarSlot: { } defeatSlot } defeat)
            defeat.boostersUseItemsController = BoosterBars.Build(defeatSlot, inDefeatWindow: true);
        // Among the other windows, over the menu (built after it, so drawn above it).
        var windows = management.menuWindow?.Transform.Parent ?? BannerLayout.ScreenRoot("BoosterShop", ScreenLayout.WINDOWS_SORT_ORDER).Transform;
        var shop = BoosterShopLayout.Build(windows);
        management.boosterWindow = shop;
        management.isAnyBoosterAvailable = () => ManagersContainer.Instance.GetBoosterManager()?.IsAnyBoosterAvailable() == true;
        return shop;
    }
}
