/*
 * Lets the bot play and judges the run by its traces: the exit code, the events written to the
 * data folder and, for the window, a screenshot. The headless run calls Program.Main inside the
 * test process and therefore redirects Console.Out, which the whole process shares; the window run
 * goes through WindowSmokeTests.RunGame. Each test works in a new temporary folder and deletes it
 * even when it fails.
 */
namespace Paddock.Desktop.Tests;

/// <summary>The bot playing the real executable: headless for ten game minutes, and in a window under Xvfb.</summary>
[Collection(nameof(ConsoleCapture))]
public sealed class AutoplayRunTests
{
    /// <summary>
    /// Each line of the file is a JSON document of its own; the names come back in file order, and
    /// a missing file or property throws and so fails the test.
    /// </summary>
    private static string[] Events(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!).ToArray();

    [Fact]
    public void TenGameMinutesHeadlessWinLevelsFromAFreshFolder()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-autoplay-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var output = new StringWriter();
            // Kept so that the inner finally can restore it, even if Main throws, before any
            // assertion runs.
            var stdout = Console.Out;
            Console.SetOut(output);
            int code;
            // 36000 frames in ten game minutes is 60 frames for each second of game time.
            try { code = Program.Main(["--headless", "--autoplay", "--frames", "36000", "--seed", "1", "--data-dir", data]); }
            finally { Console.SetOut(stdout); }
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var events = Events(data);
            Assert.Contains("CompleteLevel_0", events);
            // Counts events, not distinct levels: a level completed twice adds two.
            var won = events.Count(e => e.StartsWith("CompleteLevel_", StringComparison.Ordinal));
            Assert.True(won >= 5, $"the bot won {won} levels in ten game minutes: {string.Join(", ", events)}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The bot in the real window: it gets past the gate and wins the lesson; the picture is kept beside the tests.</summary>
    [Fact]
    public void TheBotPlaysInTheWindowAndItsScreenshotIsKept()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-autoplay-window-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(kept);
            var shot = Path.Combine(kept, "autoplay-window.png");
            // A picture left by an earlier run would satisfy the checks below even if this run
            // saved none; deleting a file that does not exist is no error.
            File.Delete(shot);
            var (code, output) = WindowSmokeTests.RunGame(["--autoplay", "--frames", "600", "--size", "360x640", "--seed", "2", "--data-dir", data, "--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("CompleteLevel_0", Events(data));
            var png = PngFile.Read(shot);
            Assert.Equal((360, 640), (png.Width, png.Height));
            Assert.True(png.DistinctColors() > 500, $"only {png.DistinctColors()} colours: the window looks blank");
        }
        finally { dir.Delete(true); }
    }
}
