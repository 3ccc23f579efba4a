using Game.Ads;
using Game.Board;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine.Objects;

namespace Game.Scenes.Windows;

/// <summary>The game scene's windows: heads-up display, menu, victory and defeat, and the component that switches them.</summary>
public static class MainScreens
{
    public static WindowsManagement Build(ScoreController score, InputDragController input)
    {
        // Made first so that its first frame comes before the windows' own: the display needs what it hands over.
        var management = new GameObject("WindowsManagement").AddComponent<WindowsManagement>();
        management.scoreController = score;
        management.inputDragController = input;
        management.hudWindow = HudLayout.Build();
        var windows = BannerLayout.ScreenRoot("Windows", ScreenLayout.WINDOWS_SORT_ORDER).Transform;
        management.menuWindow = MenuLayout.Build(windows);
        management.defeatWindow = DefeatLayout.Build(windows);
        management.victoryWindow = VictoryLayout.Build(windows);
        Screens.Effects.ToastPanel.Build(BannerLayout.ScreenRoot("ToastCanvas", ScreenLayout.TOAST_SORT_ORDER).Transform);
        return management;
    }
}
