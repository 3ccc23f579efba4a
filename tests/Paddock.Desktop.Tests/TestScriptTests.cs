using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>
/// README's test command on machines in every state, with the package tools stood in for by small scripts
/// that say what is installed and write down what they are asked to do: the script installs only what is
/// missing, through sudo when not root, stops with a plain message when it cannot, and hands its arguments
/// to `dotnet test`.
/// </summary>
public sealed class TestScriptTests
{
    [Theory]
    // missing packages, uid, sudo there, apt-get's exit, libasound2t64 known → expected exit, what is run
    [InlineData("", 0, false, 0, false, 0, "dotnet test Paddock.slnx --filter Smoke")]
    [InlineData("xvfb fonts-wqy-microhei", 0, false, 0, false, 0, "apt-get update|apt-get install -y --no-install-recommends xvfb fonts-wqy-microhei|dotnet test")]
    [InlineData("xvfb", 1000, true, 0, false, 0, "sudo apt-get update|sudo apt-get install -y --no-install-recommends xvfb|dotnet test")]
    [InlineData("xvfb", 1000, false, 0, false, 1, "not root and no sudo")]
    [InlineData("xvfb", 0, false, 100, false, 1, "could not install: xvfb")]
    [InlineData("libasound2 libasound2t64", 0, false, 0, true, 0, "install -y --no-install-recommends libasound2t64|dotnet test")]
    [InlineData("libasound2 libasound2t64", 0, false, 0, false, 0, "install -y --no-install-recommends libasound2\n|dotnet test")]
    public void InstallsWhatIsMissingThenRunsTheTests(string missing, int uid, bool sudo, int aptExit, bool t64, int exit, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-testsh-");
        try
        {
            var bin = Directory.CreateDirectory(Path.Combine(dir.FullName, "bin")).FullName;
            var log = Path.Combine(dir.FullName, "calls");
            foreach (var tool in new[] { "grep", "dirname" })
                File.CreateSymbolicLink(Path.Combine(bin, tool), Which(tool));
            Fake(bin, "dpkg-query", """case " $FAKE_MISSING " in *" ${@: -1} "*) exit 1 ;; esac; printf 'install ok installed'""");
            Fake(bin, "id", "echo $FAKE_UID");
            // Written down without its options of quietness and lock waiting; an update always works.
            Fake(bin, "apt-get", """
                args=(); skip=0
                for a in "$@"; do
                  if [ $skip = 1 ]; then skip=0; continue; fi
                  case "$a" in -o) skip=1 ;; -qq) ;; *) args+=("$a") ;; esac
                done
                echo "apt-get ${args[*]}" >> "$FAKE_LOG"
                [ "${args[0]}" = update ] || exit $FAKE_APT_EXIT
                """);
            Fake(bin, "apt-cache", """[ "$2" = libasound2t64 ] && [ "$FAKE_T64" = 1 ]""");
            Fake(bin, "dotnet", """echo "dotnet $*" >> "$FAKE_LOG" """);
            if (sudo) Fake(bin, "sudo", """printf 'sudo ' >> "$FAKE_LOG"; "$@" """);

            var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(ReleaseTests.RepositoryRoot(), "test.sh"));
            psi.ArgumentList.Add("--filter");
            psi.ArgumentList.Add("Smoke");
            psi.Environment["PATH"] = bin;
            psi.Environment["FAKE_MISSING"] = missing;
            psi.Environment["FAKE_UID"] = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            psi.Environment["FAKE_APT_EXIT"] = aptExit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            psi.Environment["FAKE_T64"] = t64 ? "1" : "0";
            psi.Environment["FAKE_LOG"] = log;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)));
            var calls = File.Exists(log) ? File.ReadAllText(log) : "";

            Assert.True(exit == p.ExitCode, $"exit {p.ExitCode}\n{output}\n{calls}");
            var seen = exit == 0 ? calls : output;
            foreach (var part in expected.Split('|')) Assert.Contains(part, seen);
            if (missing == "") Assert.DoesNotContain("apt-get", calls);
            if (exit != 0) Assert.DoesNotContain("dotnet", calls);
        }
        finally { dir.Delete(true); }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Fake(string bin, string name, string body)
    {
        var path = Path.Combine(bin, name);
        File.WriteAllText(path, "#!/bin/bash\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
}
