using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The real game, headless, on folders that really refuse it: as an unprivileged user (the tests run as
/// root, for whom file modes stop nothing) and on a small full disk. Where the machine allows neither
/// (not root, no setpriv or unshare), the fault tests through the failing file-system port stand alone.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RealFolderFaultTests : IDisposable
{
    /// <summary>
    /// Serves as both user and group id.
    /// </summary>
    private const string Nobody = "65534";
    private readonly string _dir;

    public RealFolderFaultTests()
    {
        _dir = Directory.CreateTempSubdirectory("paddock-real-fault-").FullName;
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // 777: the unprivileged run must reach into it
    }

    public void Dispose()
    {
        // A test may leave a folder at 555, from which an ordinary owner could not delete files.
        // An IOException on one folder does not keep the rest from being reopened.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
            try { File.SetUnixFileMode(d, (UnixFileMode)0x1FF); } catch (IOException) { }
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Only root may switch to another user, and setpriv is the tool that does it.
    /// </summary>
    private static bool CanDropPrivileges => OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv");

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("log file of another user")]
    public void UnprivilegedPlayerOnAFolderTheyCannotWritePlaysOnAndIsToldOnce(string name)
    {
        if (!CanDropPrivileges) return;
        var data = Path.Combine(_dir, "data");
        // A player past the privacy policy gate, so the run goes on to the game and its save.
        File.SetUnixFileMode(Path.Combine(WindowSmokeTests.PolicyAccepted(data), "prefs.json"), (UnixFileMode)0x1B6); // 666
        var log = Path.Combine(data, "paddock.log");
        if (name == "read-only folder")
            File.SetUnixFileMode(data, (UnixFileMode)0x16D); // 555
        else
        {
            File.WriteAllText(log, "a line of another user's run\n");
            File.SetUnixFileMode(log, (UnixFileMode)0x1A4); // 644, owned by root
            File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
        }

        var (code, output) = Run(["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"], data);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Contains("Headless run finished", output);
        var told = output.Split('\n').Where(l => l.StartsWith("paddock: Paddock cannot save", StringComparison.Ordinal)).ToArray();
        var noLog = Assert.Single(output.Split('\n'), l => l.StartsWith("paddock: no log file: " + log, StringComparison.Ordinal));
        Assert.Contains("denied", noLog);
        if (name == "log file of another user")
        {
            // Only the log is refused: the player is not told that the game cannot save, for it can.
            Assert.Empty(told);
            Assert.Equal("a line of another user's run\n", File.ReadAllText(log));
            Assert.True(File.Exists(Path.Combine(data, "SavesJson.json")), "the save itself can be written");
        }
        else
            Assert.Contains("not allowed to write", Assert.Single(told));
    }

    [Fact]
    public void FullDiskFromStartToExitCostsNoCrash()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare") || !CanMountInOwnNamespace()) return;
        var data = Path.Combine(_dir, "small-disk");
        Directory.CreateDirectory(data);
        var game = Path.Combine(AppContext.BaseDirectory, "Paddock.dll");
        var script = $"mount -t tmpfs -o size=128k tmpfs '{data}' && (dd if=/dev/zero of='{data}/filler' bs=4k 2>/dev/null; true) && " +
                     $"exec dotnet '{game}' --verbose --headless --frames 240 --seed 3 --data-dir '{data}'";

        var (code, output) = Start("unshare", ["-rm", "sh", "-c", script]);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("No space left on device\n   at", output);
        Assert.Contains("Headless run finished", output);
        // The log is the first file to meet the full disk: told as no log file, and any save told as one that failed for it.
        Assert.Contains("No space left on device", Assert.Single(output.Split('\n'), l => l.StartsWith("paddock: no log file:", StringComparison.Ordinal)));
        Assert.All(output.Split('\n').Where(l => l.StartsWith("paddock: Paddock cannot save", StringComparison.Ordinal)), l => Assert.Contains("is full", l));
    }

    [Theory]
    [InlineData("the path is a file")]
    [InlineData("a parent is a file")]
    [InlineData("under /proc")]
    public void DataFolderThatCannotBeCreatedEndsWithOneClearMessageAndStatusTwo(string name)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // All three paths fail for root as well, so no change of user is needed: a file cannot
        // serve as a folder, and /proc takes no new folders.
        var asked = name switch
        {
            "the path is a file" => file,
            "a parent is a file" => Path.Combine(file, "paddock"),
            _ => "/proc/paddock-data",
        };

        var (code, output) = Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "Paddock.dll"), "--headless", "--frames", "10", "--data-dir", asked]);

        Assert.Equal(2, code);
        // Start puts stderr ahead of stdout, so nothing may be printed to stderr before this
        // message.
        Assert.StartsWith("paddock: the data folder", output);
        Assert.Contains("cannot be created", output);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Exception", output);
    }

    private (int Code, string Output) Run(string[] prefix, string data)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Paddock.dll");
        string[] args = [.. prefix[1..], "env", $"HOME={_dir}", "DOTNET_CLI_HOME=" + _dir, "dotnet", game, "--verbose", "--headless", "--frames", "240", "--seed", "3", "--data-dir", data];
        return Start(prefix[0], args);
    }

    /// <summary>
    /// Having unshare installed does not mean the kernel lets this user make namespaces, so a small
    /// mount is really tried. It covers /mnt only inside that namespace.
    /// </summary>
    private static bool CanMountInOwnNamespace()
    {
        var (code, _) = Start("unshare", ["-rm", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"]);
        return code == 0;
    }

    private static (int Code, string Output) Start(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full one would block it until the time
        // limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Kills the child processes too. The code -1 matches neither 0 nor 2, so the caller's
            // assertion fails.
            p.Kill(true);
            return (-1, "the game did not finish in two minutes");
        }
        return (p.ExitCode, stderr.Result + stdout.Result);
    }
}
