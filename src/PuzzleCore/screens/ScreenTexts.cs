using System.Globalization;
using Localization;

namespace Screens;

/// <summary>The screens' words from the game's text table, in the device's language.</summary>
public static class ScreenTexts
{
    public static string Get(string key) => VLocalizationManager.Instance.GetLocalText(key);

    /// <summary>A key's text used as a format with one placeholder; a broken format still shows, with the number after it.</summary>
    public static string Format(string key, long value)
    {
        var format = Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format + " " + value.ToString(CultureInfo.InvariantCulture); }
    }
}
