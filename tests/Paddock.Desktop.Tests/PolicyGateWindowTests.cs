namespace Paddock.Desktop.Tests;

/// <summary>The privacy policy gate as the real window draws it on a first start, in both themes.</summary>
public sealed class PolicyGateWindowTests
{
    [Theory]
    // Theme, window size → the backdrop around the window and the window's own face (RGB).
    [InlineData("light", 540, 960, 0xBFE3A8, 0xFFF8EC)]
    [InlineData("dark", 540, 960, 0x463A6E, 0x281E3C)]
    [InlineData("light", 1280, 720, 0xBFE3A8, 0xFFF8EC)]
    [InlineData("dark", 1280, 720, 0x463A6E, 0x281E3C)]
    public void AFirstStartDrawsTheGateInItsTheme(string theme, int width, int height, int backdrop, int face)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-gate-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "gate.png");
            var data = Path.Combine(dir.FullName, "data");
            var (code, output) = WindowSmokeTests.RunGame(["--frames", "90", "--size", $"{width}x{height}", "--data-dir", data,
                "--screenshot", shot, "--policy-theme", theme]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var png = PngFile.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));

            Assert.True(Near(png.Pixels[4 * png.Width + 4], backdrop), $"corner is #{png.Pixels[4 * png.Width + 4]:X6}, not the {theme} backdrop");
            // Inside the window, between its header and its text.
            var (x, y) = width > height ? (width / 3, height / 3 - 10) : (width / 8, height / 3);
            Assert.True(Near(png.Pixels[y * png.Width + x], face), $"window at ({x}, {y}) is #{png.Pixels[y * png.Width + x]:X6}, not the {theme} face");
            Assert.True(png.DistinctColors() > 100, "the window shows no text");
            // Nothing was accepted: the gate waits for OK.
            Assert.DoesNotContain("PrivacyPolicyAccepted", File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The link's underline runs from its first letter to its last on every line the link takes, no further:
    /// not under the space a line break leaves, not past the glyphs as drawn at the window's size.
    /// </summary>
    [Theory]
    [InlineData("RU", 540, 960)]
    [InlineData("EN", 1280, 720)]
    [InlineData("PT", 540, 960)]
    [InlineData("DE", 720, 1280)]
    public void TheLinksUnderlineEndsWithItsLetters(string language, int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-gate-link-");
        try
        {
            var shot = Path.Combine(dir.FullName, "gate.png");
            var (code, output) = WindowSmokeTests.RunGame(["--frames", "90", "--size", $"{width}x{height}", "--data-dir", Path.Combine(dir.FullName, "data"),
                "--screenshot", shot, "--lang", language]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var png = PngFile.Read(shot);
            bool Link(int x, int y) => Near(png.Pixels[y * png.Width + x], 0x0099FF, 60);
            var underlines = 0;
            for (var y = 1; y < png.Height; y++)
            {
                // An underline's top row: a long unbroken stretch of the link's colour with none right above it.
                var start = -1;
                for (var x = 0; x <= png.Width; x++)
                {
                    var on = x < png.Width && Link(x, y) && !Link(x, y - 1);
                    if (on && start < 0) start = x;
                    if (on || start < 0) continue;
                    var end = x - 1;
                    // Thin, unlike the blue OK button's face.
                    if (end - start >= 30 && y + 5 < png.Height && !Link((start + end) / 2, y + 5))
                    {
                        underlines++;
                        // The letters above it, up to a line's height.
                        var (left, right) = (int.MaxValue, int.MinValue);
                        for (var gy = Math.Max(0, y - 40); gy < y - 1; gy++)
                            for (var gx = Math.Max(0, start - 20); gx <= Math.Min(png.Width - 1, end + 20); gx++)
                                if (Link(gx, gy)) (left, right) = (Math.Min(left, gx), Math.Max(right, gx));
                        Assert.True(right >= left, $"no letters over the underline at y {y}");
                        Assert.True(end - right <= 3 && left - start <= 3,
                            $"the underline at y {y} runs {start}..{end}, its letters {left}..{right}");
                    }
                    start = -1;
                }
            }
            Assert.True(underlines > 0, "no link underline drawn");
        }
        finally { dir.Delete(true); }
    }

    private static bool Near(int rgb, int expected, int tolerance = 24)
    {
        int C(int v, int shift) => v >> shift & 0xFF;
        return Math.Abs(C(rgb, 16) - C(expected, 16)) <= tolerance && Math.Abs(C(rgb, 8) - C(expected, 8)) <= tolerance
            && Math.Abs(C(rgb, 0) - C(expected, 0)) <= tolerance;
    }
}
