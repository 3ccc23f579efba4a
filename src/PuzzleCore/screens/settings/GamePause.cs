using Game.Ads;
using Game.Board;
using Game.Screens.Windows;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;

namespace Game.Screens.Settings;

/// <summary>
/// The back key on the game scene: it puts a lifted figure back (the board does that), closes the reset
/// question, the settings or the pause window, and otherwise opens the pause window, unless the level has
/// ended (the victory and defeat windows have their own ways on) or an ad is on screen. A gamepad's Start opens
/// and closes the pause window.
/// </summary>
public sealed class GamePause : Component
{
    public PauseWindow? pauseWindow;
    public SettingsWindow? settingsWindow;
    public InputDragController? input;
    public WindowsManagement? windows;

    protected override void Update()
    {
        if (Pointer.KeyWentDown(GameKeys.Pause))
        {
            PauseKey();
            return;
        }
        if (!GameObject.Runtime.Input.BackWentDown) return;
        if (input != null && (input.IsFigureLifted || input.TookBackKeyThisFrame)) return;
        if (AdmobController.Instance is { IsShowing: true }) return;
        if (settingsWindow is { IsActiveWindow: true })
            settingsWindow.Back();
        else if (pauseWindow is { IsActiveWindow: true })
            pauseWindow.HideWindow();
        else if (!LevelEnded)
            pauseWindow?.ShowWindow();
    }

    // A gamepad's Start pauses and resumes; over a window that has keys of its own (the shop, the level's end)
    // it does nothing, so that no pause window opens on top of it.
    private void PauseKey()
    {
        if (AdmobController.Instance is { IsShowing: true }) return;
        var scope = GameObject.Runtime.Interface.Focus.Scope;
        if (pauseWindow is { IsActiveWindow: true })
        {
            if (scope == null || scope.GameObject == pauseWindow.GameObject) pauseWindow.HideWindow();
        }
        else if ((scope == null || scope.LetBackThrough) && !LevelEnded)
            pauseWindow?.ShowWindow();
    }

    // An ad that closes while the pause window is open sets the clock going; the window keeps it stopped.
    protected override void LateUpdate()
    {
        if (PauseHold.Current.ByWindow && GameObject.Runtime.Clock.TimeScale != 0f) PauseHold.Current.Apply();
    }

    /// <summary>The board's keys act only while no window of the level's end or of the menu covers it.</summary>
    public bool BoardKeysAllowed => !LevelEnded && windows?.menuWindow is not { IsActiveWindow: true };

    private bool LevelEnded =>
        windows != null && (windows.IsLevelWon || windows.victoryWindow is { IsActiveWindow: true } || windows.defeatWindow is { IsActiveWindow: true });
}
