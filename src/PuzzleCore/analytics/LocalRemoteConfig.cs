/*
 * Serves configuration values from three sets: defaults, fetched values awaiting activation, and
 * active ones. SetDefaultsAsync has to come first, since a fetch checks types against the defaults
 * present at that moment. FetchAsync reads the file through TryRead and Parse into the waiting
 * set, ActivateAsync makes that set the active one, and GetValue prefers it to the defaults. Info
 * keeps the outcome of the last fetch. The returned tasks are already finished, so the file is
 * read within the FetchAsync call itself.
 */
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Game.Analytics;

/// <summary>
/// The remote configuration on the desktop: the "server" is "remote_config.json" in the data folder, a flat
/// JSON object of keys and plain values, read when a fetch runs. No file is a failed fetch (reason Error);
/// a damaged one is kept aside, logged, and fails the fetch the same way. A value whose type differs from
/// its key's default is refused with a log line and the default stays.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigPort
{
    public const string FileName = "remote_config.json";

    private readonly string? _path;
    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, object> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for ActivateAsync; an empty dictionary still counts as a fetch to
    /// activate.
    /// </summary>
    private Dictionary<string, object>? _fetched;
    private DateTime _lastSuccess = DateTime.MinValue;

    public LocalRemoteConfig(string? folder, Log log, TimeProvider? time = null)
    {
        _path = folder == null ? null : Path.Combine(folder, FileName);
        _log = log;
        _time = time ?? TimeProvider.System;
    }

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults.Clear();
        // TryRead compares runtime types, and whole numbers from the file are long, so a default
        // left as an int would never match its value.
        foreach (var (key, value) in defaults)
            _defaults[key] = RemoteConfigValue.Normalise(value)!;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _time.GetUtcNow().UtcDateTime;
        // Values still awaiting activation count as cached whatever the expiry. Otherwise age
        // decides: after a success 5 seconds ago, an expiry of 10 seconds skips the file, while
        // zero reads it again. FetchTime keeps the time of the real read.
        if (_fetched != null || (_lastSuccess != DateTime.MinValue && now - _lastSuccess < cacheExpiration))
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Success };
            return Task.CompletedTask;
        }
        if (!TryRead(out var values, out var fault))
        {
            // Info is set before the faulted task is returned, so a caller that sees the fault can
            // read the reason. Active values and the time of the last success stay as they were.
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            return Task.FromException(new IOException(fault));
        }
        _fetched = values;
        _lastSuccess = now;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched == null) return Task.FromResult(false);
        // The whole set is replaced, not merged: a key missing from the newer file falls back to
        // its default.
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    public RemoteConfigValue GetValue(string key) =>
        new(_active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : null);

    /// <summary>
    /// Defaults A and B with active B and C give A, B, C. The list is a snapshot, so later
    /// activations do not change it.
    /// </summary>
    public IEnumerable<string> Keys => _defaults.Keys.Concat(_active.Keys.Where(k => !_defaults.ContainsKey(k))).ToList();

    private bool TryRead(out Dictionary<string, object> values, out string fault)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (_path == null)
        {
            fault = "no data folder";
            return false;
        }
        var read = FileReading.Read(_path, Parse, new FileReadRules
        {
            What = "Remote configuration file", Instead = "the fetch fails and the defaults stay", Log = _log,
        });
        if (!read.IsRead)
        {
            fault = read.Status == FileReadStatus.Missing ? $"no {FileName} in the data folder" : $"{FileName}: {read.Fault}";
            return false;
        }
        values = read.Value!;
        // Loops over a copy because entries are replaced and removed on the way. Keys without a
        // default are kept as parsed.
        foreach (var (key, value) in values.ToList())
        {
            if (!_defaults.TryGetValue(key, out var def)) continue;
            // JSON 2 parses as long, so for a double default it becomes 2.0. The reverse is
            // refused: 1.5 for a whole-number default is dropped.
            if (def is double && value is long whole)
                values[key] = (double)whole;
            else if (def.GetType() != value.GetType())
            {
                _log.Warning($"Remote configuration: {key} in {FileName} is {Describe(value)}, not {Describe(def)} like its default; the default stays");
                values.Remove(key);
            }
        }
        fault = "";
        return true;
    }

    /// <summary>A flat JSON object of plain values, each key once; anything else is damage.</summary>
    private static Dictionary<string, object> Parse(string text)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // Shallow nesting still parses, so the check below can name the offending key; anything
        // deeper than 4 levels fails in the parser.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FileDamageException("the root is not an object");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (!TryPlain(property.Value, out var value))
                throw new FileDamageException($"'{property.Name}' is not a string, number or true/false");
            if (!values.TryAdd(property.Name, value))
                throw new FileDamageException($"'{property.Name}' is given twice");
        }
        return values;
    }

    private static bool TryPlain(JsonElement element, out object value)
    {
        // Long is tried before double, so 5 stays a whole number, while 1.5 or a number beyond the
        // long range becomes a double. Null, arrays, objects and numbers too large for a finite
        // double give null, and Parse then rejects the whole file.
        value = element.ValueKind switch
        {
            JsonValueKind.String => element.GetString()!,
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when element.TryGetInt64(out var l) => l,
            JsonValueKind.Number when element.TryGetDouble(out var d) && double.IsFinite(d) => d,
            _ => null!,
        };
        return value != null;
    }

    private static string Describe(object value) => value switch
    {
        string => "a string",
        long => "a whole number",
        double => "a number",
        bool => "true or false",
        _ => value.GetType().Name,
    };
}
