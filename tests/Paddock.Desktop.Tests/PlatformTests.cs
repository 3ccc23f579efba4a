/*
 * Checks how the desktop platform layer opens web addresses, picks the game's language and sizes
 * its window. Address tests inspect the start information that BrowserOpener.Plan returns, or the
 * reason it gives for refusing. Language tests go from environment variables, a system locale or a
 * locale file to a language code, and on to the localization manager's column. Window tests cover
 * the choice of opening size, the least size, and a size file that is loaded, saved and set aside
 * when damaged.
 */
using Game.Localization;
using Paddock.Desktop.Platform;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop.Tests;

public sealed class BrowserOpenerTests
{
    /// <summary>
    /// The second value is the address after normalising: scheme and host in lower case, a bare
    /// host given its closing slash. Backticks and the pipe become %60 and %7C, while $, brackets
    /// and the semicolon stay as they are, which is why the address must travel as a single
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=1&c=2", "https://example.com/a?b=1&c=2")]
    [InlineData("https://example.com/$(reboot)`id`;x|y", "https://example.com/$(reboot)%60id%60;x%7Cy")]
    public void OpensWebAddressesAsOneArgumentWithoutAShell(string url, string passed)
    {
        // Plan only describes the process to start, so the test can inspect it without opening a
        // browser.
        var psi = BrowserOpener.Plan(url, out var refusal);
        Assert.Null(refusal);
        Assert.NotNull(psi);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([passed], psi.ArgumentList);
        // Rules out any program with "sh" in its file name, such as sh or bash, which would
        // interpret the address as a command.
        Assert.DoesNotContain("sh", Path.GetFileName(psi.FileName), StringComparison.Ordinal);
    }

    /// <summary>
    /// Refused are blank text, schemes other than web ones, text without a scheme, option-like
    /// text, addresses holding a space or line break, and a web address without a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("http:///nohost")]
    public void RefusesEverythingElse(string url)
    {
        var psi = BrowserOpener.Plan(url, out var refusal);
        Assert.Null(psi);
        // A refusal comes as a null plan together with a reason, where an accepted address gives a
        // plan and a null reason.
        Assert.False(string.IsNullOrEmpty(refusal));
    }

    [Fact]
    public void OpensTheShippedPolicyPageAsOneFileAddress()
    {
        var page = Path.Combine(AppContext.BaseDirectory, "policy", "privacy-policy.xhtml");
        // A file address is refused in general, as the list above shows with another path, but the
        // policy page under the program's own folder is let through.
        var psi = BrowserOpener.Plan(new Uri(page).AbsoluteUri, out var refusal);
        Assert.Null(refusal);
        Assert.Equal([new Uri(page).AbsoluteUri], psi!.ArgumentList);
        Assert.False(psi.UseShellExecute);
    }

    [Fact]
    public void DeviceLogsARefusedAddressAndOpensNothing()
    {
        using var rt = new Paddock.Engine.Runtime();
        var device = new DesktopDevice("EN", 96f);
        // The log has to be attached before OpenUrl is called, or the refusal would not reach the
        // log read below.
        device.AttachLog(rt.Log);
        Assert.False(device.OpenUrl("file:///etc/passwd"));
        Assert.Contains(rt.Log.Recent, e => e.Message.Contains("file:///etc/passwd") && e.Message.Contains("Not opening"));
    }
}

