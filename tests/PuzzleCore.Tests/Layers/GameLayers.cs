namespace PuzzleCore.Tests.Layers;

/// <summary>
/// The game's folders in layers, lowest first: a folder may use its own layer and the layers below it, never
/// one above. A folder nested in a listed one belongs to it unless listed itself.
/// </summary>
public static class GameLayers
{
    public const string RootNamespace = "Game";

    public static readonly (int Layer, string Name, string[] Folders)[] Order =
    [
        (0, "basics", ["basics", "localization", "analytics"]),
        (1, "art", ["content/looks", "content/sounds"]),
        (2, "interface kit", ["ui"]),
        // The game itself. Its folders use each other both ways where the game's design ties them together:
        // the ad controllers open the screens' windows and the windows ask for ads; the screens read and write
        // the managers that persistence keeps and that the boosters spend.
        (3, "game", ["board", "boosters", "persistence", "services", "screens", "ads", "platform"]),
        (4, "content", ["content", "policy"]),
        (5, "scenes", ["scenes"]),
        (6, "autoplay", ["autoplay"]),
    ];

    /// <summary>
    /// Namespaces the save file fixes (its keys and type tags are the full names of these managers and
    /// records), so they cannot follow their folder.
    /// </summary>
    public static readonly Dictionary<string, string> SaveKeyedNamespaces = new(StringComparer.Ordinal)
    {
        ["Managers"] = "boosters",
        ["Managers.LevelSystem"] = "persistence",
        ["Managers.CurrencySystem"] = "persistence",
        ["VexbyGames.Managers.CurrencySystem"] = "persistence",
        ["VexbyGames.Managers.GameSettingsSystem"] = "persistence",
    };

    /// <summary>The folder a namespace stands for: the root namespace plus the folder path, one word a folder.</summary>
    public static string? FolderOf(string ns)
    {
        if (SaveKeyedNamespaces.TryGetValue(ns, out var folder)) return folder;
        if (!ns.StartsWith(RootNamespace + ".", StringComparison.Ordinal)) return null;
        return string.Join('/', ns[(RootNamespace.Length + 1)..].Split('.').Select(s => s.ToLowerInvariant()));
    }

    /// <summary>The namespace a folder's files declare.</summary>
    public static string NamespaceOf(string folder) =>
        folder.Length == 0 ? RootNamespace : RootNamespace + "." + string.Join('.', folder.Split('/').Select(s => char.ToUpperInvariant(s[0]) + s[1..]));

    /// <summary>The layer of a folder: that of the longest listed folder it lies in, or none.</summary>
    public static (int Layer, string Name)? LayerOf(string folder)
    {
        (int Layer, string Name, int Length)? best = null;
        foreach (var (layer, name, folders) in Order)
            foreach (var listed in folders)
                if ((folder == listed || folder.StartsWith(listed + "/", StringComparison.Ordinal)) && (best == null || listed.Length > best.Value.Length))
                    best = (layer, name, listed.Length);
        return best is { } b ? (b.Layer, b.Name) : null;
    }
}
