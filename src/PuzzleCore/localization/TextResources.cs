using Game.Basics;
using Paddock.Engine;

namespace Game.Localization;

/// <summary>
/// The game's built-in text resources, found by name: the tables shipped inside the game, and tables a run
/// adds for itself (a test's fixture, a tool's draft) which take precedence for that run only.
/// </summary>
public static class TextResources
{
    private const string PREFIX = "Text.";
    private static readonly PerRuntime<Dictionary<string, string>> Added = new(_ => new Dictionary<string, string>());

    /// <summary>The text of the resource, or none when the game has no resource of that name.</summary>
    public static string? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Runtime.HasCurrent && Added.Current.TryGetValue(name, out var text))
            return text;
        using var stream = typeof(TextResources).Assembly.GetManifestResourceStream(PREFIX + name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Makes a resource of that name available to the current run (replacing a built-in one).</summary>
    public static void Add(string name, string text) =>
        Added.Current[name] = text;

    /// <summary>
    /// Every text of one language column of a table, in row order (empty cells read English, as the game
    /// shows them); nothing for a table that cannot be read. For tools that must know what will be drawn,
    /// such as the window choosing fonts.
    /// </summary>
    public static IReadOnlyList<string> Column(string name, string language)
    {
        var xml = Load(name);
        if (xml == null) return Array.Empty<string>();
        var table = TextTable.Read(xml, language);
        return table.Fault != null || table.Language != language ? Array.Empty<string>() : table.Rows.Select(r => r.Text).ToList();
    }
}
