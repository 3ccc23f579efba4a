using System.Globalization;
using Game.Content.Catalogue;

namespace Game.Autoplay;

/// <summary>
/// The targets the hand-made levels were made with, by number and name: what the level maker raises a gentle
/// kept level's target from, so that retuning a file the maker wrote itself leaves those targets where they are.
/// </summary>
public sealed class HandMadeTargets
{
    public const string Resource = "Content.hand-made-targets.txt";

    private readonly Dictionary<int, (string Name, int Target)> _byNumber;

    public HandMadeTargets(IEnumerable<(int Number, string Name, int Target)> levels) =>
        _byNumber = levels.ToDictionary(l => l.Number, l => (l.Name, l.Target));

    /// <summary>None: every kept level is raised from its own target.</summary>
    public static HandMadeTargets None { get; } = new([]);

    /// <summary>The game's own 30, from the file built into it.</summary>
    public static HandMadeTargets BuiltIn => LazyBuiltIn.Value;

    private static readonly Lazy<HandMadeTargets> LazyBuiltIn = new(() =>
    {
        using var stream = typeof(HandMadeTargets).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"Resource {Resource} is missing");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    });

    /// <summary>Lines of "number target name"; blank lines and lines from '#' are passed over.</summary>
    public static HandMadeTargets Parse(string text)
    {
        var levels = new List<(int, string, int)>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var target))
                throw new FormatException($"hand-made targets: '{line}' is not 'number target name'");
            levels.Add((number, parts[2], target));
        }
        return new HandMadeTargets(levels);
    }

    /// <summary>The target this level was made with when it is that hand-made level (same number and name); else its own.</summary>
    public int For(LevelDefinition level) =>
        _byNumber.TryGetValue(level.Number, out var made) && made.Name == level.Name ? made.Target : level.Target;
}
