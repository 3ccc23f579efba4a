using Game.Ads;
using Game.Basics;
using Game.Board;
using Game.Scenes.Windows;
using Game.Screens.Resume;
using Game.Screens.Settings;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Scenes;

/// <summary>
/// What the game scene has for the player's comfort: the pause and settings windows with the back key and
/// the gear buttons of the HUD and the menu, the pause when the window loses the focus, and taking a level up
/// again after a quit.
/// </summary>
public static class ComfortScreens
{
    public static void Build(GameModel model, WindowsManagement windows, GameConfig config)
    {
        var runtime = Runtime.Current;
        var resume = new GameObject("LevelResume").AddComponent<LevelResume>();
        resume.gameModel = model;

        var root = BannerLayout.ScreenRoot("ComfortWindows", ScreenLayout.TOAST_SORT_ORDER - 1).Transform;
        var settings = SettingsLayout.Build(root);
        var howTo = HowToLayout.Build(root);
        var pause = PauseLayout.Build(root, settings, howTo);
        // The settings and the page on how to play open over the pause window's card, so they come after it
        // among the canvas's children.
        howTo.Transform.SetAsLastSibling();
        settings.Transform.SetAsLastSibling();
        var back = new GameObject("GamePause").AddComponent<GamePause>();
        back.pauseWindow = pause;
        back.settingsWindow = settings;
        back.input = model.inputDragController;
        back.windows = windows;
        if (model.inputDragController != null) model.inputDragController.keysAllowed = () => back.BoardKeysAllowed;

        if (windows.hudWindow != null) PauseLayout.Gear("SettingsGear", windows.hudWindow.Transform, settings.ShowWindow);
        if (windows.menuWindow != null) PauseLayout.Gear("SettingsGear", windows.menuWindow.Transform, settings.ShowWindow);

        if (config.OpenWindow != null)
        {
            var opener = back.GameObject.AddComponent<OpenWindowAtStart>();
            opener.window = config.OpenWindow;
        }
        if (config.CheckType) back.GameObject.AddComponent<TypeCheckTour>();

        var lessons = back.GameObject.AddComponent<Game.Screens.Flow.Lessons>();
        lessons.window = LessonLayout.Build(root);
        lessons.kindsCount = () => model.CheckSettingsData is { IsCheckRowByType: true } or { IsCheckColumnByType: true };
        FocusPause.Ensure(runtime);
        PlayerSettings.ApplyAtStart(runtime);
    }
}
