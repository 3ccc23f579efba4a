/*
 * Takes the Linux release through a player's whole path in one test: build, unpack, run, install,
 * play, uninstall. Each stage uses what the one before left in a temporary folder, so their order
 * is fixed. Run starts every program and returns its exit code and output, and a substitute HOME
 * keeps the install away from the real one. RepositoryRoot finds release.sh from where the test
 * binaries lie.
 */
using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The build a player gets: release.sh's Linux archive, unpacked far from the source tree, runs on its own,
/// installs into a home folder and uninstalls again without touching the progress kept there.
/// </summary>
public sealed class ReleaseTests
{
    /// <summary>
    /// Paths under the home folder, checked as present after installing and as absent after
    /// uninstalling. The test reads the desktop entry as Installed[3], so the order matters.
    /// </summary>
    private static readonly string[] Installed =
    [
        ".local/lib/paddock/Paddock",
        ".local/lib/paddock/libraylib.so",
        ".local/bin/paddock",
        ".local/share/applications/paddock.desktop",
        ".local/share/icons/hicolor/256x256/apps/paddock.png",
    ];

    [Fact]
    public void TheLinuxArchiveUnpacksRunsInstallsAndUninstalls()
    {
        // The archive holds Linux programs, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-release-");
        try
        {
            var (built, buildOutput) = Run("bash", [Path.Combine(RepositoryRoot(), "release.sh"), "--only", "linux-x64", "--out", Path.Combine(dir.FullName, "out")]);
            Assert.True(built == 0, $"release.sh failed ({built})\n{buildOutput}");
            // The pattern leaves the middle of the name open; no match or more than one fails.
            var archive = Assert.Single(Directory.GetFiles(Path.Combine(dir.FullName, "out"), "paddock-*-linux-x64.tar.gz"));

            var unpacked = Directory.CreateDirectory(Path.Combine(dir.FullName, "unpacked")).FullName;
            Assert.Equal(0, Run("tar", ["-C", unpacked, "-xzf", archive]).Code);
            // The archive must unpack into a single top folder, not spill its files.
            var program = Assert.Single(Directory.GetDirectories(unpacked));
            foreach (var file in new[] { "Paddock", "libraylib.so", "paddock.png", "paddock.desktop", "install.sh", "uninstall.sh", "policy/privacy-policy.xhtml" })
                Assert.True(File.Exists(Path.Combine(program, file)), $"{file} is not in the archive");
            var icon = PngFile.Read(Path.Combine(program, "paddock.png"));
            Assert.Equal((256, 256), (icon.Width, icon.Height));
            // A blank picture would have the right size too, so the colours are counted as well.
            Assert.True(icon.DistinctColors() > 200, "the icon looks blank");
            Assert.Contains("Name=Paddock", File.ReadAllText(Path.Combine(program, "paddock.desktop")));

            // Run from the unpacked folder before anything is installed, which shows the archive
            // is enough by itself.
            var (ran, runOutput) = Run(Path.Combine(program, "Paddock"), ["--headless", "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(ran == 0, $"the unpacked game failed ({ran})\n{runOutput}");
            Assert.Contains("Headless run finished after 60 frames", runOutput);

            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            // A null value removes the variable. Left set on the test machine, XDG_DATA_HOME could
            // lead the scripts or the game away from the substitute home.
            var asPlayer = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
            var (installed, installOutput) = Run(Path.Combine(program, "install.sh"), [], asPlayer);
            Assert.True(installed == 0, installOutput);
            foreach (var path in Installed) Assert.True(File.Exists(Path.Combine(home, path)), $"{path} was not installed");
            var entry = File.ReadAllText(Path.Combine(home, Installed[3]));
            // The entry must hold the full path under this home, in quotes.
            Assert.Contains($"Exec=\"{home}/.local/lib/paddock/Paddock\"", entry);

            // The bot accepts the privacy policy on this first start, as a player would, and plays on.
            var (played, playOutput) = Run(Path.Combine(home, ".local/bin/paddock"), ["--headless", "--autoplay", "--frames", "240"], asPlayer);
            Assert.True(played == 0, playOutput);
            // No --data-dir was given, so this also checks which folder the game chooses from
            // HOME.
            var save = Path.Combine(home, ".local/share/paddock/SavesJson.json");
            Assert.True(File.Exists(save), "the installed game kept no save in the home's data folder");

            // The installed copy of the script is run, which has to remove the very folder it lies
            // in.
            var (removed, removeOutput) = Run(Path.Combine(home, ".local/lib/paddock/uninstall.sh"), [], asPlayer);
            Assert.True(removed == 0, removeOutput);
            foreach (var path in Installed) Assert.False(File.Exists(Path.Combine(home, path)), $"{path} was left behind");
            // Installed names only some of the files; this catches anything else left in the
            // program folder.
            Assert.False(Directory.Exists(Path.Combine(home, ".local/lib/paddock")));
            // The same save as before uninstalling: progress must outlive the program.
            Assert.True(File.Exists(save), "uninstalling removed the progress");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder that holds both release.sh and
    /// Paddock.slnx, and throws if the file system's root is passed without a match.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "release.sh")) && File.Exists(Path.Combine(d.FullName, "Paddock.slnx")))
                return d.FullName;
        throw new InvalidOperationException($"no repository above {AppContext.BaseDirectory}");
    }

    private static (int Code, string Output) Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // release.sh draws the icon in a window: on the tests' display rather than an xvfb-run of its own.
        VirtualDisplay.Use(psi);
        // Applied after VirtualDisplay.Use, so the caller's values win. Variables not named here
        // keep what the child would inherit.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read during the run, since a child whose pipe is full stops and waits.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // One limit for every stage, the release build included. On timeout the whole process tree
        // is killed and -1 fails the caller's check for 0.
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(true);
            return (-1, "did not finish in ten minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
