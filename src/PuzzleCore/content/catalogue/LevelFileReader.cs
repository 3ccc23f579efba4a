/*
 * Turns the text of a level file into checked level definitions, collecting faults in the caller's
 * list instead of throwing on bad content. Parse deals with the file as a whole, then hands each
 * array entry to ParseLevel, which reads the fields through ParseNames and ParseCells and checks
 * the result against the figure templates. The helpers report a fault before they return null, and
 * a level with any fault is left out while the others are kept. Callers must therefore look at the
 * error list as well as the returned levels: a short or empty list alone does not say why.
 */
using System.Text;
using System.Text.Json;
using Game.Basics;
using Game.Board;

namespace Game.Content.Catalogue;

/// <summary>
/// Reads and checks a level file. Every fault is reported with the level's number and field, so a designer
/// learns at start what is wrong instead of meeting it in play.
/// </summary>
/// <remarks>
/// A level is an object with "target", "kinds", "colors" and either "side" (an empty square board) or
/// "cells" (row by row, each "." for a free cell, "x" for a cell that refuses figures, "o" for one that
/// is always open until it holds a figure, or "Kind/Colour" for a figure placed by the designer); "name" is optional, and
/// "tutorial": true marks the lesson level whose closed cells open once its first line clears.
/// </remarks>
public static class LevelFileReader
{
    /// <summary>
    /// Both limits are inclusive and hold for a declared "side" as well as for the side worked out
    /// from the number of "cells".
    /// </summary>
    public const int MinSide = 2;
    public const int MaxSide = 12;
    /// <summary>A level file larger than this is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Compared with exact case, so "Target" is reported as unknown. A new field must be added here
    /// as well as read in ParseLevel, or each level that uses it is rejected.
    /// </summary>
    private static readonly HashSet<string> KnownFields = ["name", "tutorial", "side", "cells", "target", "kinds", "colors"];