public sealed class LanguageTests
{
    /// <summary>
    /// Most codes are the language's two letters in capitals, but Japanese becomes JP. Chinese is
    /// split by script or region: zh-Hans-HK gives CN because the script outranks the region, zh_HK
    /// gives TW, and a bare zh stays ZH. When LANG is C, POSIX or missing, the system's own locale
    /// decides, and an empty one ends in EN.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, "RU")]
    [InlineData("de_DE", null, "DE")]
    [InlineData("ja_JP.UTF-8", null, "JP")]
    [InlineData("zh_CN.UTF-8", null, "CN")]
    [InlineData("zh_SG", null, "CN")]
    [InlineData("zh-Hans", null, "CN")]
    [InlineData("zh-Hans-HK", null, "CN")]
    [InlineData("zh_TW.UTF-8", null, "TW")]
    [InlineData("zh_HK", null, "TW")]
    [InlineData("zh-Hant", null, "TW")]
    [InlineData("zh", null, "ZH")]
    [InlineData("C", "zh-CN", "CN")]
    [InlineData("C", "zh-TW", "TW")]
    [InlineData("C", "zh-Hant-HK", "TW")]
    [InlineData("sr_RS@latin", null, "SR")]
    [InlineData("ko_KR.UTF-8", null, "KO")]
    [InlineData("C", "pt-BR", "PT")]
    [InlineData("POSIX", "fr-FR", "FR")]
    [InlineData(null, "en-US", "EN")]
    [InlineData(null, "", "EN")]
    public void MapsTheSystemLocaleToTheGamesCode(string? lang, string? system, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang };
        // Both sources are passed in as functions, so the result doesn't depend on the machine
        // running the test. Variables other than LANG read as null.
        var code = DesktopDevice.DetectLanguage(n => env.GetValueOrDefault(n), () => system);
        Assert.Equal(expected, code);
    }

    // A start without LANG (a launcher's) asks the system: on Linux its locale file, as localectl or the
    // installer wrote it.
    [Theory]
    [InlineData("LANG=ru_RU.UTF-8\n", "ru_RU.UTF-8")]
    [InlineData("# written by localectl\nLANG=\"de_DE.UTF-8\"\nLC_TIME=en_GB.UTF-8\n", "de_DE.UTF-8")]
    [InlineData("LANG=en_US.UTF-8\nLC_MESSAGES='ja_JP.UTF-8'\n", "ja_JP.UTF-8")]
    [InlineData("export LANGUAGE=pt_BR:pt\nLANG=en_US.UTF-8", "pt_BR")]
    [InlineData("LC_ALL=zh_CN.UTF-8\r\nLANG=en_US.UTF-8\r\n", "zh_CN.UTF-8")]
    [InlineData("#LANG=fr_FR\n", null)]
    [InlineData("LANG=\nLC_TIME=de_DE\n", null)]
    [InlineData("", null)]
    public void TheSystemsLocaleFileNamesTheLanguageOfMessages(string file, string? locale)
    {
        // LC_ALL, LC_MESSAGES and LANGUAGE each outrank LANG, and LANGUAGE gives the first entry
        // of its list, so pt_BR:pt yields pt_BR. LC_TIME doesn't count, even when LANG is empty.
        // Quotes, an export prefix and Windows line ends are stripped, and commented lines are
        // skipped.
        Assert.Equal(locale, SystemLocale.FromLocaleFile(file));
    }

    // What the table shows for a device: only Simplified Chinese reads the Chinese column; the rest is English.
    [Theory]
    [InlineData("zh_CN.UTF-8", "CN")]
    [InlineData("zh_SG", "CN")]
    [InlineData("zh-Hans", "CN")]
    [InlineData("zh_TW", "EN")]
    [InlineData("zh_HK", "EN")]
    [InlineData("zh-Hant", "EN")]
    [InlineData("zh", "EN")]
    [InlineData("fr_FR", "EN")]
    [InlineData("ko_KR", "EN")]
    [InlineData("ja_JP", "JP")]
    [InlineData("pt_BR", "PT")]
    [InlineData("de_AT", "DE")]
    [InlineData("ru_UA", "RU")]
    [InlineData("en_GB", "EN")]
    public void TheTableColumnOfASystemLocale(string locale, string column)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = locale };
        var device = DesktopDevice.DetectLanguage(n => env.GetValueOrDefault(n), () => null);
        // The detected code goes in as the device's language, and the localization manager then
        // picks a column. For zh_TW the code is TW, which has no column of its own here, so the
        // result is EN.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Device = new HeadlessDevice { SystemLanguage = device } });
        Assert.Equal(column, VLocalizationManager.Instance.language);
    }

    [Fact]
    public void TheCommandLineLanguageWins()
    {
        // The constructor's language is reported as given, whatever the locale of the machine
        // running the test.
        Assert.Equal("KO", new DesktopDevice("KO", 96f).SystemLanguage);
    }
}

