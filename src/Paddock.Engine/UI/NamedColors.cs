/*
 * Resolves the colour words of text markup by looking up a hex string and parsing it on each call;
 * RichText comes here when a colour value does not start with '#'.
 */
namespace Paddock.Engine.UI;

/// <summary>The colour names the text markup accepts, as in common rich-text dialects.</summary>
internal static class NamedColors
{
    /// <summary>
    /// Case is ignored here because RichText lowercases the tag's name but not its value, so
    /// color=Red arrives as "Red".
    /// </summary>
    private static readonly Dictionary<string, string> Hex = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00FFFF",
        ["black"] = "#000000",
        ["blue"] = "#0000FF",
        ["brown"] = "#A52A2A",
        ["cyan"] = "#00FFFF",
        ["darkblue"] = "#0000A0",
        ["fuchsia"] = "#FF00FF",
        ["green"] = "#008000",
        ["grey"] = "#808080",
        ["gray"] = "#808080",
        ["lightblue"] = "#ADD8E6",
        ["lime"] = "#00FF00",
        ["magenta"] = "#FF00FF",
        ["maroon"] = "#800000",
        ["navy"] = "#000080",
        ["olive"] = "#808000",
        ["orange"] = "#FFA500",
        ["purple"] = "#800080",
        ["red"] = "#FF0000",
        ["silver"] = "#C0C0C0",
        ["teal"] = "#008080",
        ["white"] = "#FFFFFF",
        ["yellow"] = "#FFFF00",
    };

    public static bool TryGet(string name, out Color color)
    {
        // Needed because an unknown name short-circuits the && below, leaving the out parameter
        // otherwise unassigned.
        color = Color.White;
        return Hex.TryGetValue(name, out var hex) && Color.TryParseHex(hex, out color);
    }
}
