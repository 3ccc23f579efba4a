using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>The real executable in a real window (under Xvfb when there is no display).</summary>
public sealed class WindowSmokeTests
{
    [Theory]
    [InlineData(540, 960, "")]
    [InlineData(540, 960, "--demo")]
    [InlineData(720, 1280, "--demo --lang RU")]
    public void RunsFramesAndWritesAScreenshotOfTheWindow(int width, int height, string extra)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var args = new List<string> { "--frames", "240", "--size", $"{width}x{height}", "--data-dir", PolicyAccepted(Path.Combine(dir.FullName, "data")), "--screenshot", shot, "--seed", "7" };
            args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            var (code, output) = RunGame(args);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var png = PngFile.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(png.DistinctColors() > 500, $"only {png.DistinctColors()} colours: the window looks blank");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A measuring run keeps its level file out of the data folder it is given.</summary>
    [Fact]
    public void TheWindowBenchmarkMeasuresAndLeavesTheDataFolderOutOfIt()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-bench-");
        try
        {
            var data = PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var before = Directory.GetFiles(data).Select(Path.GetFileName).ToHashSet();
            var (code, output) = RunGame(["--bench-frames", "20", "--size", "360x640", "--data-dir", data]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("game scene", output);
            Assert.DoesNotContain("bench-levels.json", Directory.GetFiles(data).Select(Path.GetFileName).Except(before));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The game scene copies the still part of its view (meadow, board, fence) from a picture kept of it and draws
    /// the figures over it: the frame must look as the one drawn without the picture. A still look left out of the
    /// picture's fingerprint, or a figure drawn into the picture, shows here. Colour and depth are copied as they
    /// are, so on the resting board not one pixel may differ (a depth copied through a shader, losing a bit where
    /// a shadow meets a fence post's foot, shows too).
    /// While a booster plays, its own looks move frame after frame (the wave, the scuffle cloud, the mole's mound)
    /// and fence pieces are knocked loose: they are drawn over the picture, which must still serve that frame.
    /// Figures running off tilt their feet into the cells; where two surfaces meet at exactly one depth the one
    /// drawn last shows, and over the picture that is the figure: a handful of single pixels may go either way.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Flood", 12)]
    [InlineData("Brawl", 12)]
    [InlineData("Mole", 12)]
    public void TheGameSceneDrawnOverItsStillPictureIsTheSceneDrawnWhole(string booster, int surfaceTies)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-bench-shot-");
        try
        {
            var data = PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var shot = Path.Combine(dir.FullName, "shot.png");
            List<string> args = ["--bench-frames", "20", "--size", "360x640", "--data-dir", data, "--screenshot", shot];
            if (booster != "") args.AddRange(["--booster", booster]);
            var (code, output) = RunGame(args);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains(booster == "" ? "the screenshot's frame was drawn over the still part's picture" : $"the screenshot's frame was drawn over the still part's picture, {booster} playing", output);
            var (differing, ties, most, pixels) = Difference(Path.Combine(dir.FullName, "shot-direct.png"), shot);
            if (booster == "") Assert.True(differing == 0, $"{differing} pixels differ, by up to {most} levels");
            Assert.True(ties <= surfaceTies && differing <= pixels / 1000,
                $"{differing} pixels differ, {ties} of them by more than 8 levels, the others by up to {most}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// While a window comes in over the board, what lies below its dim (board, display) is shown from a kept copy
    /// and only the dim and the card are drawn over it: the frame must be the one drawn whole. The pause window
    /// is taken because it stops the game's clock, so the figures stand as in the copy.
    /// </summary>
    [Fact]
    public void AWindowComingInOverItsKeptBackdropIsTheFrameDrawnWhole()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-bench-entrance-");
        try
        {
            var data = PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = RunGame(["--bench-frames", "20", "--size", "360x640", "--data-dir", data, "--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Matches(@"entrance of pause .*the picture below its dim shown in [1-9]", output);
            foreach (var frame in new[] { 2, 6 })
            {
                // The dim and the card are drawn over the copy as they would be over the board: not one pixel may differ.
                var (differing, _, most, _) = Difference(Path.Combine(dir.FullName, $"shot-entrance-pause{frame}-direct.png"), Path.Combine(dir.FullName, $"shot-entrance-pause{frame}.png"));
                Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ, by up to {most} levels");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// An outlined world text (the look book's points) is laid from a kept picture of it, outline and glyphs drawn
    /// once: it must look as drawn glyph by glyph. The picture sits on whole pixels and whole-pixel sizes, so the
    /// text may move by under half a pixel: each pixel must lie within what its neighbours show drawn directly. A
    /// picture missing its outline, turned upside down or laid in the wrong place fails that.
    /// </summary>
    [Fact]
    public void AnOutlinedWorldTextLaidFromItsPictureIsTheTextDrawnGlyphByGlyph()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-label-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = RunGame(["--bench-frames", "20", "--size", "540x960", "--demo", "--data-dir", PolicyAccepted(Path.Combine(dir.FullName, "data")), "--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Matches(@"; [1-9]\d* world texts laid from their pictures", output);
            var kept = PngFile.Read(shot);
            var whole = PngFile.Read(Path.Combine(dir.FullName, "shot-direct.png"));
            Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
            var differing = 0;
            var outside = 0;
            for (var y = 0; y < whole.Height; y++)
                for (var x = 0; x < whole.Width; x++)
                {
                    var k = kept.Pixels[y * whole.Width + x];
                    if (k != whole.Pixels[y * whole.Width + x]) differing++;
                    if (!WithinNeighbours(whole, x, y, k, 16)) outside++;
                }
            Assert.True(outside == 0, $"{outside} of {differing} differing pixels lie outside what their neighbours show drawn directly");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// How two pictures of one frame differ (drawn whole, and drawn over kept pictures): pixels that differ at all,
    /// those by more than 8 levels, the most the others differ by, and the pixels there are.
    /// </summary>
    internal static (int Differing, int Ties, int Most, int Pixels) Difference(string wholePath, string keptPath)
    {
        var kept = PngFile.Read(keptPath);
        var whole = PngFile.Read(wholePath);
        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        var differing = 0;
        var most = 0;
        var ties = 0;
        for (var i = 0; i < whole.Pixels.Length; i++)
        {
            int a = whole.Pixels[i], b = kept.Pixels[i];
            var d = Math.Max(Math.Abs((a >> 16) - (b >> 16)), Math.Max(Math.Abs(((a >> 8) & 255) - ((b >> 8) & 255)), Math.Abs((a & 255) - (b & 255))));
            if (d > 0) differing++;
            if (d > 8) ties++;
            else most = Math.Max(most, d);
        }
        return (differing, ties, most, whole.Pixels.Length);
    }

    /// <summary>Whether each channel of <paramref name="pixel"/> lies, give or take <paramref name="slack"/>, between the lowest and highest of that channel round (x, y).</summary>
    private static bool WithinNeighbours(PngFile image, int x, int y, int pixel, int slack)
    {
        for (var shift = 0; shift <= 16; shift += 8)
        {
            int low = 255, high = 0;
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = Math.Clamp(x + dx, 0, image.Width - 1), ny = Math.Clamp(y + dy, 0, image.Height - 1);
                    var c = (image.Pixels[ny * image.Width + nx] >> shift) & 255;
                    low = Math.Min(low, c);
                    high = Math.Max(high, c);
                }
            var v = (pixel >> shift) & 255;
            if (v < low - slack || v > high + slack) return false;
        }
        return true;
    }

    /// <summary>Without a folder given, a measuring run neither writes to the player's folder nor waits for it.</summary>
    [Theory]
    [InlineData("--bench-frames", "20")]
    [InlineData("--bench-rest", "1")]
    public void AMeasuringRunLeavesThePlayersFolderAlone(string option, string value)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-bench-home-");
        try
        {
            var home = Path.Combine(dir.FullName, "share");
            var players = PolicyAccepted(Path.Combine(home, "paddock"));
            var before = Directory.GetFileSystemEntries(players).Select(Path.GetFileName).Order().ToArray();
            var (code, output) = RunGame([option, value, "--size", "360x640"], new Dictionary<string, string> { ["XDG_DATA_HOME"] = home });
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Equal(before, Directory.GetFileSystemEntries(players).Select(Path.GetFileName).Order().ToArray());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The sky is painted after the solids, so it must only fill pixels that nothing covers.</summary>
    [Fact]
    public void TheSkyStaysBehindTheMeadow()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-sky-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            // A plain level: the lesson's rules card would dim the meadow.
            var levels = Path.Combine(dir.FullName, "levels.json");
            File.WriteAllText(levels, """{ "levels": [ { "side": 4, "target": 100, "kinds": ["Cat"], "colors": ["Red"] } ] }""");
            var (code, output) = RunGame(["--frames", "150", "--size", "540x960", "--data-dir", PolicyAccepted(Path.Combine(dir.FullName, "data")), "--levels", levels, "--screenshot", shot, "--seed", "7"]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var png = PngFile.Read(shot);
            // Left edge, a third down: beside the board, under the sky's gradient half, on the meadow; the last
            // point sits near the bottom, just above the banner strip.
            foreach (var (x, y) in new[] { (4, png.Height / 3), (png.Width - 5, png.Height / 4), (4, png.Height - 90) })
            {
                var p = png.Pixels[y * png.Width + x];
                var (r, g, b) = (p >> 16 & 0xFF, p >> 8 & 0xFF, p & 0xFF);
                Assert.True(g > b + 40 && g > r, $"pixel ({x}, {y}) is #{p:X6}, not the meadow's green");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The look book's title in each script. Where the game found a face for the script it must draw the whole
    /// title with it: a face without those glyphs would leave only the "7" (well under 100 light pixels).
    /// </summary>
    [Theory]
    [InlineData("RU", "Font:")]
    [InlineData("JP", "CJK font:")]
    [InlineData("CN", "CJK font:")]
    [InlineData("KO", "Korean font:")]
    public void TitlesAreDrawnInEveryScriptThereIsAFaceFor(string language, string faceLogLine)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-script-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = RunGame(["--demo", "--lang", language, "--frames", "30", "--size", "540x960",
                "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var png = PngFile.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            if (!output.Contains(faceLogLine, StringComparison.Ordinal)) return;
            var light = 0;
            for (var y = 15; y < 62; y++)
                for (var x = 150; x < 390; x++)
                {
                    var p = png.Pixels[y * png.Width + x];
                    if ((p >> 16 & 0xFF) > 200 && (p >> 8 & 0xFF) > 200 && (p & 0xFF) > 200) light++;
                }
            Assert.True(light > 200, $"the {language} title has only {light} light pixels: its glyphs are missing");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// With a sound device (ALSA's null device, which takes the samples and plays them nowhere) the look book's
    /// music streams for a few seconds: the window's audio path runs to the end without a fault.
    /// </summary>
    [Fact]
    public void SoundStreamsToADeviceWhenThereIsOne()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-sound-");
        try
        {
            var config = Path.Combine(dir.FullName, "asound.conf");
            File.WriteAllText(config, "pcm.!default {\n  type null\n}\n");
            var (code, output) = RunGame(["--demo", "--frames", "240", "--size", "540x960", "--data-dir", Path.Combine(dir.FullName, "data")],
                new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("No audio device", output);
            // A fault while streaming is logged and play goes on, so the log is where it would show.
            Assert.DoesNotContain("[error]", output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A data folder of a player who accepted the privacy policy on an earlier start.</summary>
    internal static string PolicyAccepted(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"" + Game.Policy.PolicyManager.PREFS_KEY + "\":1}");
        return dataDir;
    }

    internal static (int Code, string Output) RunGame(IEnumerable<string> gameArgs, IReadOnlyDictionary<string, string>? environment = null,
        int minutes = 3)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Paddock.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        VirtualDisplay.Use(psi);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        psi.ArgumentList.Add(game);
        // The tests read the game's log lines, which the terminal shows only when asked.
        psi.ArgumentList.Add("--verbose");
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(minutes)))
        {
            p.Kill(true);
            return (-1, $"the game did not finish in {minutes} minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
