using System.Diagnostics;
using System.Globalization;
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

    /// <summary>The game's two-letter code of the system language: the usual locale variables, then the culture.</summary>
    public static string DetectLanguage() => DetectLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static string DetectLanguage(Func<string, string?> env, CultureInfo culture)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            var first = v.Split(':')[0];
            var code = first.Split('_', '.', '@', '-')[0];
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetter) && code is not "C" and not "POSIX")
                return GameCode(code);
        }
        var iso = culture.TwoLetterISOLanguageName;
        return iso.Length == 2 && iso != "iv" ? GameCode(iso) : "EN";
    }

    /// <summary>The game names a few languages by country: Japanese JP, Chinese CN, Korean KO.</summary>
    public static string GameCode(string iso) => iso.ToLowerInvariant() switch
    {
        "ja" => "JP",
        "zh" => "CN",
        "ko" => "KO",
        var other => other.ToUpperInvariant(),
    };
}