public sealed class WindowMemoryTests
{
    /// <summary>
    /// Zeros in a pair mean that the size is absent. The default is three quarters of the monitor,
    /// so 1920 by 1080 gives 1440 by 810. Remembered and default sizes are raised to at least 540
    /// by 720, axis by axis: an 800 by 600 monitor gives 600 by 450, then 600 by 720. An asked size
    /// skips both steps.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, 0, 0, 1920, 1080, 800, 1000)]      // asked beats everything
    [InlineData(0, 0, 600, 1000, 1920, 1200, 600, 1000)]      // remembered and fits
    [InlineData(0, 0, 1200, 2000, 1920, 1080, 1440, 810)]     // remembered but too tall now: the default
    [InlineData(0, 0, 0, 0, 1920, 1080, 1440, 810)]           // nothing remembered: three quarters of the monitor
    [InlineData(0, 0, 0, 0, 3440, 1440, 2580, 1080)]          // a wide monitor, a wide window
    [InlineData(0, 0, 0, 0, 1080, 1920, 810, 1440)]           // a monitor turned upright, an upright window
    [InlineData(0, 0, 0, 0, 0, 0, 1280, 720)]                 // the monitor not known yet: the fallback
    [InlineData(360, 640, 0, 0, 1920, 1080, 360, 640)]        // asked under the minimum: a developer's choice, kept
    [InlineData(0, 0, 360, 640, 1920, 1080, 540, 720)]        // remembered from an older game under the minimum: raised
    [InlineData(0, 0, 1000, 500, 1920, 1080, 1000, 720)]      // remembered too low: raised in height only
    [InlineData(0, 0, 0, 0, 800, 600, 600, 720)]              // a small monitor: not under the minimum
    public void ChoosesTheOpeningSize(int askW, int askH, int remW, int remH, int scrW, int scrH, int w, int h)
    {
        (int, int)? asked = askW > 0 ? (askW, askH) : null;
        (int, int)? remembered = remW > 0 ? (remW, remH) : null;
        Assert.Equal((w, h), WindowMemory.Choose(asked, remembered, (scrW, scrH), (1280, 720)));
    }

    /// <summary>The player cannot make the window smaller than the minimum, but a window opened smaller on purpose keeps its size.</summary>
    [Theory]
    [InlineData(1280, 720, 540, 720)]
    [InlineData(540, 960, 540, 720)]
    [InlineData(360, 640, 360, 640)]   // a replay recorded at a phone's size
    [InlineData(1280, 480, 540, 480)]
    public void TheLeastSizeIsTheMinimumOrTheSizeOpenedAt(int openedW, int openedH, int w, int h)
    {
        // Each axis takes the smaller of the opened size and the minimum: 1280 by 480 gives 540
        // from the minimum and 480 from the opened height.
        Assert.Equal((w, h), WindowMemory.Limit((openedW, openedH)));
    }

    [Fact]
    public void RemembersTheSizeInTheDataFolder()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-window-");
        try
        {
            // A missing file is an ordinary first start: no size, but no damage reported either.
            Assert.Null(WindowMemory.Load(dir.FullName, out var none));
            Assert.Null(none);
            WindowMemory.Save(dir.FullName, 610, 1020);
            Assert.Equal((610, 1020), WindowMemory.Load(dir.FullName, out none));
            Assert.Null(none);

            // Damaged or nonsensical files are left alone while the game does not yet hold its folder, then
            // kept aside with one log line; the default size is used.
            var bad = new[]
            {
                "{not json", "{\"Width\": 5, \"Height\": 99999}", "{\"Width\": 600, \"Width\": 600, \"Height\": 900}",
                "{\"Width\": \"600\", \"Height\": 900}", "{\"Width\": 600, \"Height\": 900, \"$type\": \"System.IO.FileInfo\"}", "null", "",
            };
            // The cases are broken JSON, numbers out of range, a repeated key, a number written as
            // text, an unexpected key, a JSON null and an empty file.
            foreach (var text in bad)
            {
                var file = Path.Combine(dir.FullName, WindowMemory.FileName);
                File.WriteAllText(file, text);
                Assert.Null(WindowMemory.Load(dir.FullName, out var damage));
                Assert.NotNull(damage);
                // Load only reports the damage and must not touch the file; moving it is left to
                // KeepDamaged.
                Assert.Equal(text, File.ReadAllText(file));
                var log = new Paddock.Engine.Diagnostics.Log(() => 0);
                WindowMemory.KeepDamaged(dir.FullName, damage!, log);
                Assert.False(File.Exists(file));
                Assert.Contains("kept as", Assert.Single(log.Recent).Message);
                var kept = Assert.Single(Directory.GetFiles(dir.FullName, WindowMemory.FileName + ".damaged-*"));
                Assert.Equal(text, File.ReadAllText(kept));
                // Removed so that the next round again finds exactly one kept file.
                File.Delete(kept);
            }
        }
        finally { dir.Delete(true); }
    }
}
