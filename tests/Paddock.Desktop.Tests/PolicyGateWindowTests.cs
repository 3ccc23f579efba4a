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

    private static bool Near(int rgb, int expected, int tolerance = 24)
    {
        int C(int v, int shift) => v >> shift & 0xFF;
        return Math.Abs(C(rgb, 16) - C(expected, 16)) <= tolerance && Math.Abs(C(rgb, 8) - C(expected, 8)) <= tolerance
            && Math.Abs(C(rgb, 0) - C(expected, 0)) <= tolerance;
    }
}
