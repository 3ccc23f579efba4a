/*
 * Builds font paths as plain data, without checking that a folder or file exists. FontSet appends
 * the Latin and Hangul lists to its Linux paths and takes the first file present, so order within
 * a list is preference. Folders serve only its last resort, a recursive .ttf search for the Latin
 * face.
 */
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Text;

/// <summary>
/// Where Windows and macOS keep their fonts, and the faces the game looks for there first (Linux faces are
/// found by their package paths and through fontconfig). Bold sans faces with Cyrillic for the Latin texts;
/// for Chinese, Japanese and Korean the faces every copy of the system ships.
/// </summary>
public sealed record PlatformFonts(
    IReadOnlyList<string> Folders,
    IReadOnlyList<string> Latin,
    IReadOnlyList<string> SimplifiedChinese,
    IReadOnlyList<string> Japanese,
    IReadOnlyList<string> Hangul)
{
    /// <summary>
    /// Evaluated once, when the type is first used, so later changes to the environment variables
    /// are not seen.
    /// </summary>
    public static PlatformFonts Current { get; } = For(DataFolder.CurrentPlatform, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Platform, environment lookup and home come in as arguments, so the result can be worked out
    /// for a system other than the running one.
    /// </summary>
    public static PlatformFonts For(DataFolder.Platform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case DataFolder.Platform.Windows:
            {
                // An unset or empty variable falls back to the usual path; the same holds for
                // LOCALAPPDATA below.
                var windows = environment("WINDIR") is { Length: > 0 } w ? w : @"C:\Windows";
                var system = Path.Combine(windows, "Fonts");
                var local = environment("LOCALAPPDATA") is { Length: > 0 } l ? l : Path.Combine(home, "AppData", "Local");
                string[] F(params string[] names) => names.Select(n => Path.Combine(system, n)).ToArray();
                // Four neighbouring arguments share one type, so swapping two still compiles.
                // Latin entries must stay single-face files: FontSet loads that face by path,
                // without the .ttc reduction it gives Hangul.
                return new PlatformFonts(
                    [system, Path.Combine(local, "Microsoft", "Windows", "Fonts")],
                    F("arialbd.ttf", "segoeuib.ttf", "tahomabd.ttf", "arial.ttf"),
                    F("msyhbd.ttc", "msyh.ttc", "simhei.ttf", "simsun.ttc"),
                    F("YuGothB.ttc", "meiryob.ttc", "meiryo.ttc", "msgothic.ttc"),
                    F("malgunbd.ttf", "malgun.ttf", "gulim.ttc"));
            }
            case DataFolder.Platform.MacOS:
            {
                const string system = "/System/Library/Fonts", supplemental = "/System/Library/Fonts/Supplemental";
                return new PlatformFonts(
                    [system, supplemental, "/Library/Fonts", Path.Combine(home, "Library", "Fonts")],
                    [Path.Combine(supplemental, "Arial Bold.ttf"), "/Library/Fonts/Arial Bold.ttf", Path.Combine(supplemental, "Verdana Bold.ttf")],
                    [Path.Combine(system, "PingFang.ttc"), Path.Combine(system, "STHeiti Medium.ttc"), Path.Combine(system, "Hiragino Sans GB.ttc")],
                    [Path.Combine(system, "ヒラギノ角ゴシック W6.ttc"), Path.Combine(system, "ヒラギノ角ゴシック W3.ttc"), Path.Combine(system, "Hiragino Sans GB.ttc")],
                    [Path.Combine(system, "AppleSDGothicNeo.ttc"), Path.Combine(supplemental, "AppleGothic.ttf")]);
            }
            default:
                // Empty lists leave FontSet with its own Linux paths, then fc-list, then these
                // folders for Latin.
                return new PlatformFonts(
                    ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")],
                    [], [], [], []);
        }
    }
}
