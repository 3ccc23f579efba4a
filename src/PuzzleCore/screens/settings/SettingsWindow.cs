using Game.Localization;
using Game.Screens.Windows;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>
/// The settings: music and sound effects, the language, fullscreen, and starting again from level 1 behind a
/// question. Every change is applied at once and remembered. The game stands still while it is open.
/// </summary>
public sealed class SettingsWindow : WindowController
{
    /// <summary>Each language under its own name, as a player looks for it.</summary>
    public static readonly IReadOnlyDictionary<string, string> LanguageNames = new Dictionary<string, string>
    {
        ["EN"] = "English", ["RU"] = "Русский", ["CN"] = "简体中文", ["JP"] = "日本語", ["DE"] = "Deutsch", ["PT"] = "Português",
    };

    public SettingsToggle? musicToggle;
    public SettingsToggle? effectsToggle;
    public SettingsToggle? fullScreenToggle;
    public Button? languageButton;
    public Label? languageLabel;
    public Button? resetButton;
    public Button? closeButton;
    public WindowController? confirmWindow;
    public Button? confirmYes;
    public Button? confirmNo;

    private bool _reset;

    // Open while the game stands still, so its fade runs on real time.
    public SettingsWindow() => fadeOnRealTime = true;

    protected override void Awake()
    {
        base.Awake();
        if (musicToggle != null) { musicToggle.read = () => PlayerSettings.MusicOn; musicToggle.write = PlayerSettings.SetMusic; }
        if (effectsToggle != null) { effectsToggle.read = () => PlayerSettings.EffectsOn; effectsToggle.write = PlayerSettings.SetEffects; }
        if (fullScreenToggle != null) { fullScreenToggle.read = () => PlayerSettings.FullScreen; fullScreenToggle.write = PlayerSettings.SetFullScreen; }
    }

    protected override void Start()
    {
        languageButton?.OnClick.AddListener(NextLanguage);
        resetButton?.OnClick.AddListener(() => confirmWindow?.ShowWindow());
        closeButton?.OnClick.AddListener(HideWindow);
        confirmNo?.OnClick.AddListener(() => confirmWindow?.HideWindow());
        confirmYes?.OnClick.AddListener(ResetProgress);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsActiveWindow) PauseHold.Current.SetWindow(this, false);
    }

    public override void ShowWindow()
    {
        var wasActive = IsActiveWindow;
        base.ShowWindow();
        if (wasActive) return;
        Refresh();
        PauseHold.Current.SetWindow(this, true);
    }

    public override void HideWindow()
    {
        if (!IsActiveWindow) return;
        confirmWindow?.HideWindow();
        base.HideWindow();
        PauseHold.Current.SetWindow(this, false);
    }

    /// <summary>The open question of a reset is answered no first; else the window closes.</summary>
    public void Back()
    {
        if (confirmWindow is { IsActiveWindow: true }) confirmWindow.HideWindow();
        else HideWindow();
    }

    public void Refresh()
    {
        musicToggle?.Refresh();
        effectsToggle?.Refresh();
        fullScreenToggle?.Refresh();
        if (languageLabel != null) languageLabel.Text = NameOf(PlayerSettings.Language);
    }

    public static string NameOf(string choice) =>
        choice == LanguageChoice.SYSTEM ? ScreenTexts.Get(SettingsTextKeys.SystemLanguage) : LanguageNames.GetValueOrDefault(choice, choice);

    /// <summary>The choices in turn: the device's language, then each language of the table.</summary>
    public void NextLanguage()
    {
        var choices = new List<string> { LanguageChoice.SYSTEM };
        choices.AddRange(LanguageChoice.Codes);
        var next = choices[(choices.IndexOf(PlayerSettings.Language) + 1) % choices.Count];
        PlayerSettings.SetLanguage(next);
        Refresh();
    }

    private void ResetProgress()
    {
        if (_reset) return;
        _reset = true;
        confirmWindow?.HideWindow();
        ProgressReset.ResetProgress(GameObject.Runtime);
    }
}
