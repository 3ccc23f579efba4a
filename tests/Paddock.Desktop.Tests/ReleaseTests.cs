using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>release.sh's Linux archive, built once for the tests of this class and unpacked far from the source tree.</summary>
public sealed class ReleaseBuild : IDisposable
{
    public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("paddock-release-");
    public readonly int BuildCode;
    public readonly string BuildOutput;
    public readonly string? Archive;
    /// <summary>release.sh's output folder.</summary>
    public readonly string Out;
    /// <summary>The unpacked program's folder.</summary>
    public readonly string? Program;

    public ReleaseBuild()
    {
        Out = Path.Combine(Dir.FullName, "out");
        if (!OperatingSystem.IsLinux()) { BuildOutput = ""; return; }
        var outDir = Out;
        (BuildCode, BuildOutput) = ReleaseTests.Run("bash", [Path.Combine(ReleaseTests.RepositoryRoot(), "release.sh"), "--only", "linux-x64", "--out", outDir]);
        if (BuildCode != 0) return;
        Archive = Directory.GetFiles(outDir, "paddock-*-linux-x64.tar.gz").SingleOrDefault();
        if (Archive == null) return;
        var unpacked = Directory.CreateDirectory(Path.Combine(Dir.FullName, "unpacked")).FullName;
        if (ReleaseTests.Run("tar", ["-C", unpacked, "-xzf", Archive]).Code == 0)
            Program = Directory.GetDirectories(unpacked).SingleOrDefault();
    }

    /// <summary>The unpacked folder; fails the test when the build did not give one.</summary>
    public string Unpacked()
    {
        Assert.True(BuildCode == 0, $"release.sh failed ({BuildCode})\n{BuildOutput}");
        Assert.NotNull(Archive);
        Assert.NotNull(Program);
        return Program;
    }

    public void Dispose() => Dir.Delete(true);
}

