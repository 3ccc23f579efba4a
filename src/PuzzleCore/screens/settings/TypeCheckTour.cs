using Game.Localization;
using Game.Ui;
using Game.Screens.Effects;
using Paddock.Engine.Objects;

namespace Game.Screens.Settings;

/// <summary>
/// A developer's check of the interface's type: in every language it opens each screen of the game scene in
/// turn, lets it settle, and logs every text below the type floor, outside its rectangle or too faint on its
/// ground (<see cref="InterfaceAudit"/>); then it quits. The window test runs it at several window sizes.
/// </summary>
public sealed class TypeCheckTour : Component
{
    public const string FINDING = "Type check: ";
    public const string DONE = "Type check done: ";

    private readonly Queue<(Action Act, int Wait)> _steps = new();
    private int _wait;
    private int _findings;
    private int _looked;
    private readonly InterfaceAudit.Extremes _extremes = new();

    protected override void Start()
    {
        var pause = GetComponent<GamePause>();
        var windows = pause?.windows;
        var settings = pause?.settingsWindow;
        var screens = new List<(string Name, Action Show, Action Hide, int Frames)> { ("start", Nothing, Nothing, Settle) };
        if (pause?.pauseWindow is { } p) screens.Add(("pause", p.ForceShowWindow, p.ForceHideWindow, Settle));
        if (pause?.pauseWindow is { howToWindow: { } h } over)
        {
            // The page opens over the pause window; its second page where the controls do not stand beside the rules.
            screens.Add(("how to play", () => { over.ForceShowWindow(); h.ForceShowWindow(); }, () => { h.ForceHideWindow(); over.ForceHideWindow(); }, Settle));
            screens.Add(("how to play, controls", () => { over.ForceShowWindow(); h.ForceShowWindow(); if (!h.SideBySide) h.TurnPage(); },
                () => { if (h.OnControls) h.TurnPage(); h.ForceHideWindow(); over.ForceHideWindow(); }, Settle));
        }
        if (settings != null)
        {
            screens.Add(("settings", settings.ForceShowWindow, settings.ForceHideWindow, Settle));
            if (settings.confirmWindow is { } c)
                screens.Add(("reset", () => { settings.ForceShowWindow(); c.ForceShowWindow(); }, () => { c.ForceHideWindow(); settings.ForceHideWindow(); }, Settle));
        }
        // The booster shop has rows only from the level that brings the first booster.
        if (windows?.boosterWindow is { } shop && windows.isAnyBoosterAvailable?.Invoke() == true)
            screens.Add(("shop", shop.ForceShowWindow, shop.ForceHideWindow, Settle));
        if (windows?.defeatWindow is { } d) screens.Add(("defeat", d.ForceShowWindow, d.ForceHideWindow, Settle));
        foreach (var key in new[] { LocalizationKeys.NOT_ENOUGH_MONEY, LocalizationKeys.VIDEO_FAILED })
            screens.Add(("toast " + key, (Action)(() => ToastMessage.ShowCustom(VLocalizationManager.Instance.GetLocalText(key))), Nothing, 20));

        foreach (var code in LanguageChoice.Codes)
        {
            _steps.Enqueue((() => PlayerSettings.SetLanguage(code), 3));
            foreach (var (name, show, hide, frames) in screens)
            {
                _steps.Enqueue((show, frames));
                _steps.Enqueue((() => { Look($"{code} {name}"); hide(); }, 1));
            }
        }
        // The victory window ends the level: it comes last, looked at in every language.
        if (windows?.victoryWindow is { } v)
        {
            _steps.Enqueue((v.ShowWindow, 150));
            foreach (var code in LanguageChoice.Codes)
            {
                _steps.Enqueue((() => PlayerSettings.SetLanguage(code), 3));
                _steps.Enqueue((() => Look($"{code} victory"), 0));
            }
        }
        _steps.Enqueue((() =>
        {
            GameObject.Runtime.Log.Info($"{DONE}{_findings} findings on {_looked} screens; {_extremes}");
            GameObject.Runtime.Quit();
        }, int.MaxValue));
    }

    /// <summary>Frames a window is given to finish its fade (and the one it covers to finish going) before it is looked at.</summary>
    private const int Settle = 45;

    private static void Nothing() { }

    protected override void Update()
    {
        if (_wait-- > 0 || _steps.Count == 0) return;
        var (act, wait) = _steps.Dequeue();
        act();
        _wait = wait;
    }

    private void Look(string where)
    {
        _looked++;
        foreach (var finding in InterfaceAudit.Check(GameObject.Runtime, _extremes))
        {
            _findings++;
            GameObject.Runtime.Log.Warning($"{FINDING}{where}: {finding}");
        }
    }
}
