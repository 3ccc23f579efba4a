using System.Diagnostics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop.Platform;

/// <summary>The machine the window runs on: its language and screen density, quitting, the browser.</summary>
public sealed class DesktopDevice : IDevicePort
{
    private Log? _log;

    public DesktopDevice(string? languageOverride, float dpi)
    {
        SystemLanguage = languageOverride ?? DetectLanguage();
        Dpi = dpi;
    }

    public string SystemLanguage { get; }
    public float Dpi { get; }
    public bool QuitCalled { get; private set; }
    public int SleepTimeout { get; private set; }

    /// <summary>Log lines about refused addresses go here once the runtime exists.</summary>
    public void AttachLog(Log log) => _log = log;

    public void SetSleepTimeout(int seconds) => SleepTimeout = seconds;

    public bool OpenUrl(string url)
    {
        var psi = BrowserOpener.Plan(url, out var refusal);
        if (psi == null)
        {
            _log?.Warning($"Not opening '{url}': {refusal}");
            return false;
        }
        try
        {
            using var p = Process.Start(psi);
            _log?.Info($"Opened {psi.ArgumentList[0]} in the browser");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log?.Warning($"Could not open the browser: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitCalled = true;

    private bool? _fullScreenRequest;

    /// <summary>The window applies the request between frames (it holds the windowed size to come back to).</summary>
    public void SetFullScreen(bool fullScreen) => _fullScreenRequest = fullScreen;

    /// <summary>The fullscreen state the game asked for since the last call, or none.</summary>
    public bool? TakeFullScreenRequest()
    {
        var request = _fullScreenRequest;
        _fullScreenRequest = null;
        return request;
    }

    /// <summary>The game's code of the system language: the usual locale variables, then the culture.</summary>
    public static string DetectLanguage() => DetectLanguage(Environment.GetEnvironmentVariable, SystemLocale.Read);

    /// <summary>The game's code of the language the environment names, else the system's, else English.</summary>
    public static string DetectLanguage(Func<string, string?> env, Func<string?> systemLocale)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            var code = FromLocale(v.Split(':')[0]);
            if (code != null) return code;
        }
        return FromLocale(systemLocale()) ?? "EN";
    }

    /// <summary>
    /// The game's code of a locale such as "ru_RU.UTF-8", "zh-Hant-TW" or "pt-BR"; none for "C", "POSIX" or
    /// something that is no locale. Chinese is told apart by script: Simplified (zh-Hans, or mainland China and
    /// Singapore) is "CN", Traditional (zh-Hant, or Taiwan, Hong Kong and Macau) is "TW", and Chinese of no
    /// stated script is "ZH".
    /// </summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var bare = locale.Split('.', '@')[0];
        var parts = bare.Split('_', '-');
        var language = parts[0];
        if (language.Length is not (2 or 3) || !language.All(char.IsAsciiLetter) || language is "C" or "POSIX")
            return null;
        if (!language.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return GameCode(language);

        string? script = null, region = null;
        foreach (var part in parts.Skip(1))
        {
            if (part.Length == 4 && part.All(char.IsAsciiLetter)) script ??= part.ToUpperInvariant();
            else if (part.Length is 2 or 3) region ??= part.ToUpperInvariant();
        }
        return script switch
        {
            "HANS" => "CN",
            "HANT" => "TW",
            _ => region switch
            {
                "CN" or "SG" => "CN",
                "TW" or "HK" or "MO" => "TW",
                _ => "ZH",
            },
        };
    }

    /// <summary>The game names a few languages by country: Japanese JP, Korean KO; Chinese needs its script (see <see cref="FromLocale"/>).</summary>
    public static string GameCode(string iso) => iso.ToLowerInvariant() switch
    {
        "ja" => "JP",
        "ko" => "KO",
        var other => other.ToUpperInvariant(),
    };
}
