/*
 * Checks which font files and folders are searched on each system. PlatformFonts.For takes the
 * platform, an environment lookup and a home folder as arguments, so the Windows, macOS and Linux
 * answers can all be tested on one machine, without the fonts being installed.
 */
using Paddock.Desktop.Text;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Tests;

public sealed class PlatformFontsTests
{
    [Theory]
    [InlineData(DataFolder.Platform.Windows, "D:/Win", "D:/Win/Fonts/arialbd.ttf", "D:/Win/Fonts/msyhbd.ttc", "D:/Win/Fonts/malgunbd.ttf")]
    [InlineData(DataFolder.Platform.MacOS, null, "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/AppleSDGothicNeo.ttc")]
    public void EachSystemIsSearchedInItsOwnFontFolders(DataFolder.Platform platform, string? windir, string latin, string chinese, string korean)
    {
        var env = new Dictionary<string, string?> { ["WINDIR"] = windir };
        var fonts = PlatformFonts.For(platform, n => env.GetValueOrDefault(n), "/home/player");
        // Only the first entry, the preferred face, is pinned; later fallbacks may change freely.
        // GetFullPath on both sides evens out the separators, since joined paths may mix "/" and
        // "\" on Windows.
        Assert.Equal(Path.GetFullPath(latin), Path.GetFullPath(fonts.Latin[0]));
        Assert.Equal(Path.GetFullPath(chinese), Path.GetFullPath(fonts.SimplifiedChinese[0]));
        Assert.Equal(Path.GetFullPath(korean), Path.GetFullPath(fonts.Hangul[0]));
        // Every face the game asks for lies in a folder it also searches.
        foreach (var face in fonts.Latin.Concat(fonts.SimplifiedChinese).Concat(fonts.Japanese).Concat(fonts.Hangul))
            Assert.Contains(fonts.Folders, folder => face.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal));
    }

    [Fact]
    public void LinuxLooksInTheSharedAndThePlayersFontFolders()
    {
        // Every variable reads as unset, so the player's folders must come from the home argument.
        // The list is compared in order.
        var fonts = PlatformFonts.For(DataFolder.Platform.Linux, _ => null, "/home/player");
        Assert.Equal(["/usr/share/fonts", "/usr/local/share/fonts", "/home/player/.local/share/fonts", "/home/player/.fonts"], fonts.Folders);
    }
}
