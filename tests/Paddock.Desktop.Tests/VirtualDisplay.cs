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

    private sealed record Server(Process Process, string Display, string AuthFile, string Folder);

    private static Server? Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var folder = Directory.CreateTempSubdirectory("paddock-xvfb-").FullName;
        var auth = Path.Combine(folder, "Xauthority");
        File.WriteAllBytes(auth, AnyDisplayCookie(RandomNumberGenerator.GetBytes(16)));

        // Xvfb picks the first free number itself (taking a number is atomic there, unlike xvfb-run's look at
        // the lock files) and writes it to -displayfd once it accepts connections. -noreset: the server stays
        // as it is when a game closes its last connection. The shell around it stops it when this test process
        // ends without saying goodbye, so no server outlives a killed run.
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-c", "Xvfb -displayfd 1 -noreset -nolisten tcp -auth \"$1\" -screen 0 1280x1400x24 & x=$!; "
                         + "trap 'kill $x 2>/dev/null' EXIT; while kill -0 \"$2\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done",
                     "sh", auth, Environment.ProcessId.ToString(CultureInfo.InvariantCulture),
                 })
            psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Directory.Delete(folder, true);
            throw new InvalidOperationException("Xvfb did not start (Debian/Ubuntu: sudo apt-get install xvfb, or run ./test.sh): "
                                                + errors.Result.Trim());
        }
        var server = new Server(process, ":" + number.ToString(CultureInfo.InvariantCulture), auth, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        return server;
    }

    private static void Stop(Server server)
    {
        try
        {
            server.Process.Kill(entireProcessTree: true);
            server.Process.WaitForExit(5000);
            Directory.Delete(server.Folder, true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException) { }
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
