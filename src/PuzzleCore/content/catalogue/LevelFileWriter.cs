/*
 * Builds JSON text by hand in a single StringBuilder that is passed down from the list to each
 * level. Write emits the outer object and the separators between levels, while WriteLevel appends
 * one level without a trailing comma or newline. Board cells go through CellText for their short
 * code, and strings go through Quoted for escaping.
 */
using System.Globalization;
using System.Text;
using Game.Basics;
using Game.Board;

namespace Game.Content.Catalogue;

/// <summary>
/// Writes levels as a level file in the layout designers keep by hand: one line per level, and its board's rows
/// one per line below it when it has more than free cells. The same levels always give the same bytes.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(IReadOnlyList<LevelDefinition> levels)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"levels\": [\n");
        for (var i = 0; i < levels.Count; i++)
        {
            WriteLevel(sb, levels[i]);
            // JSON allows no trailing comma, so the last level gets only a newline; an empty list
            // skips the loop and leaves an empty array.
            sb.Append(i + 1 < levels.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static void WriteLevel(StringBuilder sb, LevelDefinition level)
    {
        sb.Append("    { ");
        // A name is written only when it differs from the default, so level 3 called "Level 3"
        // gets none. The number itself is not written.
        if (level.Name != $"Level {level.Number}")
            sb.Append("\"name\": ").Append(Quoted(level.Name)).Append(", ");
        if (level.IsTutorial) sb.Append("\"tutorial\": true, ");
        sb.Append(CultureInfo.InvariantCulture, $"\"side\": {level.Side}, \"target\": {level.Target}, ");
        sb.Append("\"kinds\": [").AppendJoin(", ", level.Kinds.Select(k => Quoted(k.ToString()))).Append("], ");
        sb.Append("\"colors\": [").AppendJoin(", ", level.Colors.Select(c => Quoted(c.ToString()))).Append(']');
        if (level.Cells.All(c => c.Mode == CellCheckingType.DefaultCellChecking && !c.HasFigure))
        {
            sb.Append(" }");
            return;
        }
        sb.Append(",\n      \"cells\": [\n");
        for (var row = 0; row < level.Side; row++)
        {
            sb.Append("        ");
            for (var column = 0; column < level.Side; column++)
            {
                if (column > 0) sb.Append(", ");
                // Cells are stored row by row: with side 4, row 1, column 2 reads index 6.
                sb.Append(Quoted(CellText(level.Cells[row * level.Side + column])));
            }
            sb.Append(row + 1 < level.Side ? ",\n" : "\n");
        }
        sb.Append("      ] }");
    }

    /// <summary>
    /// The figure arm comes first, so an occupied cell is written as its figure whatever its mode.
    /// </summary>
    public static string CellText(CellDefinition cell) => cell switch
    {
        { HasFigure: true } => $"{cell.FigureType}/{cell.FigureColor}",
        { Mode: CellCheckingType.UnavailableAlways } => "x",
        { Mode: CellCheckingType.AvailableAlways } => "o",
        _ => ".",
    };

    private static string Quoted(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case < ' ': sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:x4}"); break;
                default: sb.Append(ch); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
