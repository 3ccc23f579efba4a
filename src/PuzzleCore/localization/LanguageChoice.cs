using Paddock.Engine;

namespace Game.Localization;

/// <summary>
/// The language the player chose in the settings, kept in the preferences as "language": one of the text
/// table's codes, or "system" to follow the device. The text sources read it in place of the device's language.
/// </summary>
public static class LanguageChoice
{
    public const string PREFS_KEY = "language";
    public const string SYSTEM = "system";

    /// <summary>The languages of the text table, in the order the settings offer them after "system".</summary>
    public static readonly IReadOnlyList<string> Codes = ["EN", "RU", "CN", "JP", "DE", "PT"];

    /// <summary>The stored choice; anything but a known code reads as "system".</summary>
    public static string Stored(Runtime runtime)
    {
        var stored = runtime.Prefs.GetString(PREFS_KEY, SYSTEM);
        return Codes.Contains(stored) ? stored : SYSTEM;
    }

    /// <summary>The language code the texts are shown in: the choice, or the device's.</summary>
    public static string Effective(Runtime runtime)
    {
        var stored = Stored(runtime);
        return stored == SYSTEM ? runtime.Device.SystemLanguage : stored;
    }

    public static void Store(Runtime runtime, string choice) =>
        runtime.Prefs.SetString(PREFS_KEY, Codes.Contains(choice) ? choice : SYSTEM);
}
