using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Paddock.Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// The members each record of the save may hold, taken from the generated reader. A member a record does not
/// have is damage (a misspelt name would otherwise read as a silent 0). A list line must be an object holding
/// every member of its kind and no other (a null or a bare value in the inventory is no line). A member
/// missing from a record still reads as its plain default, but is reported, so that the caller keeps a copy
/// of the file and does not let it become the backup.
/// </summary>
internal static class SaveRecordShape
{
    private static readonly IReadOnlyDictionary<string, Type> RecordOfTag = SaveJsonContext.Default.IState.PolymorphismOptions!.DerivedTypes
        .ToDictionary(d => (string)d.TypeDiscriminator!, d => d.DerivedType, StringComparer.Ordinal);

    /// <summary>
    /// Checks one record (its "$type" already checked to be a text); throws <see cref="FileDamageException"/>
    /// for damage, adds "owner.Member" for each missing member to <paramref name="missing"/>. An unknown tag
    /// is left to the reader, which refuses it.
    /// </summary>
    public static void Check(string owner, JsonElement record, List<string> missing)
    {
        if (!RecordOfTag.TryGetValue(record.GetProperty("$type").GetString()!, out var type)) return;
        CheckObject(owner, record, Info(type), missing, strict: false);
    }

    private static JsonTypeInfo Info(Type type) => SaveJsonContext.Default.GetTypeInfo(type)!;

    private static void CheckObject(string where, JsonElement obj, JsonTypeInfo info, List<string> missing, bool strict)
    {
        var members = info.Properties.ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in obj.EnumerateObject())
        {
            if (field.NameEquals("$type")) continue;
            if (!members.TryGetValue(field.Name, out var member))
                throw new FileDamageException($"'{where}' holds \"{field.Name}\", which its record does not have");
            // A member written as null reads as its default, as a missing one does; it is told the same way.
            if (field.Value.ValueKind == JsonValueKind.Null) continue;
            if (!seen.Add(member.Name))
                throw new FileDamageException($"'{where}' holds \"{member.Name}\" twice");
            if (ListLine(member.PropertyType) is { } line && field.Value.ValueKind == JsonValueKind.Array)
            {
                var lineInfo = Info(line);
                var index = 0;
                foreach (var item in field.Value.EnumerateArray())
                {
                    var at = $"{where}.{member.Name}[{index++}]";
                    if (item.ValueKind != JsonValueKind.Object)
                        throw new FileDamageException($"'{at}' is {Describe(item)}, not a line of {string.Join(" and ", lineInfo.Properties.Select(p => p.Name))}");
                    CheckObject(at, item, lineInfo, missing, strict: true);
                }
            }
        }
        foreach (var member in members.Values.Where(m => !seen.Contains(m.Name)))
        {
            if (strict)
                throw new FileDamageException($"'{where}' has no \"{member.Name}\"");
            missing.Add($"{where}.{member.Name}");
        }
    }

    /// <summary>The kind of object a list member holds, or none for any other member.</summary>
    private static Type? ListLine(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && type.GetGenericArguments()[0] is { IsClass: true } line && line != typeof(string)
            ? line
            : null;

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => e.GetString()!.Length == 0 ? "an empty text" : "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