    /// <summary>
    /// The levels returned are the sound ones, in file order. LoadLevels turns down a designer's
    /// file on any error, while BuiltInLevels plays whatever is left.
    /// </summary>
    public static List<LevelDefinition> Parse(string json, FiguresResource figures, List<LevelCatalogueError> errors)
    {
        var levels = new List<LevelDefinition>();
        JsonDocument document;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(json);
            // Allowing multiple values lets the reader step past the first one, so that trailing
            // text can be found and given a line number below. Nesting deeper than 16 throws a
            // JsonException and is reported as invalid JSON; a normal catalogue needs only four
            // levels: object, array, level, list.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16, AllowMultipleValues = true });
            document = JsonDocument.ParseValue(ref reader);
            // Read returns false when only white space is left. A second well-formed value, such
            // as another object, lands here; malformed trailing text throws and goes to the catch.
            if (reader.Read())
            {
                document.Dispose();
                var line = 1 + bytes.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
                errors.Add(new LevelCatalogueError(0, "file", $"unexpected text after the catalogue (line {line})"));
                return levels;
            }
        }
        catch (JsonException e)
        {
            errors.Add(new LevelCatalogueError(0, "file", $"not valid JSON ({e.Message})"));
            return levels;
        }
        // JsonElement values are only usable while their document is alive, so everything a level
        // keeps is copied into strings, numbers and arrays inside this block.
        using (document)
        {
            var top = document.RootElement;
            if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("levels", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new LevelCatalogueError(0, "levels", "the file must be an object with a \"levels\" array"));
                return levels;
            }
            if (entries.GetArrayLength() == 0)
            {
                errors.Add(new LevelCatalogueError(0, "levels", "the catalogue holds no level"));
                return levels;
            }
            var number = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                // The number goes up before the entry is read, so it starts at 1 and a dropped
                // level still uses its own: if level 2 is faulty, the next is still level 3, as in
                // the file.
                var level = ParseLevel(++number, entry, figures, errors);
                if (level != null) levels.Add(level);
            }
        }
        return levels;
    }

    private static LevelDefinition? ParseLevel(int number, JsonElement entry, FiguresResource figures, List<LevelCatalogueError> errors)
    {
        // The list already holds the faults of earlier levels, so this level is judged by whether
        // the count has grown, not by whether the list is empty.
        var before = errors.Count;
        void Fail(string field, string message) => errors.Add(new LevelCatalogueError(number, field, message));

        if (entry.ValueKind != JsonValueKind.Object)
        {
            // Stops here because looking up properties on anything but an object would throw.
            Fail("levels", "the entry is not an object");
            return null;
        }
        foreach (var property in entry.EnumerateObject())
            if (!KnownFields.Contains(property.Name))
                Fail(property.Name, "unknown field");

        // A missing name, or one that is not a string, falls back to "Level 7" for the seventh
        // entry and is not counted as a fault.
        var name = Field(entry, "name") is { ValueKind: JsonValueKind.String } nameValue ? nameValue.GetString()! : $"Level {number}";

        var tutorial = false;
        if (Field(entry, "tutorial") is { } tutorialValue)
        {
            if (tutorialValue.ValueKind is JsonValueKind.True or JsonValueKind.False)
                tutorial = tutorialValue.GetBoolean();
            else
                Fail("tutorial", "must be true or false");
        }

        var target = 0;
        // The order picks the message: 5.5 is not whole, 3000000000 is whole but does not fit an
        // int, and 0 fits but is not positive. Reading goes on after a fault, so one run reports
        // the level's other faults too.
        if (Field(entry, "target") is not { ValueKind: JsonValueKind.Number } targetValue || !IsWhole(targetValue))
            Fail("target", "missing or not a whole number");
        else if (!TryInt(targetValue, out target))
            Fail("target", $"too large (at most {int.MaxValue})");
        else if (target <= 0)
            Fail("target", $"must be greater than 0 (found {target})");

        var kinds = ParseNames<FigureType>(entry, "kinds", "kind", Fail);
        var colors = ParseNames<FigureColor>(entry, "colors", "colour", Fail);

        var cells = ParseCells(entry, Fail, out var side);

        // Any listed kind may be dealt in any listed colour, so the full product is checked: 3
        // kinds and 2 colours need 6 templates. Repeated entries are legal in a mix, and Distinct
        // keeps them from reporting the same gap twice.
        if (kinds != null && colors != null)
            foreach (var kind in kinds.Distinct())
                foreach (var color in colors.Distinct())
                    if (!HasTemplate(figures, kind, color))
                        Fail("kinds", $"no figure template for {kind} {color}");
        if (cells != null)
        {
            // Placed figures are checked separately because they need not belong to the level's
            // own kinds and colours. The cell number in the message counts from 0, row by row.
            for (var k = 0; k < cells.Length; k++)
                if (cells[k].HasFigure && !HasTemplate(figures, cells[k].FigureType!.Value, cells[k].FigureColor!.Value))
                    Fail("cells", $"cell {k}: no figure template for {cells[k].FigureType} {cells[k].FigureColor}");
            if (cells.All(c => c.HasFigure || c.Mode == CellCheckingType.UnavailableAlways))
                Fail("cells", "no cell takes a figure, so the first move is already lost");
        }

        // The count catches faults that leave all three arrays intact, such as an unknown field or
        // a bad target.
        if (errors.Count != before || kinds == null || colors == null || cells == null) return null;
        return new LevelDefinition(number, name, side, cells, target, kinds, colors, tutorial);
    }

    private static T[]? ParseNames<T>(JsonElement entry, string field, string what, Action<string, string> fail) where T : struct, Enum
    {
        if (Field(entry, field) is not { ValueKind: JsonValueKind.Array } array)
        {
            fail(field, "missing or not a list");
            return null;
        }
        if (array.GetArrayLength() == 0)
        {
            fail(field, $"the list is empty; a level needs at least one {what}");
            return null;
        }
        // Order and repeats are kept, since a repeated entry changes the mix.
        var result = new T[array.GetArrayLength()];
        var ok = true;
        for (var i = 0; i < result.Length; i++)
        {
            if (array[i] is { ValueKind: JsonValueKind.String } value && TryName(value.GetString()!, out T parsed))
                result[i] = parsed;
            else
            {
                // The loop carries on so that every bad entry is named, with its raw JSON text, in
                // one run.
                fail(field, $"unknown {what} {array[i].GetRawText()} (known: {string.Join(", ", Enum.GetNames<T>())})");
                ok = false;
            }
        }
        return ok ? result : null;
    }

    /// <summary>
    /// When the result is null a fault has been reported, and the side must not be used.
    /// </summary>
    private static CellDefinition[]? ParseCells(JsonElement entry, Action<string, string> fail, out int side)
    {
        side = 0;
        int? declaredSide = null;
        if (Field(entry, "side") is { } sideValue)
        {
            if (sideValue.ValueKind != JsonValueKind.Number || !IsWhole(sideValue))
            {
                fail("side", "not a whole number");
                return null;
            }
            // A number too large for an int becomes int.MaxValue, so the range test below rejects
            // it with the ordinary message.
            var s = TryInt(sideValue, out var parsedSide) ? parsedSide : int.MaxValue;
            if (s < MinSide || s > MaxSide)
            {
                fail("side", $"a board side must be {MinSide} to {MaxSide} (found {s})");
                return null;
            }
            declaredSide = s;
        }
        if (Field(entry, "cells") is not { } cellsValue)
        {
            if (declaredSide == null)
            {
                fail("cells", "a level needs \"cells\" or \"side\"");
                return null;
            }
            side = declaredSide.Value;
            return Enumerable.Repeat(new CellDefinition(CellCheckingType.DefaultCellChecking), side * side).ToArray();
        }
        if (cellsValue.ValueKind != JsonValueKind.Array)
        {
            fail("cells", "not a list");
            return null;
        }
        var count = cellsValue.GetArrayLength();
        // Multiplying back proves the count is a perfect square: 25 cells give side 5, while no
        // whole side gives 24.
        var n = FigureManagementFunctions.SquareSide(count);
        if (n * n != count)
        {
            fail("cells", $"{count} cells do not make a square board");
            return null;
        }
        if (n < MinSide || n > MaxSide)
        {
            fail("cells", $"a board side must be {MinSide} to {MaxSide} (found {n})");
            return null;
        }
        // Giving both fields is allowed if they agree; "side": 4 with 25 cells is a fault.
        if (declaredSide != null && declaredSide != n)
        {
            fail("side", $"says {declaredSide} but \"cells\" make a board of side {n}");
            return null;
        }
        side = n;
        var cells = new CellDefinition[count];
        var ok = true;
        for (var k = 0; k < count; k++)
        {
            var value = cellsValue[k];
            // TryCell writes straight into the array. A failed entry leaves a default cell there,
            // which never gets out because the whole array is then dropped.
            if (value.ValueKind == JsonValueKind.String && TryCell(value.GetString()!, out cells[k]))
                continue;
            fail("cells", $"cell {k}: unknown entry {value.GetRawText()} (use \".\", \"x\", \"o\" or \"Kind/Colour\")");
            ok = false;
        }
        return ok ? cells : null;
    }

    private static bool TryCell(string text, out CellDefinition cell)
    {
        // The three marks are case-sensitive, so "X" is refused, while kind and colour names match
        // in any case.
        switch (text.Trim())
        {
            case ".": cell = new CellDefinition(CellCheckingType.DefaultCellChecking); return true;
            case "x": cell = new CellDefinition(CellCheckingType.UnavailableAlways); return true;
            case "o": cell = new CellDefinition(CellCheckingType.AvailableAlways); return true;
        }
        var parts = text.Split('/');
        // Exactly one slash is required, and spaces around either name are ignored.
        if (parts.Length == 2 && TryName(parts[0].Trim(), out FigureType type) && TryName(parts[1].Trim(), out FigureColor color))
        {
            cell = new CellDefinition(CellCheckingType.DefaultCellChecking, type, color);
            return true;
        }
        cell = default;
        return false;
    }

    // Names only: "3" or "Cat, Dog" must not pass as a kind.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                // Parsing the declared name rather than the given text keeps numbers and comma
                // lists out.
                value = Enum.Parse<T>(name);
                return true;
            }
        value = default;
        return false;
    }

    /// <summary>
    /// Depends on the figure catalogue being filled first, which is why Install creates it before
    /// it loads the levels.
    /// </summary>
    private static bool HasTemplate(FiguresResource figures, FigureType type, FigureColor color)
    {
        foreach (var template in figures.GetFigureModels())
            if (template.FigureType == type && template.FigureColor == color)
                return true;
        return false;
    }

    /// <summary>The member of a level; a member given twice counts by its last value.</summary>
    private static JsonElement? Field(JsonElement entry, string name) => entry.TryGetProperty(name, out var value) ? value : null;

    /// <summary>A number written as a whole number: digits only, no point or exponent ("5.0" is not one).</summary>
    private static bool IsWhole(JsonElement number) => number.GetRawText().AsSpan().TrimStart('-').IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>A whole number that fits an int; false for one too large.</summary>
    private static bool TryInt(JsonElement value, out int result) => value.TryGetInt32(out result);
}
