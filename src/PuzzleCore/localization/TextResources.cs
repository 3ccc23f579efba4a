using System.Reflection;
using System.Runtime.CompilerServices;
using Paddock.Engine;

namespace Localization;

/// <summary>
/// The game's built-in text resources, found by name: the tables shipped inside the game, and tables a run
/// adds for itself (a test's fixture, a tool's draft) which take precedence for that run only.
/// </summary>
public static class TextResources
{
    private const string PREFIX = "Text.";
    private static readonly ConditionalWeakTable<Runtime, Dictionary<string, string>> Added = new();

    /// <summary>The text of the resource, or none when the game has no resource of that name.</summary>
    public static string? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Runtime.HasCurrent && Added.TryGetValue(Runtime.Current, out var own) && own.TryGetValue(name, out var text))
            return text;
        using var stream = typeof(TextResources).Assembly.GetManifestResourceStream(PREFIX + name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Makes a resource of that name available to the current run (replacing a built-in one).</summary>
    public static void Add(string name, string text) =>
        Added.GetOrCreateValue(Runtime.Current)[name] = text;

    /// <summary>The names of the resources built into the game.</summary>
    public static IEnumerable<string> BuiltInNames() =>
        typeof(TextResources).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(PREFIX, StringComparison.Ordinal))
            .Select(n => n[PREFIX.Length..]);

    internal static Assembly Assembly => typeof(TextResources).Assembly;
}
