using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace VexbyGames.SaveServices;

/// <summary>
/// The text form of the save file: indented by two spaces, line feeds, records tagged with "$type".
/// Only the record types marked with <see cref="SaveRecordAttribute"/> can be named by a tag: a file must never
/// make the game build an object of any other type.
/// </summary>
internal static class SaveFormat
{
    public const string ModuleName = "PuzzleCore";

    /// <summary>
    /// Every record type, by its full name. Gathered from the marks on the types when the format is first
    /// used, which is before any file is read or written.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> Records = typeof(SaveFormat).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<SaveRecordAttribute>() != null)
        .ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    /// <summary>The record type each known owner files, so a record under the wrong owner is caught at load.</summary>
    public static readonly IReadOnlyDictionary<string, Type> RecordOfOwner = Records.Values
        .ToDictionary(t => SaveData.KeyOf(t.GetCustomAttribute<SaveRecordAttribute>()!.Owner), StringComparer.Ordinal);

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new RecordBinder(),
        // Missing and null members keep the record's plain default.
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        MaxDepth = 16,
    });

    private static readonly JsonSerializer Writer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new RecordBinder(),
        NullValueHandling = NullValueHandling.Include,
        Formatting = Formatting.Indented,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    });

    public static string Write(SaveData saveData)
    {
        var sb = new StringBuilder(512);
        using (var sw = new StringWriter(sb, System.Globalization.CultureInfo.InvariantCulture) { NewLine = "\n" })
        using (var jw = new JsonTextWriter(sw) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
            Writer.Serialize(jw, saveData, typeof(SaveData));
        return sb.ToString();
    }

    /// <summary>
    /// Reads a whole save. Null for text without content (blank, or the literal null).
    /// Throws <see cref="SaveFileDamagedException"/> for anything that is not a well-formed save.
    /// </summary>
    public static SaveData? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var saveData = new SaveData();
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { MaxDepth = 16, DateParseHandling = DateParseHandling.None };
            if (!reader.Read())
                return null;
            if (reader.TokenType == JsonToken.Null)
                return TrailingContent(reader) ? throw new SaveFileDamagedException("text after the value") : null;
            if (reader.TokenType != JsonToken.StartObject)
                throw new SaveFileDamagedException("the root is not an object");
            Serializer.Populate(reader, saveData);
            if (TrailingContent(reader))
                throw new SaveFileDamagedException("text after the root object");
        }
        catch (JsonException e)
        {
            throw new SaveFileDamagedException(e.Message, e);
        }
        // A slot written as null holds no record; drop it so lookups see it as absent.
        foreach (var key in saveData.States.Where(p => p.Value == null).Select(p => p.Key).ToArray())
            saveData.States.Remove(key);
        foreach (var (key, record) in saveData.States)
            if (RecordOfOwner.TryGetValue(key, out var expected) && record.GetType() != expected)
                throw new SaveFileDamagedException($"'{key}' holds a {record.GetType().Name}, not a {expected.Name}");
        return saveData;
    }

    private static bool TrailingContent(JsonTextReader reader)
    {
        try { return reader.Read(); }
        catch (JsonReaderException) { return true; }
    }

    /// <summary>Admits exactly the record types, under their own names; refuses every other name.</summary>
    private sealed class RecordBinder : ISerializationBinder
    {
        public Type BindToType(string? assemblyName, string typeName)
        {
            if (assemblyName == ModuleName && Records.TryGetValue(typeName, out var type))
                return type;
            throw new JsonSerializationException($"\"$type\" names no save record: '{typeName}{(assemblyName == null ? "" : ", " + assemblyName)}'");
        }

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (!Records.ContainsKey(serializedType.FullName ?? ""))
                throw new JsonSerializationException($"{serializedType.FullName} is not a save record");
            assemblyName = ModuleName;
            typeName = serializedType.FullName;
        }
    }
}

/// <summary>The save file's text is not a save: kept aside and recovered from.</summary>
public sealed class SaveFileDamagedException : Exception
{
    public SaveFileDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}

/// <summary>Another run of the game writes the save of this data folder; this run must not.</summary>
public sealed class SaveFolderInUseException : Exception
{
    public SaveFolderInUseException(string reason) : base(reason) { }
}

/// <summary>The save file could not be written; the records in memory are unchanged.</summary>
public sealed class SaveWriteFailedException : IOException
{
    public SaveWriteFailedException(string message, Exception inner) : base(message, inner) { }
}
