using System.Diagnostics;
using Paddock.Desktop.Platform;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Tests;

/// <summary>Starts that cannot go on end with one plain line and status 1, never a crash.</summary>
public sealed class StartupTests
{
    /// <summary>
    /// Each row with a message spoils one condition and leaves the others good, so the text can
    /// only come from that check. An empty DISPLAY has its own row, as it counts as not set.
    /// </summary>
    [Theory]
    // raylib, DISPLAY, WAYLAND_DISPLAY, libX11, libGL, display opens, GLX context → what is said (null: the window may open)
    [InlineData(false, ":0", null, true, true, true, true, "the raylib library")]
    [InlineData(true, null, null, true, true, true, true, null)]
    [InlineData(true, null, null, false, false, false, false, null)]
    [InlineData(true, null, "wayland-0", true, true, true, true, "needs XWayland")]
    [InlineData(true, "", null, true, true, true, true, "DISPLAY is not set")]
    [InlineData(true, ":0", null, false, true, true, true, "libx11-6")]
    [InlineData(true, ":0", null, true, false, true, true, "libgl1-mesa-dri")]
    [InlineData(true, ":7", null, true, true, false, true, "the X display :7 cannot be opened")]
    [InlineData(true, ":0", null, true, true, true, false, "OpenGL does not start on the display :0")]
    [InlineData(true, ":0", null, true, true, true, true, null)]
    public void NamesWhatKeepsTheWindowFromOpening(bool raylib, string? display, string? wayland, bool x11, bool gl, bool opens, bool context, string? said)
    {
        // Windows and macOS rows: only the game's own library is checked.
        var nativeWindowing = display == null && wayland == null && said == null;
        // A null entry reads the same as a missing variable, while an empty string stays an empty
        // string.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Every probe is a delegate with a fixed answer. A library whose name does not start with
        // libX11 gets the answer for libGL.
        var problem = WindowPrerequisites.Problem(nativeWindowing, n => env.GetValueOrDefault(n), () => raylib,
            lib => lib.StartsWith("libX11", StringComparison.Ordinal) ? x11 : gl, () => opens, () => context);
        // Null means nothing stands in the way, so there is no text to check.
        if (said == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(said, problem);
        // Whatever the cause, the message offers the way to play without a window and stays on one
        // line.
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain("\n", problem);
    }

    /// <summary>A busy X server is asked again for a moment; a local display with no server socket is not waited for.</summary>
    [Theory]
    [InlineData(":7", "/tmp/.X11-unix/X3", false)]
    [InlineData(":7", "/tmp/.X11-unix/X7", true)]
    [InlineData(":12.0", "/tmp/.X11-unix/X12", true)]
    [InlineData(":12.0", "/tmp/.X11-unix/X1", false)]
    [InlineData("remote:10.0", "", true)]
    [InlineData(":x", "", true)]
    public void WaitsOnlyForADisplayWhoseServerIsThere(string display, string socket, bool waits) =>
        Assert.Equal(waits, WindowPrerequisites.XServerMayBeThere(display, path => path == socket));

    /// <summary>
    /// A real start with both display variables removed, so a desktop on the test machine cannot
    /// let the window open.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-nodisplay-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var (code, stdout, stderr) = Run(["--data-dir", data, "--frames", "30"], withoutDisplay: true);
            Assert.True(code == 1, $"exit code {code}\n{stdout}{stderr}");
            // Exactly one non-empty line may reach stderr, so a stack trace or a second warning
            // fails here.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("paddock: no display", line);
            foreach (var advice in new[] { "xvfb-run", "--headless", "apt-get install" }) Assert.Contains(advice, line);
            // The log holds the same sentence; the "paddock: " prefix is cut off before looking
            // for it.
            Assert.Contains(line["paddock: ".Length..], File.ReadAllText(Path.Combine(data, StartupReport.LogFileName)));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A second copy on the same folder leaves it alone (the first copy's log stays whole) and says so, on the
    /// terminal and, when it was started for a window, in one; once the first copy is killed, the lock it
    /// left behind stops no one.
    /// </summary>
    [Fact]
    public void OneCopyPerDataFolderAndAKilledCopyBlocksNoOne()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-twice-");
        var data = Path.Combine(dir.FullName, "data");
        // Two billion frames keep this copy running for as long as the test needs it; the finally
        // block ends it.
        using var first = Start(["--headless", "--autoplay", "--frames", "2000000000", "--data-dir", data, "--seed", "3"]);
        try
        {
            var log = Path.Combine(data, StartupReport.LogFileName);
            // Text in the log is the sign that the first copy has started on the folder. If a
            // minute passes without any, the read or the assertion below fails.
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && new FileInfo(log).Length > 0) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            var firstLog = File.ReadAllText(log);
            Assert.NotEqual("", firstLog);

            // The run without a window must come first: both share one screenshot path, and that
            // run is checked for leaving no file there.
            foreach (var window in new[] { false, true })
            {
                var shot = Path.Combine(dir.FullName, "notice.png");
                var args = new List<string> { "--data-dir", data, "--frames", "20", "--screenshot", shot };
                if (!window) args.Insert(0, "--headless");
                // The window run goes through WindowSmokeTests; the other goes through Run, whose
                // streams are joined to give the same shape of result.
                var (code, output) = window ? WindowSmokeTests.RunGame(args) : Split(Run(args, withoutDisplay: false));
                Assert.True(code == 1, $"exit code {code}\n{output}");
                Assert.Contains($"paddock: Paddock is already running with that data folder ({Path.GetFullPath(data)})", output);
                // A prefix is compared, not the whole text, because the first copy is still
                // running and may have added lines.
                Assert.StartsWith(firstLog, File.ReadAllText(log));
                // The window shows the message on its panel: dark ink, which neither the meadow green, the panel's
                // purple rim nor its cream face is.
                if (window) Assert.True(InkPixels(PngFile.Read(shot)) > 300, "the notice window shows no text");
                else Assert.False(File.Exists(shot));
            }
        }
        finally
        {
            // Killed rather than asked to stop, so it gets no chance to tidy up its lock. Waiting
            // makes sure it is gone before the next copy starts.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        try
        {
            // The lock file is still on disk, yet the next start must succeed: its mere presence
            // may not count as a running copy.
            Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
            var (code, output) = Split(Run(["--headless", "--frames", "30", "--data-dir", data], withoutDisplay: false));
            Assert.True(code == 0, $"exit code {code}\n{output}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The player's terminal shows warnings and errors only; the log file keeps every line, after a header that
    /// names the version, the system, .NET and the date; --verbose prints every line to the terminal too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsWarningsAndTheLogKeepsEveryLine(bool verbose)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-terminal-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            string[] args = ["--headless", "--autoplay", "--frames", "120", "--seed", "1", "--data-dir", data];
            var (code, stdout, stderr) = Run(verbose ? [.. args, "--verbose"] : args, withoutDisplay: false);
            Assert.True(code == 0, $"exit code {code}\n{stdout}{stderr}");
            var log = File.ReadAllLines(Path.Combine(data, StartupReport.LogFileName));
            Assert.Matches(@"^Paddock \d+\.\d+\.\d+ \(JIT\) · .+ · \.NET 10\.\S+ · no OpenGL \(headless\) · \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC$", log[0]);
            Assert.Contains(log, l => l.EndsWith("INFO    FIREBASE INITIALIZED", StringComparison.Ordinal));
            Assert.Contains(log, l => l.Contains("Headless run finished", StringComparison.Ordinal));
            Assert.Equal(verbose, (stdout + stderr).Contains("FIREBASE INITIALIZED", StringComparison.Ordinal));
            Assert.Equal(verbose, (stdout + stderr).Contains("Headless run finished", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Counts pixels that are dark in all three channels. 0x281E3C (40, 30, 60) counts; the cream
    /// 0xFFF8EC does not, as one bright channel is enough to rule a pixel out.
    /// </summary>
    private static int InkPixels(PngFile png) =>
        png.Pixels.Count(p => (p >> 16 & 0xFF) < 110 && (p >> 8 & 0xFF) < 100 && (p & 0xFF) < 130);

    /// <summary>
    /// Puts stdout before stderr, for callers that only search the text.
    /// </summary>
    private static (int, string) Split((int Code, string Stdout, string Stderr) r) => (r.Code, r.Stdout + r.Stderr);

    /// <summary>
    /// Runs the built Paddock.dll through dotnet with both streams captured.
    /// </summary>
    private static ProcessStartInfo Game(IEnumerable<string> args, bool withoutDisplay)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Paddock.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            // Changes only the child's environment. Both go, because WAYLAND_DISPLAY alone leads
            // to a different message.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return psi;
    }

    /// <summary>
    /// Returns at once; the caller owns the process and has to kill and dispose of it.
    /// </summary>
    private static Process Start(IEnumerable<string> args) => Process.Start(Game(args, withoutDisplay: false))!;

    private static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, bool withoutDisplay)
    {
        using var p = Process.Start(Game(args, withoutDisplay))!;
        // Reading starts before the wait, so a talkative game cannot stall on a full pipe.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(true);
            // The timeout text goes in the stderr slot, where the callers' failure messages show
            // it, and -1 matches no expected status.
            return (-1, "", "the game did not finish in two minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A system whose C library is older than the bundled raylib's needs is told so, not to reinstall.</summary>
public sealed class CLibraryTests
{
    [Theory]
    // the system's glibc, the versions the library asks for → the version said to be needed (null: nothing said)
    [InlineData("2.31", "GLIBC_2.2.5 GLIBC_2.35 GLIBC_2.17", "2.35")]
    [InlineData("2.34", "GLIBC_2.34 GLIBC_2.35", "2.35")]
    [InlineData("2.35", "GLIBC_2.34 GLIBC_2.35", null)]
    [InlineData("2.39", "GLIBC_2.35", null)]
    [InlineData(null, "GLIBC_2.35", null)]           // not glibc (musl): nothing known to say
    [InlineData("2.31", "GLIBCXX_3.4", null)]         // no glibc version needs at all
    public void SaysWhichGlibcTheWindowNeeds(string? system, string asked, string? needed)
    {
        var library = System.Text.Encoding.Latin1.GetBytes("\x7f" + "ELF\0" + string.Join("", asked.Split(' ').Select(v => v + "\0")));
        var said = CLibrary.Verdict(system, library);
        if (needed == null) { Assert.Null(said); return; }
        Assert.NotNull(said);
        Assert.Contains($"glibc {system}, older than the glibc {needed}", said);
        Assert.DoesNotContain("reinstall", said);
    }

    [Fact]
    public void TheBundledLibraryRunsOnThisSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        Assert.NotNull(CLibrary.Needed(library));
        Assert.Null(CLibrary.Verdict());
    }
}
