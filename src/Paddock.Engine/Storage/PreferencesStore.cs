using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Storage;

/// <summary>
/// Small key-value store of ints, floats and strings, kept as one flat JSON object in "prefs.json" and
/// written at once on every change. A damaged file is logged, kept aside, and the store starts empty; a write
/// the folder refuses is told once and tried again with the next change and at the end of the run.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    /// <summary>A preferences file larger than this is damage and is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 4 };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly IFileSystem _files;
    private readonly FileFaultNotice? _faults;
    // The file is there but could not be read: writing would replace values this run never saw.
    private bool _keepFileAsItIs;

    /// <param name="folder">The data folder; none keeps the store in memory only.</param>
    public PreferencesStore(string? folder, Log log, IFileSystem? files = null, FileFaultNotice? faults = null)
    {
        _log = log;
        _files = files ?? RealFileSystem.Instance;
        _faults = faults;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => _path;
    public int WriteCount { get; private set; }
    /// <summary>True while the last write failed: the file is behind the values in memory.</summary>
    public bool HasUnsavedChanges { get; private set; }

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

    /// <summary>Writes what a failed write left in memory only; the runtime calls it at the end of the run.</summary>
    public void FlushPending()
    {
        if (HasUnsavedChanges) Flush();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Flush();
    }

    private void Load()
    {
        var read = FileReading.Read(_path!, Parse, new FileReadRules
        {
            What = "Preferences file",
            MaxBytes = MaxFileBytes,
            Instead = "starting with empty preferences",
            Files = _files,
            Log = _log,
            Faults = _faults,
        });
        _keepFileAsItIs = read.Status == FileReadStatus.Unreadable;
        if (read.Value == null) return;
        foreach (var (key, value) in read.Value)
            _values[key] = value;
    }

    /// <summary>The values of a preferences file; throws for anything but one flat object of numbers and strings, each key once.</summary>
    internal static Dictionary<string, object> Parse(string text)
    {
        using var document = JsonDocument.Parse(text, Strict);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FileDamageException("the root is not an object");
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var element = member.Value;
            var raw = element.ValueKind == JsonValueKind.Number ? element.GetRawText() : "";
            values[member.Name] = element.ValueKind switch
            {
                JsonValueKind.String => element.GetString()!,
                JsonValueKind.Number when element.TryGetInt32(out var i) && raw.IndexOfAny(['.', 'e', 'E']) < 0 => i,
                JsonValueKind.Number when float.IsFinite(element.GetSingle()) => element.GetSingle(),
                JsonValueKind.Number => throw new FileDamageException($"'{member.Name}' is a number out of range"),
                _ => throw new FileDamageException($"'{member.Name}' is neither a number nor a string"),
            };
        }
        return values;
    }

    private void Flush()
    {
        if (_path == null || _keepFileAsItIs) return;
        using var ms = new MemoryStream();
        // Text as it is, not as \u escapes: escaped, a long non-Latin value would grow the file past what is read back.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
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
            AtomicFile.WriteAllText(_path, System.Text.Encoding.UTF8.GetString(ms.ToArray()), files: _files);
            WriteCount++;
            HasUnsavedChanges = false;
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e))
        {
            if (!HasUnsavedChanges)
                _log.Error($"Could not write preferences to {_path}: {e.Message}");
            HasUnsavedChanges = true;
            _faults?.Report(e, Path.GetDirectoryName(_path)!);
        }
    }
    private static string FloatText(float f)
    {
        if (!float.IsFinite(f)) f = 0f;
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }
}
