using Game.Basics;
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
    public static bool Qualifies(ReadOnlySpan<FigureType> kinds, ReadOnlySpan<FigureColor> colours, (bool ByKind, bool ByColour) switches) =>
        (switches.ByKind && AllAlike(kinds)) || (switches.ByColour && AllAlike(colours));

    /// <summary>The same of figures, by their kinds and colours.</summary>
    public static bool Qualifies(IReadOnlyList<FigureModel> figures, (bool ByKind, bool ByColour) switches)
    {
        Span<FigureType> kinds = figures.Count <= 64 ? stackalloc FigureType[figures.Count] : new FigureType[figures.Count];
        Span<FigureColor> colours = figures.Count <= 64 ? stackalloc FigureColor[figures.Count] : new FigureColor[figures.Count];
        for (var i = 0; i < figures.Count; i++)
            (kinds[i], colours[i]) = (figures[i].GetFigureType, figures[i].GetFigureColor);
        return Qualifies(kinds, colours, switches);
    }

    /// <summary>True when every value equals the first; true for none.</summary>
    public static bool AllAlike<T>(ReadOnlySpan<T> values) where T : struct, Enum
    {
        for (var i = 1; i < values.Length; i++)
            if (!EqualityComparer<T>.Default.Equals(values[i], values[0])) return false;
        return true;
    }

}
