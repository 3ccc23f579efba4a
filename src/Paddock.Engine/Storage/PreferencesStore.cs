using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Storage;

/// <summary>
/// Small key-value store of ints, floats and strings, kept as one flat JSON object in "prefs.json" and
/// written at once on every change. A damaged file is logged, kept aside, and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;

    /// <param name="folder">The data folder; none keeps the store in memory only.</param>
    public PreferencesStore(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => _path;
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Flush();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Flush();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Flush();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path);
            if (JsonNode.Parse(text) is not JsonObject obj)
                throw new JsonException("the root is not an object");
            foreach (var (key, node) in obj)
            {
                if (node is not JsonValue value)
                    throw new JsonException($"'{key}' is not a plain value");
                var element = value.GetValue<JsonElement>();
                _values[key] = element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString()!,
                    JsonValueKind.Number when element.TryGetInt32(out var i) && !element.GetRawText().Contains('.') && !element.GetRawText().Contains('e') && !element.GetRawText().Contains('E') => i,
                    JsonValueKind.Number => element.GetSingle(),
                    _ => throw new JsonException($"'{key}' is neither a number nor a string"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            var kept = DataFolder.KeepDamagedCopy(_path);
            _log.Error($"Preferences file {_path} is damaged ({e.Message}); kept as {kept ?? "(could not move)"}, starting empty");
        }
    }

    private void Flush()
    {
        if (_path == null) return;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    // floats always carry a decimal point so they read back as floats
                    case float f: w.WritePropertyName(key); w.WriteRawValue(FloatText(f)); break;
                    case string s: w.WriteString(key, s); break;
                }
            }
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllText(_path, System.Text.Encoding.UTF8.GetString(ms.ToArray()));
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write preferences to {_path}: {e.Message}");
        }
    }

    private static string FloatText(float f)
    {
        if (!float.IsFinite(f)) f = 0f;
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }
}
