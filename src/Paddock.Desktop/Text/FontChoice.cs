using System.Diagnostics;
using System.Text;

namespace Paddock.Desktop.Text;

/// <summary>
/// Where the game's faces come from: known files first, then what fontconfig lists for a language. Chinese
/// and Japanese share most characters but not all (a Japanese face lacks simplified forms such as 戏 or 币),
/// so each gets the face that covers the texts it will draw.
/// </summary>
public static class FontChoice
{
    private static readonly string[] SimplifiedChinese =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/truetype/arphic-gkai00mp/gkai00mp.ttf",
        .. PlatformFonts.Current.SimplifiedChinese,
    ];

    private static readonly string[] Japanese =
    [
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipagp.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        .. PlatformFonts.Current.Japanese,
    ];

    /// <summary>
    /// The Chinese or Japanese face for a language: for "JP" a Japanese one, for every other language a
    /// Simplified Chinese one. Of the faces there are, the first that has every character of
    /// <paramref name="needed"/> wins, else the one missing the fewest; none when the system has no Chinese or
    /// Japanese face at all.
    /// </summary>
    public static FontFile? CjkFaceFor(string? language, string needed)
    {
        var japanese = language == "JP";
        // The other script's faces come last: most characters are shared, so they beat drawing nothing.
        var paths = (japanese ? Japanese : SimplifiedChinese)
            .Concat(FontFiles(japanese ? ":lang=ja" : ":lang=zh-cn"))
            .Concat(japanese ? SimplifiedChinese : Japanese)
            .Concat(FontFiles(japanese ? ":lang=zh-cn" : ":lang=ja"))
            .Where(File.Exists)
            .Distinct();
        var wanted = needed.EnumerateRunes().Where(r => r.Value > 0x2000).Select(r => r.Value).Distinct().ToArray();
        FontFile? best = null;
        var bestMissing = int.MaxValue;
        foreach (var path in paths)
        {
            var face = FontFile.Read(path);
            if (face == null) continue;
            var missing = wanted.Count(c => !face.HasGlyph(c));
            if (missing == 0) return face;
            if (missing < bestMissing)
            {
                best = face;
                bestMissing = missing;
            }
        }
        return best;
    }

    /// <summary>The characters of the texts a face lacks, for a log line.</summary>
    public static string MissingFrom(FontFile face, string needed)
    {
        var sb = new StringBuilder();
        foreach (var c in face.Missing(needed).Where(c => c > 0x2000).Take(40))
            sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    /// <summary>The font files and collections fontconfig lists for a pattern, in name order.</summary>
    private static IEnumerable<string> FontFiles(string pattern) =>
        FcList(pattern)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);

    /// <summary>Asks fontconfig for the faces matching a pattern, passing it as one argument (no shell).</summary>
    public static IEnumerable<string> FcList(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return [];
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return []; }
            return p.ExitCode == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];
        }
        catch (System.ComponentModel.Win32Exception) { return []; }
        catch (InvalidOperationException) { return []; }
    }
}
