using System.Globalization;
using Game.Localization;
using Game.Ui;

namespace Game.Screens;

/// <summary>The screens' words from the game's text table, in the device's language.</summary>
public static class ScreenTexts
{
    public static string Get(string key)
    {
        var text = VLocalizationManager.Instance.GetLocalText(key);
        // The label that receives this text remembers the key, for a later change of language.
        TextKeyTag.Offered(key, text);
        return text;
    }

    /// <summary>A key's text used as a format with one placeholder; a broken format still shows, with the number after it.</summary>
    public static string Format(string key, long value)
    {
        var format = Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format + " " + value.ToString(CultureInfo.InvariantCulture); }
    }
}
