using Game.Ads;
using Game.Basics;
using Paddock.Engine;
using VexbyGames.Managers.GameSettingsSystem;

namespace Game.Screens.Settings;

/// <summary>
/// Why the game stands still, besides an ad: the pause window is open, or the window has lost the focus
/// (then it is also muted). The time scale is 0 while either holds, and an ad on screen rules over both.
/// </summary>
public sealed class PauseHold
{
    private static readonly PerRuntime<PauseHold> Holds = new(_ => new PauseHold());

    public static PauseHold Current => Holds.Current;

    private readonly HashSet<object> _windows = new();

    /// <summary>A window that stops the game (pause, settings) is open.</summary>
    public bool ByWindow => _windows.Count > 0;
    public bool ByFocus { get; private set; }
    public bool IsHeld => ByWindow || ByFocus;

    public void SetWindow(object window, bool held)
    {
        if (held) _windows.Add(window);
        else _windows.Remove(window);
        Apply();
    }

    public void SetFocus(bool held)
    {
        ByFocus = held;
        Apply();
    }

    private static bool AdShowing => AdmobController.Instance is { IsShowing: true };

    /// <summary>Puts the holds on the clock and the volume, unless an ad is on screen (its own state rules then).</summary>
    public void Apply()
    {
        if (AdShowing) return;
        var runtime = Runtime.Current;
        var settings = GameSettingsManager.Instance;
        if (IsHeld)
        {
            if (settings != null) settings.Pause();
            else runtime.Clock.TimeScale = 0f;
        }
        else if (runtime.Clock.TimeScale == 0f)
        {
            if (settings != null) settings.UnPause();
            else runtime.Clock.TimeScale = 1f;
        }
        runtime.Audio.GlobalVolume = ByFocus ? 0f : 1f;
    }
}
