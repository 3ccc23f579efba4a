using System.Collections.Concurrent;
using System.Diagnostics;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The real executable in a window of the test display, running while a test sends it X events: its log lines
/// as they come, its window, and xdotool to press and move as a player would.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _seen = new();
    private string? _window;

    public LiveGame(IEnumerable<string> gameArgs)
    {
        // A suite started in the background of a shell inherits Ctrl+C as ignored (under nohup also SIGHUP), and
        // the game rightly keeps an ignored signal ignored; env hands the game both as a terminal would, under the
        // same process id.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--default-signal=INT,HUP");
        psi.ArgumentList.Add("dotnet");
        VirtualDisplay.Use(psi);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Paddock.dll"));
        // The tests follow the game by its log lines, which the terminal shows only when asked.
        psi.ArgumentList.Add("--verbose");
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Display = psi.Environment.TryGetValue("DISPLAY", out var d) ? d : null;
        Auth = psi.Environment.TryGetValue("XAUTHORITY", out var a2) ? a2 : null;
    }

    private string? Display { get; }
    private string? Auth { get; }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    /// <summary>The game's process id (its threads are under /proc).</summary>
    public int Id => _process.Id;

    /// <summary>Every line so far.</summary>
    public string Output
    {
        get
        {
            Drain();
            return string.Join('\n', _seen);
        }
    }

    /// <summary>How many lines so far contain the text.</summary>
    public int Count(string text)
    {
        Drain();
        return _seen.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until the lines hold the text <paramref name="times"/> times; false when the time ran out or the game ended first.</summary>
    public bool WaitFor(string text, TimeSpan limit, int times = 1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Count(text) >= times) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                return Count(text) >= times;
            }
            Thread.Sleep(20);
        }
        return Count(text) >= times;
    }

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    /// <summary>Sends the game a signal by name ("TERM"), as <c>kill</c> from a terminal or the desktop's logout does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString()]);
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} failed");
    }

    /// <summary>The game's window, once it is mapped.</summary>
    public string Window => _window ??= Xdotool("search", "--sync", "--onlyvisible", "--pid", _process.Id.ToString()).Split('\n')[0].Trim();

    /// <summary>Runs xdotool with the words given (several commands may be chained) and returns what it printed.</summary>
    public string Xdotool(params string[] words)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Display != null) psi.Environment["DISPLAY"] = Display;
        if (Auth != null) psi.Environment["XAUTHORITY"] = Auth;
        foreach (var w in words) psi.ArgumentList.Add(w);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool cannot be started (./test.sh installs it)");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', words)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', words)} failed: {errors.Result}");
        return output.Result;
    }

    private void Drain()
    {
        while (_lines.TryDequeue(out var line)) _seen.Add(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(true);
            _process.WaitForExit(10000);
        }
        _process.Dispose();
    }
}
