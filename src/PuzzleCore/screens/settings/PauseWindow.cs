using Game.Ads;
using Game.Basics;
using Game.Screens.Flow;
using Game.Screens.Windows;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>
/// The pause window over the game scene: resume, restart the level, how to play, settings, quit. The game's time stands
/// still while it is open. Its fade runs on real time, which goes on while the game stands still.
/// </summary>
public sealed class PauseWindow : WindowController
{
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;
    public Button? howToButton;
    public Button? quitButton;
    public SettingsWindow? settingsWindow;
    public HowToWindow? howToWindow;

    private bool _leaving;

    public PauseWindow() => fadeOnRealTime = true;

    protected override void Start()
    {
        resumeButton?.OnClick.AddListener(HideWindow);
        restartButton?.OnClick.AddListener(Restart);
        settingsButton?.OnClick.AddListener(() => settingsWindow?.ShowWindow());
        howToButton?.OnClick.AddListener(() => howToWindow?.ShowWindow());
        quitButton?.OnClick.AddListener(Quit);
    }

    public override void ShowWindow()
    {
        var wasActive = IsActiveWindow;
        base.ShowWindow();
        if (wasActive) return;
        PauseHold.Current.SetWindow(this, true);
    }

    public override void HideWindow()
    {
        if (!IsActiveWindow) return;
        settingsWindow?.HideWindow();
        howToWindow?.HideWindow();
        base.HideWindow();
        PauseHold.Current.SetWindow(this, false);
    }

    private void Restart()
    {
        if (_leaving) return;
        _leaving = true;
        InterstitialLauncher.RequireInterstitialAfterLoad();
        LoadingManager.Instance.Load(SceneNames.Main);
    }

    private void Quit()
    {
        if (_leaving) return;
        _leaving = true;
        // The level in progress is in its file: the next start takes it up.
        GameObject.Runtime.Quit();
    }

    // Gone with the scene (a restart, a reset): the game does not stay paused.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsActiveWindow) PauseHold.Current.SetWindow(this, false);
    }
}
