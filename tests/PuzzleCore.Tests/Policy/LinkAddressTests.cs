/*
 * Runs LinkAddresses.Admit against real files in temporary folders and checks both of its results:
 * the address to open, or null together with a refusal text. Test rows write GAME and ELSEWHERE
 * for the two folders, whose names differ on each run, and Resolve swaps in their file addresses
 * before the call. xUnit builds a new instance for each row, so the constructor and Dispose make
 * and remove the folders around every case.
 */
using Game.Platform;

namespace PuzzleCore.Tests.Policy;

/// <summary>Which addresses a tapped link may hand to the system's opener.</summary>
public sealed class LinkAddressTests : IDisposable
{
    private readonly DirectoryInfo _game = Directory.CreateTempSubdirectory("paddock-game-folder-");
    private readonly DirectoryInfo _beside = Directory.CreateTempSubdirectory("paddock-elsewhere-");

    public LinkAddressTests()
    {
        Directory.CreateDirectory(Path.Combine(_game.FullName, "policy"));
        File.WriteAllText(Path.Combine(_game.FullName, "policy", "privacy policy.xhtml"), "<html/>");
        File.WriteAllText(Path.Combine(_beside.FullName, "secret.txt"), "no");
        // The link's own path lies inside the game folder and its target outside, so only a check
        // that follows the link can refuse it.
        File.CreateSymbolicLink(Path.Combine(_game.FullName, "policy", "way-out.html"), Path.Combine(_beside.FullName, "secret.txt"));
    }

    private string Resolve(string address) => address.Replace("GAME", new Uri(_game.FullName + "/").AbsoluteUri.TrimEnd('/'))
        .Replace("ELSEWHERE", new Uri(_beside.FullName + "/").AbsoluteUri.TrimEnd('/'));

    /// <summary>
    /// The second value is the normalised address, not an echo: scheme and host become lower case,
    /// a bare host gains a slash, a backtick becomes %60 and "." segments vanish.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=1&c=2", "https://example.com/a?b=1&c=2")]
    [InlineData("https://example.com/$(reboot)`id`;x|y", "https://example.com/$(reboot)%60id%60;x%7Cy")]
    [InlineData("GAME/policy/privacy%20policy.xhtml", "GAME/policy/privacy%20policy.xhtml")]
    [InlineData("GAME/policy/./privacy%20policy.xhtml", "GAME/policy/privacy%20policy.xhtml")]
    public void WebPagesAndTheGamesOwnFilesAreOpened(string address, string opened)
    {
        Assert.Equal(Resolve(opened), LinkAddresses.Admit(Resolve(address), _game.FullName, out var refusal));
        Assert.Equal("", refusal);
    }

    /// <summary>
    /// The reason is matched as a part of the refusal text. Dots written as %2e count as "..", and
    /// GAME/policy exists but is a folder, so it gets "no such file".
    /// </summary>
    [Theory]
    [InlineData("ELSEWHERE/secret.txt", "outside the game's folder")]
    [InlineData("file:///etc/passwd", "outside the game's folder")]
    [InlineData("GAME/policy/../../secret.txt", "..")]
    [InlineData("GAME/policy/%2e%2e/%2E%2E/secret.txt", "..")]
    [InlineData("GAME/policy/way-out.html", "leads outside")]
    [InlineData("GAME/policy/missing.xhtml", "no such file")]
    [InlineData("GAME/policy", "no such file")]
    [InlineData("file://otherhost/share/policy.xhtml", "another machine")]
    [InlineData("javascript:alert(1)", "'javascript:'")]
    [InlineData("JavaScript:alert(document.cookie)", "'javascript:'")]
    [InlineData("data:text/html,<script>alert(1)</script>", "'data:'")]
    [InlineData("mailto:someone@example.com", "'mailto:'")]
    [InlineData("ftp://example.com/file", "'ftp:'")]
    [InlineData("https://example.com/\n--new-window", "control characters")]
    [InlineData("https://example.com/\u0000x", "control characters")]
    [InlineData("https://example.com/a b", "spaces")]
    [InlineData("http:///nohost", "not an absolute address")]
    [InlineData("/usr/bin/xterm", "'file:'")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("", "empty")]
    public void EverythingElseIsRefusedWithItsReason(string address, string reason)
    {
        Assert.Null(LinkAddresses.Admit(Resolve(address), _game.FullName, out var refusal));
        Assert.Contains(reason, refusal);
    }

    public void Dispose()
    {
        _game.Delete(true);
        _beside.Delete(true);
    }
}
