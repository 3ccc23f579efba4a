namespace Game.Board;

/// <summary>
/// The one rule of a line, on plain values: a row or column clears when it is full and its figures are all
/// of one kind (where kinds count for that line) or all of one colour (where colours count). The level
/// controller asks it of full lines; the planner asks it of a line with the figure it thinks of dropping.
/// </summary>
public static class LineRule
{
    /// <summary>Which of kind and colour count for rows, or for columns.</summary>
    public static (bool ByKind, bool ByColour) Switches(CheckSettingsData rules, bool isRow) => isRow
        ? (rules.IsCheckRowByType, rules.IsCheckRowByColor)
        : (rules.IsCheckColumnByType, rules.IsCheckColumnByColor);

    /// <summary>True when figures of these kinds and colours can make one clearing line.</summary>
    public static bool Qualifies(IEnumerable<FigureType> kinds, IEnumerable<FigureColor> colours, (bool ByKind, bool ByColour) switches) =>
        (switches.ByKind && AllAlike(kinds)) || (switches.ByColour && AllAlike(colours));

    /// <summary>True when every value equals the first; true for none.</summary>
    public static bool AllAlike<T>(IEnumerable<T> values) where T : struct, Enum
    {
        using var e = values.GetEnumerator();
        if (!e.MoveNext()) return true;
        var first = e.Current;
        while (e.MoveNext())
            if (!EqualityComparer<T>.Default.Equals(e.Current, first)) return false;
        return true;
    }
}
