using System.Text.Json.Serialization;

namespace Game.Persistence;

/// <summary>
/// The save file's reader and writer, generated at build time: no reflection, so it works the same in the
/// ahead-of-time compiled program. Records are plain public fields; the names in the file are the field names.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    IgnoreReadOnlyFields = false,
    // Today's files were read without regard to the case of member names; they still are.
    PropertyNameCaseInsensitive = true,
    NumberHandling = JsonNumberHandling.Strict,
    // A member a record does not have is damage, never skipped (the shape check names it first).
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    MaxDepth = 16)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
