using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Game.Localization;

/// <summary>
/// One text table loaded for one language, answering lookups by key. The language is the one chosen in the
/// settings, else the device's, at every load (unless <see cref="runtimeLanguageDefinition"/> is off), with English wherever something is missing:
/// an unmapped device language, a table without that column, an empty cell.
/// <para>
/// A table that cannot be used (missing, not XML, no rows, a row without one of the key columns) is reported
/// once in the log and then answers "" to every lookup: the game keeps running with empty labels rather than
/// with half a table.
/// </para>
/// </summary>
public partial class VTextSource : Component
{
    public const string DEFAULT_LANGUAGE_CODE = "EN";

    private readonly Dictionary<SystemLanguage, string> _SystemLanguagesToCodes = new()
    {
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.ChineseSimplified] = "CN",
        [SystemLanguage.Japanese] = "JP",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Portuguese] = "PT",
    };

    protected Dictionary<Key, string>? dictionary;
    /// <summary>The name of the table among the game's text resources.</summary>
    public string resource = "";
    public List<string> extraKeys = new();
    public List<string> languageCodes = new();
    /// <summary>The language code in use.</summary>
    public string language = "";
    /// <summary>Take the language from the device at every load.</summary>
    public bool runtimeLanguageDefinition = true;
    public bool inited;

    private readonly List<string> _textsInOrder = new();
    private string? _fault;

    /// <summary>The number of rows loaded; 0 before loading.</summary>
    public int KeysTotal => _textsInOrder.Count;

    /// <summary>The loaded texts of one-part keys, for putting a new language on labels already filled.</summary>
    public IEnumerable<(string Key, string Text)> SimpleRows()
    {
        Init();
        foreach (var (key, text) in dictionary!)
            if (key.Parts.Count == 1) yield return (key.Parts[0], text);
    }

    /// <summary>Why the table could not be used at its last load, or none when it loaded.</summary>
    public string? LoadFault => _fault;

    /// <summary>The table's code of a device language, or "EN" for a language the table does not know.</summary>
    public string CodeFor(SystemLanguage systemLanguage) =>
        _SystemLanguagesToCodes.TryGetValue(systemLanguage, out var code) ? code : DEFAULT_LANGUAGE_CODE;

    /// <summary>Loads the table, unless it is loaded already and a reload is not forced.</summary>
    public void Init(bool forced = false)
    {
        if (inited && !forced) return;
        var runtime = GameObject.Runtime;
        if (runtimeLanguageDefinition)
            language = CodeFor(SystemLanguages.FromCode(LanguageChoice.Effective(runtime)));

        var xml = TextResources.Load(resource);
        var table = xml == null ? TextTable.Failed("the game has no such text resource") : TextTable.Read(xml, language);
        _textsInOrder.Clear();
        _fault = table.Fault;
        languageCodes = table.LanguageCodes;
        extraKeys = table.ExtraKeys;
        if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language))
            language = DEFAULT_LANGUAGE_CODE;

        dictionary = new Dictionary<Key, string>(table.Rows.Count, Key.EqualityComparer.Instance);
        if (_fault != null)
        {
            runtime.Log.Error($"Text table '{resource}' cannot be used: {_fault}. Its texts are left empty.");
        }
        else
        {
            foreach (var (key, text) in table.Rows)
            {
                if (!dictionary.TryAdd(key, text))
                {
                    runtime.Log.Warning("В словаре локализации есть дубликаты! Они будут пропущены.");
                    continue;
                }
                _textsInOrder.Add(text);
            }
            foreach (var row in table.RowsWithoutText)
                runtime.Log.Error($"Text table '{resource}': row '{row}' has no {language} text and no EN text to fall back on.");
        }
        inited = true;
    }

    /// <summary>The text of a key (and of further key parts, for a table with extra key columns), or "".</summary>
    public string GetLocalText(string key, params string[]? moreKeys)
    {
        Init();
        var full = moreKeys == null || moreKeys.Length == 0 ? new Key(key) : new Key(moreKeys.Prepend(key));
        if (dictionary!.TryGetValue(full, out var text))
            return text;
        // A table that failed to load was reported once; one line per label would bury that line.
        if (_fault == null)
            GameObject.Runtime.Log.Error("Не найден ключ локализации: " + full);
        return "";
    }

    /// <summary>The text of the index-th loaded row, or "" outside the loaded rows.</summary>
    public string GetLocalText(int index)
    {
        Init();
        return index >= 0 && index < _textsInOrder.Count ? _textsInOrder[index] : "";
    }

    /// <summary>Whether the table has a row for the key, without logging a miss.</summary>
    public bool HasKey(string key, params string[]? moreKeys)
    {
        Init();
        var full = moreKeys == null || moreKeys.Length == 0 ? new Key(key) : new Key(moreKeys.Prepend(key));
        return dictionary!.ContainsKey(full);
    }

    /// <summary>
    /// Switches to another language and reloads. With <see cref="runtimeLanguageDefinition"/> on, the reload
    /// takes the device's language again.
    /// </summary>
    public void ChangeLanguage(string other)
    {
        if (!languageCodes.Contains(other))
            GameObject.Runtime.Log.Warning("Язык сменён на неизвестый, будет использован язык по умолчанию.");
        language = other;
        inited = false;
        Init();
    }
}
