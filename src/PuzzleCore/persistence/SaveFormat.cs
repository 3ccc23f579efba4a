using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Paddock.Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// The text form of the save file: indented by two spaces, line feeds, records tagged with "$type".
/// Only the record types declared on <see cref="IState"/> can be named by a tag: a file must never make the
/// game build an object of any other type.
/// </summary>
internal static class SaveFormat
{
    public const string ModuleName = "PuzzleCore";

    private static readonly JsonTypeInfo<SaveData> SaveDataInfo = SaveJsonContext.Default.SaveData;

    /// <summary>Every record type, by its full name: the types declared on <see cref="IState"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Records = SaveJsonContext.Default.IState.PolymorphismOptions!.DerivedTypes
        .ToDictionary(d => d.DerivedType.FullName!, d => d.DerivedType, StringComparer.Ordinal);

    /// <summary>The record type each known owner files, so a record under the wrong owner is caught at load.</summary>
    public static readonly IReadOnlyDictionary<string, Type> RecordOfOwner = Records.Values
        .ToDictionary(t => SaveData.KeyOf(t.GetCustomAttribute<SaveRecordAttribute>()!.Owner), StringComparer.Ordinal);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        IndentCharacter = ' ',
        IndentSize = 2,
        // The same file on every system: Windows would otherwise end its lines with CR LF.
        NewLine = "\n",
        // Names and texts as they are; only what JSON itself requires is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    public static string Write(SaveData saveData)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            JsonSerializer.Serialize(writer, saveData, SaveDataInfo);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a whole save. Null for the literal null (a file with nothing in it). Throws
    /// <see cref="FileDamageException"/> for anything that is not exactly a save: see <see cref="CheckShape"/>.
    /// </summary>
    public static SaveData? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var missing = new List<string>();
        if (!CheckShape(text, missing))
            return null;
        SaveData saveData;
        try
        {
            var root = JsonNode.Parse(text, documentOptions: StrictDocument)!;
            DropNullMembers(root["States"]!.AsObject());
            saveData = root.Deserialize(SaveDataInfo) ?? throw new FileDamageException("the file holds null");
        }
        // The shape is checked, but the library's own faults (a value of the wrong kind, a number out of range)
        // come in several exception types; each is damage, never a crash.
        catch (Exception e) when (e is not (OutOfMemoryException or FileDamageException))
        {
            throw new FileDamageException(e is JsonException ? e.Message : $"{e.GetType().Name}: {e.Message}", e);
        }
        // A slot written as null holds no record; drop it so lookups see it as absent.
        foreach (var key in saveData.States.Where(p => p.Value == null).Select(p => p.Key).ToArray())
            saveData.States.Remove(key);
        foreach (var (key, record) in saveData.States)
            if (RecordOfOwner.TryGetValue(key, out var expected) && record.GetType() != expected)
                throw new FileDamageException($"'{key}' holds a {record.GetType().Name}, not a {expected.Name}");
        saveData.MissingMembers = missing;
        return saveData;
    }

    private const int MaxDepth = 16;

    private static readonly JsonDocumentOptions StrictDocument = new() { AllowDuplicateProperties = false, MaxDepth = MaxDepth };

    /// <summary>
    /// The save's shape, before any record is built: one root object holding only "States", an object whose
    /// every value is null or an object that begins with a text "$type"; no key twice in any object; no other
    /// "$" member anywhere ("$ref", "$id", "$values" would make the library resolve or build things the file
    /// names); every record holds only members its type has, its list lines whole (<see cref="SaveRecordShape"/>).
    /// False for the literal null. The members a record lacks are added to <paramref name="missing"/>.
    /// </summary>
    private static bool CheckShape(string text, List<string> missing)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, StrictDocument); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            throw new FileDamageException(e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
                return false;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FileDamageException($"the root is {Kind(root)}, not an object");
            JsonElement states = default;
            var found = false;
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("States"))
                {
                    states = member.Value;
                    found = true;
                }
                else
                    throw new FileDamageException($"the root holds \"{member.Name}\" besides \"States\"");
            }
            if (!found)
                throw new FileDamageException("there is no \"States\"");
            if (states.ValueKind != JsonValueKind.Object)
                throw new FileDamageException($"\"States\" is {Kind(states)}, not an object");
            foreach (var entry in states.EnumerateObject())
            {
                var record = entry.Value;
                if (record.ValueKind == JsonValueKind.Null)
                    continue;
                if (record.ValueKind != JsonValueKind.Object)
                    throw new FileDamageException($"'{entry.Name}' is {Kind(record)}, not a record");
                var first = true;
                foreach (var field in record.EnumerateObject())
                {
                    if (first)
                    {
                        if (!field.NameEquals("$type"))
                            throw new FileDamageException($"'{entry.Name}' does not begin with \"$type\"");
                        if (field.Value.ValueKind != JsonValueKind.String)
                            throw new FileDamageException($"the \"$type\" of '{entry.Name}' is {Kind(field.Value)}, not a type name");
                        first = false;
                        continue;
                    }
                    RefuseMetadata(field.Name, field.Value, entry.Name);
                }
                if (first)
                    throw new FileDamageException($"'{entry.Name}' is an empty object, not a record");
                SaveRecordShape.Check(entry.Name, record, missing);
            }
        }
        return true;
    }

    private static void RefuseMetadata(string name, JsonElement value, string record)
    {
        if (name.StartsWith('$'))
            throw new FileDamageException($"'{record}' holds \"{name}\"");
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var field in value.EnumerateObject())
                    RefuseMetadata(field.Name, field.Value, record);
                break;
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                    RefuseMetadata("", item, record);
                break;
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    /// <summary>
    /// A member written as null keeps the record's plain default (0, false, an empty list), as a missing one
    /// does; the generated reader would otherwise refuse a null for a number and put a null in place of a list.
    /// </summary>
    private static void DropNullMembers(JsonObject states)
    {
        foreach (var (_, record) in states)
            if (record is JsonObject fields)
                DropNulls(fields);
    }

    private static void DropNulls(JsonObject obj)
    {
        foreach (var name in obj.Where(p => p.Value == null).Select(p => p.Key).ToArray())
            obj.Remove(name);
        foreach (var (_, value) in obj)
            switch (value)
            {
                case JsonObject inner: DropNulls(inner); break;
                case JsonArray items:
                    foreach (var item in items)
                        if (item is JsonObject element) DropNulls(element);
                    break;
            }
    }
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
