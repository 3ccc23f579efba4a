using System.Text;
using System.Text.Json;
using Game.Basics;

namespace Game.Board.Resume;

/// <summary>
/// A level in progress as "level.json" keeps it: which level, the board cell by cell, the offered batch slot
/// by slot, the score, the coins collected on it and where the shared random generator stood.
/// </summary>
public sealed class LevelSnapshot
{
    public const string EmptyCell = ".";

    /// <summary>The level counter the snapshot was taken on.</summary>
    public int Level { get; init; }
    public int Side { get; init; }
    public int Score { get; init; }
    public int Collected { get; init; }
    /// <summary>The coin balance the save held when the snapshot was taken: a board is taken up only with the coins it paid.</summary>
    public int Coins { get; init; }
    /// <summary>The booster stock the save held, by booster number (Flood, Brawl, Mole): a booster spent after it was taken is not taken back.</summary>
    public IReadOnlyList<int> Boosters { get; init; } = [];
    public int Seed { get; init; }
    public long Draws { get; init; }
    /// <summary>Row by row, "Kind/Colour" or "." for an empty cell.</summary>
    public IReadOnlyList<string> Cells { get; init; } = [];
    /// <summary>The current batch in slot order, "Kind/Colour".</summary>
    public IReadOnlyList<string> Batch { get; init; } = [];
    /// <summary>Per slot of <see cref="Batch"/>: already placed.</summary>
    public IReadOnlyList<bool> Placed { get; init; } = [];

    public static string Code(FigureType type, FigureColor color) => type + "/" + color;

    /// <summary>A "Kind/Colour" code, or none when it names no kind and colour.</summary>
    public static (FigureType Type, FigureColor Color)? Parse(string code)
    {
        var parts = code.Split('/');
        if (parts.Length != 2
            || !Enum.TryParse<FigureType>(parts[0], false, out var type) || !Enum.IsDefined(type) || int.TryParse(parts[0], out _)
            || !Enum.TryParse<FigureColor>(parts[1], false, out var color) || !Enum.IsDefined(color) || int.TryParse(parts[1], out _))
            return null;
        return (type, color);
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteNumber("side", Side);
            w.WriteNumber("score", Score);
            w.WriteNumber("collected", Collected);
            w.WriteNumber("coins", Coins);
            w.WriteStartArray("boosters");
            foreach (var count in Boosters) w.WriteNumberValue(count);
            w.WriteEndArray();
            w.WriteNumber("seed", Seed);
            w.WriteNumber("draws", Draws);
            w.WriteStartArray("cells");
            foreach (var cell in Cells) w.WriteStringValue(cell);
            w.WriteEndArray();
            w.WriteStartArray("batch");
            foreach (var figure in Batch) w.WriteStringValue(figure);
            w.WriteEndArray();
            w.WriteStartArray("placed");
            foreach (var placed in Placed) w.WriteBooleanValue(placed);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads the file's text; throws for anything that is not exactly a snapshot's shape.</summary>
    public static LevelSnapshot FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false, MaxDepth = 4 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new Paddock.Engine.Storage.FileDamageException("the root is not an object");
        foreach (var member in root.EnumerateObject())
            if (!Members.Contains(member.Name))
                throw new Paddock.Engine.Storage.FileDamageException($"it holds \"{member.Name}\", which a level in progress does not have");
        return new LevelSnapshot
        {
            Level = Int(root, "level"),
            Side = Int(root, "side"),
            Score = Int(root, "score"),
            Collected = Int(root, "collected"),
            Coins = Int(root, "coins"),
            Boosters = root.GetProperty("boosters").EnumerateArray().Select(e => e.GetInt32()).ToArray(),
            Seed = root.GetProperty("seed").GetInt32(),
            Draws = root.GetProperty("draws").GetInt64() is var d and >= 0 ? d : throw new Paddock.Engine.Storage.FileDamageException("'draws' is negative"),
            Cells = root.GetProperty("cells").EnumerateArray().Select(e => e.GetString() ?? throw Null("cells")).ToArray(),
            Batch = root.GetProperty("batch").EnumerateArray().Select(e => e.GetString() ?? throw Null("batch")).ToArray(),
            Placed = root.GetProperty("placed").EnumerateArray().Select(e => e.GetBoolean()).ToArray(),
        };
    }

    /// <summary>The members a snapshot is written with; a file holding any other is not one.</summary>
    private static readonly HashSet<string> Members =
        ["level", "side", "score", "collected", "coins", "boosters", "seed", "draws", "cells", "batch", "placed"];

    private static int Int(JsonElement root, string name)
    {
        var value = root.GetProperty(name).GetInt32();
        return value >= 0 ? value : throw new Paddock.Engine.Storage.FileDamageException($"'{name}' is negative");
    }

    private static Exception Null(string name) => new Paddock.Engine.Storage.FileDamageException($"'{name}' holds a null");
}