/// <summary>
/// The build a player gets: release.sh's Linux archive, unpacked far from the source tree, runs on its own,
/// installs into a home folder and uninstalls again without touching the progress kept there.
/// </summary>
public sealed class ReleaseTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    private const string Id = "games.paddock.Paddock";
    private static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly string[] Installed =
    [
        ".local/lib/paddock/Paddock",
        ".local/lib/paddock/libraylib.so",
        ".local/lib/paddock/LICENSE",
        ".local/bin/paddock",
        $".local/share/applications/{Id}.desktop",
        $".local/share/metainfo/{Id}.metainfo.xml",
        .. IconSizes.Select(n => $".local/share/icons/hicolor/{n}x{n}/apps/{Id}.png"),
    ];

    [Fact]
    public void TheLinuxArchiveUnpacksRunsInstallsAndUninstalls()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-release-run-");
        try
        {
            var program = release.Unpacked();
            foreach (var file in new[] { "Paddock", "libraylib.so", $"{Id}.desktop", $"{Id}.metainfo.xml", "install.sh", "uninstall.sh",
                         "policy/privacy-policy.xhtml", "LICENSE", "THIRD-PARTY-NOTICES.txt", "dotnet-THIRD-PARTY-NOTICES.txt" })
                Assert.True(File.Exists(Path.Combine(program, file)), $"{file} is not in the archive");
            foreach (var size in IconSizes)
            {
                var icon = PngFile.Read(Path.Combine(program, $"icons/hicolor/{size}x{size}/apps/{Id}.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
                Assert.True(icon.DistinctColors() > 20, $"the {size} pixel icon looks blank");
            }
            // The same pictures make the macOS icon.
            var apple = Paddock.Desktop.Interface.AppleIcon.Read(File.ReadAllBytes(Path.Combine(release.Out, "icons", $"{Id}.icns")));
            Assert.Contains(apple, c => c.Type == "ic09" && c.Data.SequenceEqual(File.ReadAllBytes(Path.Combine(program, $"icons/hicolor/512x512/apps/{Id}.png"))));
            Assert.Contains("MIT License", File.ReadAllText(Path.Combine(program, "LICENSE")));
            var notices = File.ReadAllText(Path.Combine(program, "THIRD-PARTY-NOTICES.txt"));
            foreach (var shipped in new[] { "raylib", "Raylib-cs", ".NET" }) Assert.Contains(shipped, notices);

            // What a desktop and a software centre read must pass their own checks.
            var entry = Path.Combine(program, $"{Id}.desktop");
            Assert.Contains("Name=Paddock", File.ReadAllText(entry));
            Assert.Contains($"Icon={Id}", File.ReadAllText(entry));
            var (validEntry, entryReport) = Run("desktop-file-validate", [entry]);
            Assert.True(validEntry == 0 && entryReport.Trim() == "", entryReport);
            var metainfo = Path.Combine(program, $"{Id}.metainfo.xml");
            Assert.Contains($"<release version=\"{GameVersion.Current}\" date=\"20", File.ReadAllText(metainfo));
            var (validMetainfo, metainfoReport) = Run("appstreamcli", ["validate", "--no-net", metainfo]);
            Assert.True(validMetainfo == 0, metainfoReport);

            var (ran, runOutput) = Run(Path.Combine(program, "Paddock"), ["--headless", "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(ran == 0, $"the unpacked game failed ({ran})\n{runOutput}");
            Assert.Contains("Headless run finished after 60 frames", File.ReadAllText(Path.Combine(dir.FullName, "data", "paddock.log")));

            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            var asPlayer = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
            // The first versions named the menu entry and icon "paddock"; an update takes them away.
            string[] firstVersion = [".local/share/applications/paddock.desktop", ".local/share/icons/hicolor/256x256/apps/paddock.png"];
            foreach (var old in firstVersion)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(home, old))!);
                File.WriteAllText(Path.Combine(home, old), "from the first version");
            }
            // Installed twice: the second run is an update over the first.
            for (var run = 0; run < 2; run++)
            {
                var (installed, installOutput) = Run(Path.Combine(program, "install.sh"), [], asPlayer);
                Assert.True(installed == 0, installOutput);
            }
            foreach (var path in Installed) Assert.True(File.Exists(Path.Combine(home, path)), $"{path} was not installed");
            foreach (var old in firstVersion) Assert.False(File.Exists(Path.Combine(home, old)), $"{old} of the first version was left");
            var menuEntry = File.ReadAllText(Path.Combine(home, $".local/share/applications/{Id}.desktop"));
            Assert.Contains($"Exec=\"{home}/.local/lib/paddock/Paddock\"", menuEntry);

            // The bot accepts the privacy policy on this first start, as a player would, and plays on.
            var (played, playOutput) = Run(Path.Combine(home, ".local/bin/paddock"), ["--headless", "--autoplay", "--frames", "240"], asPlayer);
            Assert.True(played == 0, playOutput);
            var save = Path.Combine(home, ".local/share/paddock/SavesJson.json");
            Assert.True(File.Exists(save), "the installed game kept no save in the home's data folder");

            var (removed, removeOutput) = Run(Path.Combine(home, ".local/lib/paddock/uninstall.sh"), [], asPlayer);
            Assert.True(removed == 0, removeOutput);
            // Exactly what install.sh wrote is gone: the progress is all that is left in the home.
            var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home, f))
                .Where(f => !f.StartsWith(".local/share/paddock/", StringComparison.Ordinal) && !f.StartsWith(".dotnet", StringComparison.Ordinal));
            Assert.Empty(left);
            Assert.True(File.Exists(save), "uninstalling removed the progress");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The released program is compiled to native code; it must play exactly as the program of the tests
    /// does: the seeded bot writes the same save, level and preferences files and the same log lines (times
    /// aside). Where the test may hide them (as root), it plays with neither .NET nor libicu on the machine.
    /// </summary>
    [Fact]
    public void TheNativeProgramPlaysTheSeededBotLikeTheJitBuild()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-release-bot-");
        try
        {
            var program = Path.Combine(release.Unpacked(), "Paddock");
            string[] bot = ["--headless", "--autoplay", "--frames", "9000", "--seed", "4", "--ads", "fill"];
            var jit = Path.Combine(dir.FullName, "jit");
            var native = Path.Combine(dir.FullName, "native");
            var (jitCode, jitOutput) = WindowSmokeTests.RunGame([.. bot, "--data-dir", jit]);
            Assert.True(jitCode == 0, jitOutput);
            var (nativeCode, nativeOutput) = HiddenRuntimeAllowed()
                ? Run("unshare", ["-m", "sh", "-c", HideRuntime + " && exec \"$0\" \"$@\"", program, .. bot, "--data-dir", native])
                : Run(program, [.. bot, "--data-dir", native]);
            Assert.True(nativeCode == 0, nativeOutput);

            Assert.Contains("CompleteLevel_1", File.ReadAllText(Path.Combine(jit, "analytics.jsonl")));
            foreach (var file in new[] { "SavesJson.json", "SavesJson.json.bak", "prefs.json" })
                Assert.True(File.ReadAllBytes(Path.Combine(jit, file)).SequenceEqual(File.ReadAllBytes(Path.Combine(native, file))), $"{file} differs");
            Assert.Equal(File.Exists(Path.Combine(jit, "level.json")), File.Exists(Path.Combine(native, "level.json")));
            Assert.Equal(LogLines(jit), LogLines(native));
            Assert.Contains("(native code)", File.ReadLines(Path.Combine(native, "paddock.log")).First());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The native program catches SIGTERM as the JIT build does: the run ends in order, with status 0.</summary>
    [Fact]
    public async Task TheNativeProgramQuitsInOrderOnSigterm()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-release-term-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var psi = new ProcessStartInfo(Path.Combine(release.Unpacked(), "Paddock")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--headless", "--autoplay", "--frames", "2000000000", "--seed", "2", "--data-dir", data }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            var output = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // Playing: the bot's first claim or level is in the analytics file.
            var clock = Stopwatch.StartNew();
            var analytics = Path.Combine(data, "analytics.jsonl");
            while (!(File.Exists(analytics) && new FileInfo(analytics).Length > 0) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            if (game.HasExited) Assert.Fail("the native program ended by itself\n" + await output);
            Assert.Equal(0, Run("kill", ["-s", "TERM", game.Id.ToString()]).Code);
            if (!game.WaitForExit(TimeSpan.FromSeconds(60))) { game.Kill(true); Assert.Fail("SIGTERM did not end the native program"); }
            Assert.True(game.ExitCode == 0, $"exit status {game.ExitCode}\n{await output}");
            var log = File.ReadAllLines(Path.Combine(data, "paddock.log"));
            Assert.Contains(log, l => l.Contains("SIGTERM received", StringComparison.Ordinal));
            Assert.Contains("Headless run finished", log[^1]);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The log's lines without its header (build and date) and their time column.</summary>
    private static string[] LogLines(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "paddock.log")).Skip(1).Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"^\s*[0-9.]+ ", "")).ToArray();

    // A mount namespace of the test's own in which .NET's folder and the ICU libraries are empty.
    private const string HideRuntime =
        "mount -t tmpfs none /usr/share/dotnet && for f in /usr/lib/*-linux-gnu/libicu*.so*; do mount --bind /dev/null \"$f\"; done";

    private static bool HiddenRuntimeAllowed() =>
        Environment.UserName == "root" && Directory.Exists("/usr/share/dotnet") && File.Exists("/usr/bin/unshare")
        && Run("unshare", ["-m", "true"]).Code == 0;

    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "release.sh")) && File.Exists(Path.Combine(d.FullName, "Paddock.slnx")))
                return d.FullName;
        throw new InvalidOperationException($"no repository above {AppContext.BaseDirectory}");
    }

    internal static (int Code, string Output) Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // release.sh draws the icon in a window: on the tests' display rather than an xvfb-run of its own.
        VirtualDisplay.Use(psi);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(true);
            return (-1, "did not finish in ten minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
