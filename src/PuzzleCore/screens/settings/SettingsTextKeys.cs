/*
 * Holds the keys under which captions are looked up, so that SettingsToggle and SettingsWindow can
 * hand a constant to ScreenTexts.Get; a changed string must change in the text table too.
 */
namespace Game.Screens.Settings;

/// <summary>Text-table keys of the settings, pause and reset windows.</summary>
public static class SettingsTextKeys
{
    public const string Title = "settings_title";
    public const string Music = "settings_music";
    public const string Effects = "settings_effects";
    public const string Language = "settings_language";
    /// <summary>
    /// SettingsWindow.NameOf shows this text for LanguageChoice.SYSTEM; a language code gets its
    /// fixed name from LanguageNames instead.
    /// </summary>
    public const string SystemLanguage = "settings_language_system";
    public const string FullScreen = "settings_fullscreen";
    public const string Reset = "settings_reset";
    public const string ResetQuestion = "settings_reset_question";
    public const string ResetYes = "settings_reset_yes";
    public const string Cancel = "settings_cancel";
    public const string Close = "close";
    /// <summary>
    /// SettingsToggle.Refresh picks this or Off by the state just read, not by what a click would
    /// do.
    /// </summary>
    public const string On = "settings_on";
    public const string Off = "settings_off";
    public const string PauseTitle = "pause_title";
    public const string Resume = "pause_resume";
    public const string Restart = "pause_restart";
    public const string Settings = "pause_settings";
    public const string Quit = "pause_quit";
}
