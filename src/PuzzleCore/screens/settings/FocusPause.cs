using Game.Ads;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Screens.Settings;

/// <summary>
/// When the window loses the focus the game stands still and goes quiet; when it gets the focus back it goes
/// on (still paused if the pause window is open). While an ad is on screen the ad's own state rules instead.
/// It also remembers a fullscreen switch made with the window's own keys. Lives for the whole run.
/// </summary>
public sealed class FocusPause : Component
{
    private bool _focused = true;
    private bool? _fullScreen;

    /// <summary>The run's one watcher, made on first use.</summary>
    public static FocusPause Ensure(Runtime runtime)
    {
        var found = runtime.FindFirst<FocusPause>();
        if (found != null) return found;
        var go = new GameObject("FocusPause");
        runtime.DontDestroyOnLoad(go);
        return go.AddComponent<FocusPause>();
    }

    protected override void Update()
    {
        // The window's own keys switch fullscreen too: the setting follows what the window did.
        var fullScreen = GameObject.Runtime.Screen.FullScreen;
        if (_fullScreen is { } before && before != fullScreen) PlayerSettings.FollowWindow(GameObject.Runtime, fullScreen);
        _fullScreen = fullScreen;

        var focused = GameObject.Runtime.Input.HasFocus;
        var hold = PauseHold.Current;
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused && AdmobController.Instance is { IsShowing: true }) return;
            if (focused && !hold.ByFocus) return;
            GameObject.Runtime.Log.Info(focused ? "Window focused again: the game goes on" : "Window lost the focus: the game is paused and muted");
            hold.SetFocus(!focused);
            return;
        }
        // A scene load sets the clock going again; while the window is away it stays stopped.
        if (hold.ByFocus && GameObject.Runtime.Clock.TimeScale != 0f) hold.Apply();
    }
}
