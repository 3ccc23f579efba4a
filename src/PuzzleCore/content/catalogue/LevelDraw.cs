using Game.Basics;
using Game.Board;
using Paddock.Engine;

namespace Game.Content.Catalogue;

/// <summary>
/// Draws one level of the designer's tool from its own random stream (the run's seed and the level's number),
/// so that levels can be drawn in any order, on any number of cores, and come out the same. A level gets a
/// board side of 4 to 8, a mix of kinds and colours (repeats included: a repeated entry comes twice as often),
/// and one or two of the figures a player notices: pairs already in place, a line one or two figures short,
/// a wall of mixed animals, a few closed cells where enough lines stay open. Its target is a placeholder for
/// the tuning that follows.
/// </summary>
public static class LevelDraw
{
    public const int MinSide = 4;
    public const int MaxSide = 8;

    private static readonly FigureType[] AllKinds = Enum.GetValues<FigureType>();
    private static readonly FigureColor[] AllColours = Enum.GetValues<FigureColor>();

    /// <summary>The features a level may carry, named for the designer.</summary>
    public enum Feature { Pairs, NearLine, Wall, Closed }

    /// <summary>
    /// The level numbered <paramref name="number"/> (as the player counts) of a run with <paramref name="seed"/>;
    /// <paramref name="attempt"/> draws another one of the same number, and <paramref name="mixShift"/> makes its
    /// mix richer (more kinds and colours: harder) or poorer (easier).
    /// </summary>
    public static LevelDefinition Draw(int seed, int number, int attempt = 0, int mixShift = 0)
    {
        var random = new SharedRandom(StreamSeed(seed, number, attempt));
        var side = Pick(random, [(4, 2), (5, 3), (6, 3), (7, 2), (8, 1)]);

        // Few colours make lines too easy for any target to hold: most levels deal all five, and many kinds.
        // A richer mix (shift up) is harder, a poorer one easier.
        var colourCount = Math.Clamp((side <= 6 && random.Range(0, 4) == 0 ? 4 : 5) - Math.Max(0, -mixShift - 1), 3, AllColours.Length);
        var kindCount = Math.Clamp(random.Range(side >= 7 ? 7 : 5, AllKinds.Length + 1) + mixShift, 3, AllKinds.Length);
        var kinds = Shuffled(random, AllKinds).Take(kindCount).ToList();
        var colours = Shuffled(random, AllColours).Take(colourCount).ToList();
        // A third of the mixes repeat an entry, which then comes twice as often (unless the mix is pushed richer).
        if (mixShift <= 0 && random.Range(0, 3) == 0)
        {
            if (random.Range(0, 2) == 0) Repeat(random, kinds);
            else Repeat(random, colours);
        }

        var cells = new CellDefinition[side * side];
        var features = new List<Feature>();
        // The whole line of a near line, its gaps included, is kept clear of later features: they would spoil it.
        var reserved = new HashSet<int>();
        var labels = new List<string>();
        // One level in ten is an open meadow; of the rest, one in three carries two features.
        var roll = random.Range(0, 10);
        var wanted = roll == 0 ? 0 : roll <= 3 ? 2 : 1;
        var order = Shuffled(random, Enum.GetValues<Feature>());
        foreach (var feature in order)
        {
            if (features.Count == wanted) break;
            if (feature == Feature.Closed && side < 5) continue;
            if (TryAdd(feature, random, cells, reserved, side, kinds, colours) is { } label)
            {
                features.Add(feature);
                labels.Add(label);
            }
        }

        var definition = new LevelDefinition(number, NameOf(labels, colours, side), side, cells, 100 * side, kinds.ToArray(), colours.ToArray());
        return definition;
    }

