using Game.Basics;
using Game.Board;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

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
    public const int MinSide = 2;
    public const int MaxSide = 12;
    /// <summary>A level file larger than this is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly HashSet<string> KnownFields = ["name", "tutorial", "side", "cells", "target", "kinds", "colors"];

    public static List<LevelDefinition> Parse(string json, FiguresResource figures, List<LevelCatalogueError> errors)
    {
        var levels = new List<LevelDefinition>();
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 };
            root = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                errors.Add(new LevelCatalogueError(0, "file", $"unexpected text after the catalogue (line {reader.LineNumber})"));
                return levels;
            }
        }
        catch (JsonException e)
        {
            errors.Add(new LevelCatalogueError(0, "file", $"not valid JSON ({e.Message})"));
            return levels;
        }
        if (root is not JObject top || top["levels"] is not JArray entries)
        {
            errors.Add(new LevelCatalogueError(0, "levels", "the file must be an object with a \"levels\" array"));
            return levels;
        }
        if (entries.Count == 0)
        {
            errors.Add(new LevelCatalogueError(0, "levels", "the catalogue holds no level"));
            return levels;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var level = ParseLevel(i + 1, entries[i], figures, errors);
            if (level != null) levels.Add(level);
        }
        return levels;
    }

    private static LevelDefinition? ParseLevel(int number, JToken token, FiguresResource figures, List<LevelCatalogueError> errors)
    {
        var before = errors.Count;
        void Fail(string field, string message) => errors.Add(new LevelCatalogueError(number, field, message));

        if (token is not JObject entry)
        {
            Fail("levels", "the entry is not an object");
            return null;
        }
        foreach (var property in entry.Properties())
            if (!KnownFields.Contains(property.Name))
                Fail(property.Name, "unknown field");

        var name = entry["name"] is JValue { Type: JTokenType.String } nameValue ? (string)nameValue! : $"Level {number}";

        var tutorial = false;
        if (entry["tutorial"] is { } tutorialToken)
        {
            if (tutorialToken is JValue { Type: JTokenType.Boolean } tutorialValue)
                tutorial = (bool)tutorialValue;
            else
                Fail("tutorial", "must be true or false");
        }

        var target = 0;
        if (entry["target"] is not JValue { Type: JTokenType.Integer } targetValue)
            Fail("target", "missing or not a whole number");
        else if (!TryInt(targetValue, out target))
            Fail("target", $"too large (at most {int.MaxValue})");
        else if (target <= 0)
            Fail("target", $"must be greater than 0 (found {target})");

        var kinds = ParseNames<FigureType>(entry, "kinds", "kind", Fail);
        var colors = ParseNames<FigureColor>(entry, "colors", "colour", Fail);

        var cells = ParseCells(entry, Fail, out var side);

        if (kinds != null && colors != null)
            foreach (var kind in kinds.Distinct())
                foreach (var color in colors.Distinct())
                    if (!HasTemplate(figures, kind, color))
                        Fail("kinds", $"no figure template for {kind} {color}");
        if (cells != null)
        {
            for (var k = 0; k < cells.Length; k++)
                if (cells[k].HasFigure && !HasTemplate(figures, cells[k].FigureType!.Value, cells[k].FigureColor!.Value))
                    Fail("cells", $"cell {k}: no figure template for {cells[k].FigureType} {cells[k].FigureColor}");
            if (cells.All(c => c.HasFigure || c.Mode == CellCheckingType.UnavailableAlways))
                Fail("cells", "no cell takes a figure, so the first move is already lost");
        }

        if (errors.Count != before || kinds == null || colors == null || cells == null) return null;
        return new LevelDefinition(number, name, side, cells, target, kinds, colors, tutorial);
    }

    private static T[]? ParseNames<T>(JObject entry, string field, string what, Action<string, string> fail) where T : struct, Enum
    {
        if (entry[field] is not JArray array)
        {
            fail(field, "missing or not a list");
            return null;
        }
        if (array.Count == 0)
        {
            fail(field, $"the list is empty; a level needs at least one {what}");
            return null;
        }
        var result = new T[array.Count];
        var ok = true;
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JValue { Type: JTokenType.String } value && TryName((string)value!, out T parsed))
                result[i] = parsed;
            else
            {
                fail(field, $"unknown {what} {array[i].ToString(Formatting.None)} (known: {string.Join(", ", Enum.GetNames<T>())})");
                ok = false;
            }
        }
        return ok ? result : null;
    }

    private static CellDefinition[]? ParseCells(JObject entry, Action<string, string> fail, out int side)
    {
        side = 0;
        var sideToken = entry["side"];
        int? declaredSide = null;
        if (sideToken != null)
        {
            if (sideToken is not JValue { Type: JTokenType.Integer } sideValue)
            {
                fail("side", "not a whole number");
                return null;
            }
            var s = TryInt(sideValue, out var parsedSide) ? parsedSide : int.MaxValue;
            if (s < MinSide || s > MaxSide)
            {
                fail("side", $"a board side must be {MinSide} to {MaxSide} (found {s})");
                return null;
            }
            declaredSide = s;
        }
        var cellsToken = entry["cells"];
        if (cellsToken == null)
        {
            if (declaredSide == null)
            {
                fail("cells", "a level needs \"cells\" or \"side\"");
                return null;
            }
            side = declaredSide.Value;
            return Enumerable.Repeat(new CellDefinition(CellCheckingType.DefaultCellChecking), side * side).ToArray();
        }
        if (cellsToken is not JArray array)
        {
            fail("cells", "not a list");
            return null;
        }
        var n = FigureManagementFunctions.SquareSide(array.Count);
        if (n * n != array.Count)
        {
            fail("cells", $"{array.Count} cells do not make a square board");
            return null;
        }
        if (n < MinSide || n > MaxSide)
        {
            fail("cells", $"a board side must be {MinSide} to {MaxSide} (found {n})");
            return null;
        }
        if (declaredSide != null && declaredSide != n)
        {
            fail("side", $"says {declaredSide} but \"cells\" make a board of side {n}");
            return null;
        }
        side = n;
        var cells = new CellDefinition[array.Count];
        var ok = true;
        for (var k = 0; k < array.Count; k++)
        {
            if (array[k] is JValue { Type: JTokenType.String } value && TryCell((string)value!, out cells[k]))
                continue;
            fail("cells", $"cell {k}: unknown entry {array[k].ToString(Formatting.None)} (use \".\", \"x\", \"o\" or \"Kind/Colour\")");
            ok = false;
        }
        return ok ? cells : null;
    }

    private static bool TryCell(string text, out CellDefinition cell)
    {
        switch (text.Trim())
        {
            case ".": cell = new CellDefinition(CellCheckingType.DefaultCellChecking); return true;
            case "x": cell = new CellDefinition(CellCheckingType.UnavailableAlways); return true;
            case "o": cell = new CellDefinition(CellCheckingType.AvailableAlways); return true;
        }
        var parts = text.Split('/');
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
                value = Enum.Parse<T>(name);
                return true;
            }
        value = default;
        return false;
    }

    private static bool HasTemplate(FiguresResource figures, FigureType type, FigureColor color)
    {
        foreach (var template in figures.GetFigureModels())
            if (template.FigureType == type && template.FigureColor == color)
                return true;
        return false;
    }

    // Whole numbers too large for a long arrive as big integers.
    private static bool TryInt(JValue value, out int result)
    {
        result = 0;
        if (value.Value is not long l || l > int.MaxValue || l < int.MinValue) return false;
        result = (int)l;
        return true;
    }
}
