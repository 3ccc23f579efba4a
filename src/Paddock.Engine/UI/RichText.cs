using System.Text;

namespace Paddock.Engine.UI;

/// <summary>
/// Reads text markup into styled runs. Understood: <c>&lt;#0099ff&gt;</c> and <c>&lt;color=…&gt;</c> (a hex
/// colour or a colour name, optionally quoted) closed by <c>&lt;/color&gt;</c>; <c>&lt;link=ID&gt;…&lt;/link&gt;</c>;
/// <c>&lt;b&gt;…&lt;/b&gt;</c>; <c>&lt;br&gt;</c> for a line break. Italic, underline, strike and size tags are
/// accepted and dropped. Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>Longer stretches between angle brackets are text, not tags (links included).</summary>
    public const int MaxTagLength = 2048;

    public static IReadOnlyList<TextRun> Parse(string markup)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var links = new Stack<string>();
        var bold = 0;
        var text = new StringBuilder();

        void Emit()
        {
            if (text.Length == 0) return;
            var color = colors.Count > 0 ? colors.Peek() : (Color?)null;
            var link = links.Count > 0 ? links.Peek() : null;
            runs.Add(new TextRun(text.ToString(), color, bold > 0, link));
            text.Clear();
        }

        var i = 0;
        var close = -1; // the next '>' found so far; kept so that a run of '<' does not rescan the text
        var noMoreClose = false;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '<' && !noMoreClose)
            {
                if (close <= i)
                    close = markup.IndexOf('>', i + 1);
                if (close < 0)
                    noMoreClose = true;
                else if (close - i - 1 <= MaxTagLength)
                {
                    var tag = markup.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, colors, links, ref bold, Emit, text))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            text.Append(c);
            i++;
        }
        Emit();
        return runs;
    }

    /// <summary>The text without markup, as it is shown.</summary>
    public static string StripMarkup(string markup)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(markup))
            sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryApply(string tag, Stack<Color> colors, Stack<string> links, ref int bold, Action emit, StringBuilder text)
    {
        if (tag.Length == 0)
            return false;
        if (tag[0] == '#')
        {
            if (!Color.TryParseHex(tag, out var hex)) return false;
            emit();
            colors.Push(hex);
            return true;
        }
        var eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim().ToLowerInvariant();
        var value = eq < 0 ? null : Unquote(tag[(eq + 1)..].Trim());
        switch (name)
        {
            case "color" when value != null:
                if (!TryColor(value, out var color)) return false;
                emit();
                colors.Push(color);
                return true;
            case "/color":
                emit();
                if (colors.Count > 0) colors.Pop();
                return true;
            case "link" when value != null:
                emit();
                links.Push(value);
                return true;
            case "/link":
                emit();
                if (links.Count > 0) links.Pop();
                return true;
            case "b" when value == null:
                emit();
                bold++;
                return true;
            case "/b":
                emit();
                if (bold > 0) bold--;
                return true;
            case "br" or "br/" when value == null:
                text.Append('\n');
                return true;
            case "i" or "/i" or "u" or "/u" or "s" or "/s" or "/size":
                return value == null;
            case "size":
                return value != null;
            default:
                return false;
        }
    }

    private static bool TryColor(string value, out Color color) =>
        value.StartsWith('#') ? Color.TryParseHex(value, out color) : NamedColors.TryGet(value, out color);

    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;
}