    /// <summary>A seed of its own for every level and attempt of a run.</summary>
    public static int StreamSeed(int seed, int number, int attempt)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)number * 0x85EBCA77u + 0x165667B1u;
            h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
            h ^= (uint)attempt * 0x27D4EB2Fu;
            h = (h ^ (h >> 13)) * 0x297A2D39u;
            return (int)(h ^ (h >> 16)) & int.MaxValue;
        }
    }

    /// <summary>How many rows and columns of the board have no closed cell (only those can ever clear).</summary>
    public static int OpenLines(CellDefinition[] cells, int side)
    {
        var open = 0;
        for (var i = 0; i < side; i++)
        {
            bool rowOpen = true, columnOpen = true;
            for (var j = 0; j < side; j++)
            {
                rowOpen &= !IsClosed(cells[i * side + j]);
                columnOpen &= !IsClosed(cells[j * side + i]);
            }
            open += (rowOpen ? 1 : 0) + (columnOpen ? 1 : 0);
        }
        return open;
    }

    /// <summary>The fewest open lines a board keeps: all but a quarter of its rows and columns, and never fewer than two of each.</summary>
    public static int MinOpenLines(int side) => 2 * side - Math.Max(1, side / 2);

    /// <summary>True when a row or column of the board is full and would clear as it stands (by kind or colour).</summary>
    public static bool HasClearingLine(CellDefinition[] cells, int side)
    {
        for (var i = 0; i < side; i++)
            if (Clears(cells, side, i, true) || Clears(cells, side, i, false)) return true;
        return false;
    }

    private static bool Clears(CellDefinition[] cells, int side, int index, bool isRow)
    {
        Span<FigureType> kinds = stackalloc FigureType[side];
        Span<FigureColor> colours = stackalloc FigureColor[side];
        for (var j = 0; j < side; j++)
        {
            var cell = cells[isRow ? index * side + j : j * side + index];
            if (!cell.HasFigure) return false;
            (kinds[j], colours[j]) = (cell.FigureType!.Value, cell.FigureColor!.Value);
        }
        return LineRule.Qualifies(kinds, colours, (true, true));
    }

    private static bool IsClosed(CellDefinition cell) => cell.Mode == CellCheckingType.UnavailableAlways && !cell.HasFigure;

    /// <summary>Adds the feature to the board and names it, or leaves the board as it was (none) when it does not fit.</summary>
    private static string? TryAdd(Feature feature, SharedRandom random, CellDefinition[] cells, HashSet<int> reserved, int side, List<FigureType> kinds, List<FigureColor> colours)
    {
        var trial = (CellDefinition[])cells.Clone();
        var board = new Board(trial, reserved);
        var label = feature switch
        {
            Feature.Pairs => AddPairs(random, board, side, kinds, colours),
            Feature.NearLine => AddNearLine(random, board, side, kinds, colours),
            Feature.Wall => AddWall(random, board, side, kinds, colours),
            _ => AddClosed(random, board, side),
        };
        // A board keeps at least half its cells free, no line that would clear at once, and enough open lines.
        if (label == null || HasClearingLine(trial, side) || trial.Count(c => c.Mode == CellCheckingType.DefaultCellChecking && !c.HasFigure) * 2 < trial.Length
            || OpenLines(trial, side) < MinOpenLines(side))
            return null;
        Array.Copy(trial, cells, cells.Length);
        reserved.UnionWith(board.Reserving);
        return label;
    }

    // Two figures side by side that share a kind or a colour, one to three times.
    private static string? AddPairs(SharedRandom random, Board board, int side, List<FigureType> kinds, List<FigureColor> colours)
    {
        var pairs = random.Range(1, 4);
        string? label = null;
        for (var p = 0; p < pairs; p++)
        {
            var row = random.Range(0, side);
            var column = random.Range(0, side - 1);
            var across = random.Range(0, 2) == 0;
            var a = row * side + column;
            var b = across ? a + 1 : (column + 1) * side + row;
            if (!across) a = column * side + row;
            if (!board.IsFree(a) || !board.IsFree(b)) return null;
            var sameKind = random.Range(0, 2) == 0;
            var kind = Entry(random, kinds);
            var colour = Entry(random, colours);
            board.Cells[a] = Figure(kind, colour);
            board.Cells[b] = sameKind ? Figure(kind, Entry(random, colours)) : Figure(Entry(random, kinds), colour);
            label ??= sameKind ? $"{kind} pairs" : $"{colour} pairs";
        }
        return label;
    }

    // A row or column one or two figures short of clearing: the rest share a kind or a colour.
    private static string? AddNearLine(SharedRandom random, Board board, int side, List<FigureType> kinds, List<FigureColor> colours)
    {
        var index = random.Range(0, side);
        var isRow = random.Range(0, 2) == 0;
        var gaps = side >= 6 ? 2 : 1;
        var byKind = random.Range(0, 2) == 0;
        var kind = Entry(random, kinds);
        var colour = Entry(random, colours);
        var skip = new HashSet<int>();
        while (skip.Count < gaps) skip.Add(random.Range(0, side));
        for (var j = 0; j < side; j++)
        {
            var k = isRow ? index * side + j : j * side + index;
            if (!board.IsFree(k)) return null;
            board.Reserving.Add(k);
            if (skip.Contains(j)) continue;
            board.Cells[k] = byKind ? Figure(kind, Entry(random, colours)) : Figure(Entry(random, kinds), colour);
        }
        var line = isRow ? "row" : "column";
        return byKind ? $"Almost a {line} of {Plural(kind)}" : $"Almost a {colour.ToString().ToLowerInvariant()} {line}";
    }

    // A stretch of mixed animals along an edge row or column: it clears only with help from the figures beside it.
    private static string? AddWall(SharedRandom random, Board board, int side, List<FigureType> kinds, List<FigureColor> colours)
    {
        var isRow = random.Range(0, 2) == 0;
        var index = random.Range(0, 2) == 0 ? 0 : side - 1;
        var length = random.Range(side / 2, side);
        var start = random.Range(0, side - length + 1);
        for (var j = start; j < start + length; j++)
        {
            var k = isRow ? index * side + j : j * side + index;
            if (!board.IsFree(k)) return null;
            // Neighbours differ in kind and in colour where the mix allows, so the wall reads as mixed.
            var previous = j > start ? board.Cells[isRow ? index * side + j - 1 : (j - 1) * side + index] : default;
            FigureType kind;
            FigureColor colour;
            var tries = 0;
            do
            {
                kind = Entry(random, kinds);
                colour = Entry(random, colours);
            } while (previous.HasFigure && (kind == previous.FigureType || colour == previous.FigureColor) && ++tries < 8);
            board.Cells[k] = Figure(kind, colour);
        }
        return "Mixed fence";
    }

    // One to three closed cells; the board check keeps enough lines open.
    private static string? AddClosed(SharedRandom random, Board board, int side)
    {
        var count = random.Range(1, side >= 7 ? 4 : 3);
        // Closed cells along one edge row or column block one line and a few across it; scattered ones block more.
        var alongEdge = random.Range(0, 3) != 0;
        var edgeIsRow = random.Range(0, 2) == 0;
        var edge = random.Range(0, 2) == 0 ? 0 : side - 1;
        for (var c = 0; c < count; c++)
        {
            int k;
            if (alongEdge)
            {
                var j = random.Range(0, side);
                k = edgeIsRow ? edge * side + j : j * side + edge;
            }
            else k = random.Range(0, board.Cells.Length);
            if (!board.IsFree(k)) return null;
            board.Cells[k] = new CellDefinition(CellCheckingType.UnavailableAlways);
        }
        return side >= 7 ? "Stones in the long grass" : "Stones";
    }

    private static bool IsFree(CellDefinition cell) => cell.Mode == CellCheckingType.DefaultCellChecking && !cell.HasFigure;

    /// <summary>A board being drawn on: its cells, the ones earlier features keep clear, and the ones this feature keeps.</summary>
    private sealed class Board(CellDefinition[] cells, HashSet<int> reserved)
    {
        public CellDefinition[] Cells => cells;
        public HashSet<int> Reserving { get; } = [];
        public bool IsFree(int k) => LevelDraw.IsFree(cells[k]) && !reserved.Contains(k);
    }

    private static CellDefinition Figure(FigureType kind, FigureColor colour) => new(CellCheckingType.DefaultCellChecking, kind, colour);

    private static T Entry<T>(SharedRandom random, List<T> list) => list[random.Range(0, list.Count)];

    private static void Repeat<T>(SharedRandom random, List<T> list) =>
        list.Insert(random.Range(0, list.Count + 1), list[random.Range(0, list.Count)]);

    private static List<T> Shuffled<T>(SharedRandom random, IReadOnlyList<T> items)
    {
        var list = items.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    private static int Pick(SharedRandom random, (int Value, int Weight)[] choices)
    {
        var roll = random.Range(0, choices.Sum(c => c.Weight));
        foreach (var (value, weight) in choices)
        {
            if (roll < weight) return value;
            roll -= weight;
        }
        return choices[^1].Value;
    }

    private static string NameOf(List<string> labels, List<FigureColor> colours, int side)
    {
        if (labels.Count == 0)
            return side >= 7 ? $"Wide {colours[0].ToString().ToLowerInvariant()} meadow" : $"{colours[0]} meadow";
        return labels.Count == 1 ? labels[0] : $"{labels[0]}, and {char.ToLowerInvariant(labels[1][0])}{labels[1][1..]}";
    }

    private static string Plural(FigureType kind) => kind switch
    {
        FigureType.Panda => "pandas",
        _ => kind.ToString().ToLowerInvariant() + "s",
    };
}
