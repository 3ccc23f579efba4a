using Game.Board;
using Paddock.Engine.Objects;
using Screens;

namespace Content.Scenes;

/// <summary>The game scene's windows: heads-up display, menu, victory and defeat, and the component that switches them.</summary>
public static class MainScreens
{
    public static WindowsManagement Build(ScoreController score, InputDragController input)
    {
        var hud = HudLayout.Build();
        var windows = UiKit.Canvas("Windows", ScreenLayout.WINDOWS_SORT_ORDER);
        var fireworks = UiKit.Canvas("FireworksCanvas", ScreenLayout.WINDOWS_SORT_ORDER + 1);
        var management = new GameObject("WindowsManagement").AddComponent<WindowsManagement>();
        management.scoreController = score;
        management.inputDragController = input;
        management.hudWindow = hud;
        management.menuWindow = MenuLayout.Build(windows);
        management.defeatWindow = DefeatLayout.Build(windows);
        management.victoryWindow = VictoryLayout.Build(windows, fireworks);
        Screens.Effects.ToastPanel.Build(UiKit.Canvas("ToastCanvas", ScreenLayout.TOAST_SORT_ORDER).Root.Transform, ScreenLayout.BANNER_ZONE_HEIGHT + 220);
        return management;
    }
}
