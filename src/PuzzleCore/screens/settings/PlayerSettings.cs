using Game.Localization;
using Game.Screens.Sound;
using Paddock.Engine;
using VexbyGames.Managers.GameSettingsSystem;

namespace Game.Screens.Settings;

/// <summary>
/// The settings the player changes: music and effects, the language, fullscreen. Each change is applied at
/// once and remembered: the effects switch is the save file's "Sound", the others live in "prefs.json"
/// ("music", "language", "fullscreen").
/// </summary>
public static class PlayerSettings
{
    public const string FULLSCREEN_KEY = "fullscreen";

    public static bool MusicOn => MusicSwitch.IsOn(Runtime.Current);

    public static void SetMusic(bool on)
    {
        MusicSwitch.Store(Runtime.Current, on);
        Runtime.Current.Log.Info(on ? "Music switched on" : "Music switched off");
        Screens.Sound.SoundManager.Instance.ApplyMusicSwitch();
    }

    public static bool EffectsOn => GameSettingsManager.Instance?.Sounds ?? true;

    public static void SetEffects(bool on) => GameSettingsManager.Instance?.SoundsActive(on);

    /// <summary>"system" or one of the table's language codes.</summary>
    public static string Language => LanguageChoice.Stored(Runtime.Current);

    public static void SetLanguage(string choice)
    {
        var runtime = Runtime.Current;
        if (LanguageChoice.Stored(runtime) == choice) return;
        LanguageChoice.Store(runtime, choice);
        LabelRefill.ChangeLanguage(runtime);
    }

    public static bool FullScreen => Runtime.Current.Prefs.GetInt(FULLSCREEN_KEY, 0) != 0;

    public static void SetFullScreen(bool on)
    {
        var runtime = Runtime.Current;
        runtime.Prefs.SetInt(FULLSCREEN_KEY, on ? 1 : 0);
        runtime.Device.SetFullScreen(on);
    }

    /// <summary>At the start of a run: the remembered fullscreen state is asked of the window.</summary>
    public static void ApplyAtStart(Runtime runtime)
    {
        if (runtime.Prefs.GetInt(FULLSCREEN_KEY, 0) != 0 && !runtime.Screen.FullScreen)
            runtime.Device.SetFullScreen(true);
    }

    /// <summary>The window's own keys (F11, Alt+Enter) switch fullscreen too; the switch follows and is remembered.</summary>
    public static void FollowWindow(Runtime runtime, bool fullScreen)
    {
        if ((runtime.Prefs.GetInt(FULLSCREEN_KEY, 0) != 0) != fullScreen)
            runtime.Prefs.SetInt(FULLSCREEN_KEY, fullScreen ? 1 : 0);
    }
}
