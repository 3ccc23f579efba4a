using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The X display the window tests open their windows on: the one in DISPLAY when there is one, else a single
/// Xvfb started on first use and kept for the whole test run. One server for every test, rather than an
/// xvfb-run per game, because each server start picks a number, races other starts on a shared machine for it,
/// and is stopped or reset under a game that is still opening its window.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<Server?> Started = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Sets DISPLAY (and the key to it) for a game the tests start.</summary>
    public static void Use(ProcessStartInfo psi)
    {
        if (Started.Value is not { } server) return;
        psi.Environment["DISPLAY"] = server.Display;
        psi.Environment["XAUTHORITY"] = server.AuthFile;
    }

    private sealed record Server(Process Shell, string Display, string AuthFile);

    private static Server? Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var folder = Directory.CreateTempSubdirectory("paddock-xvfb-").FullName;
        var auth = Path.Combine(folder, "Xauthority");
        File.WriteAllBytes(auth, AnyDisplayCookie(RandomNumberGenerator.GetBytes(16)));

        // Xvfb picks the first free number itself (taking a number is atomic there, unlike xvfb-run's look at
        // the lock files) and writes it to -displayfd once it accepts connections. -noreset: the server stays
        // as it is when a game closes its last connection. The shell around it stops it, and removes its folder,
        // when its standard input closes: at the end of the run, and also when this test process is killed.
        var psi = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[]
                 {
                     "-c", "command -v Xvfb >/dev/null || { echo Xvfb is not installed >&2; exit 1; }; "
                         + "Xvfb -displayfd 1 -noreset -nolisten tcp -auth \"$1/Xauthority\" -screen 0 1280x1400x24 </dev/null & x=$!; "
                         + "read _ || :; kill $x 2>/dev/null; wait $x; rm -rf \"$1\"",
                     "sh", folder,
                 })
            psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not start (Debian/Ubuntu: sudo apt-get install xvfb, or run ./test.sh): "
                                                + (errors.Wait(TimeSpan.FromSeconds(10)) ? errors.Result.Trim() : ""));
        }
        var server = new Server(process, ":" + number.ToString(CultureInfo.InvariantCulture), auth);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
        return server;
    }

    /// <summary>
    /// Closes the shell's input and waits a moment for it. Never a kill from here: a process tree that is
    /// killed while this process is itself being ended can be left stopped half way, server and all.
    /// </summary>
    private static void Stop(Process shell)
    {
        try
        {
            shell.StandardInput.Close();
            shell.WaitForExit(5000);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
    }

    /// <summary>
    /// An Xauthority file of one MIT-MAGIC-COOKIE-1 entry for any host and display number (family "wild", no
    /// number): the number is known only once the server runs, and the server reads the file when it starts.
    /// </summary>
    internal static byte[] AnyDisplayCookie(byte[] cookie)
    {
        var file = new MemoryStream();
        void Field(ReadOnlySpan<byte> value)
        {
            file.WriteByte((byte)(value.Length >> 8));
            file.WriteByte((byte)value.Length);
            file.Write(value);
        }
        file.Write([0xFF, 0xFF]);
        Field([]);
        Field([]);
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(cookie);
        return file.ToArray();
    }
}
