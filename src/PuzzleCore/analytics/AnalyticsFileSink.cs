using System.Text;
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Game.Analytics;

/// <summary>
/// The local analytics service: every event becomes one JSON object on its own line of "analytics.jsonl" in
/// the data folder, for example <c>{"time":"2026-12-23T10:00:00Z","event":"CompleteLevel_4"}</c>. The file is
/// only ever appended to. When it cannot be written the sink logs it once and the game goes on; the event is
/// lost, never the game.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsPort
{
    public const string FileName = "analytics.jsonl";
    public const string AppOpenEvent = "app_open";

    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly object _gate = new();
    private bool _failing;
    private bool _checkedEnd;

    /// <param name="folder">The data folder; none keeps nothing (a run without a data folder).</param>
    public AnalyticsFileSink(string? folder, Log log, TimeProvider? time = null, IFileSystem? files = null)
    {
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        _log = log;
        _time = time ?? TimeProvider.System;
        _files = files ?? RealFileSystem.Instance;
    }

    private readonly IFileSystem _files;

    public string? FilePath { get; }
    public string AppOpenEventName => AppOpenEvent;

    /// <summary>Nothing to install on the desktop: the file is the service.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void LogEvent(string eventName)
    {
        if (FilePath == null) return;
        var line = Line(_time.GetUtcNow().UtcDateTime, eventName);
        lock (_gate)
        {
            try
            {
                // Opening a named pipe to write would block until someone reads it.
                if (_files.NotRegular(FilePath) is { } kind)
                    throw new IOException($"it is {kind}, not a file");
                // A line cut short by a crash is closed first, so the next event starts a line of its own.
                var closeCutLine = !_checkedEnd && !EndsWithNewline(FilePath);
                using var file = _files.OpenAppend(FilePath);
                if (closeCutLine)
                    file.WriteByte((byte)'\n');
                _checkedEnd = true;
                file.Write(line);
                file.Flush();
                if (_failing)
                    _log.Info($"Analytics events are written to {FilePath} again");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                if (!_failing)
                    _log.Warning($"Analytics events cannot be written to {FilePath} ({e.Message}); play goes on without them");
                _failing = true;
            }
        }
    }

    /// <summary>One event as written: a JSON object and a newline, in UTF-8.</summary>
    public static byte[] Line(DateTime utc, string eventName)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private bool EndsWithNewline(string path)
    {
        if (!_files.FileExists(path) || _files.FileLength(path) == 0) return true;
        // The file is only ever appended to in small lines; a file too large to look at is left as it is.
        if (_files.FileLength(path) > MaxCheckedBytes) return true;
        var bytes = _files.ReadAllBytes(path);
        return bytes.Length == 0 || bytes[^1] == '\n';
    }

    private const long MaxCheckedBytes = 16 << 20;
}
