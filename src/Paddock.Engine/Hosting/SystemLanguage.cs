namespace Paddock.Engine.Hosting;

/// <summary>The languages a device can report. Chinese comes in three forms because the scripts differ.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    ChineseSimplified,
    ChineseTraditional,
    /// <summary>Chinese without a script or region, which leaves the script open.</summary>
    Chinese,
    Japanese,
    German,
    Portuguese,
    French,
    Spanish,
    Italian,
    Korean,
    Ukrainian,
    Polish,
    Turkish,
}

/// <summary>Reads the device's language code (<see cref="IDevicePort.SystemLanguage"/>) as a language.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// The language of a device code: the game's own codes ("EN", "RU", "CN" for Simplified Chinese, "JP",
    /// "DE", "PT", "TW" for Traditional Chinese, "ZH" for Chinese of no stated script) and the usual ISO codes.
    /// </summary>
    public static SystemLanguage FromCode(string? code) => code?.Trim().ToUpperInvariant() switch
    {
        "EN" or "ENG" => SystemLanguage.English,
        "RU" or "RUS" => SystemLanguage.Russian,
        "CN" or "ZH-HANS" => SystemLanguage.ChineseSimplified,
        "TW" or "ZH-HANT" => SystemLanguage.ChineseTraditional,
        "ZH" or "ZHO" => SystemLanguage.Chinese,
        "JP" or "JA" or "JPN" => SystemLanguage.Japanese,
        "DE" or "DEU" => SystemLanguage.German,
        "PT" or "POR" => SystemLanguage.Portuguese,
        "FR" or "FRA" => SystemLanguage.French,
        "ES" or "SPA" => SystemLanguage.Spanish,
        "IT" or "ITA" => SystemLanguage.Italian,
        "KO" or "KOR" => SystemLanguage.Korean,
        "UK" or "UKR" => SystemLanguage.Ukrainian,
        "PL" or "POL" => SystemLanguage.Polish,
        "TR" or "TUR" => SystemLanguage.Turkish,
        _ => SystemLanguage.Unknown,
    };
}
