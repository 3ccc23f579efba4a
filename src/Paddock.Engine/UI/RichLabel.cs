using System.Numerics;

namespace Paddock.Engine.UI;

/// <summary>A label whose text carries colour, bold and link markup (see <see cref="RichText"/>).</summary>
public sealed class RichLabel : Label
{
    private string? _parsedText;
    private IReadOnlyList<TextRun> _runs = Array.Empty<TextRun>();
    private string _plain = "";

    public override string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    protected override IReadOnlyList<TextRun> BuildRuns()
    {
        Parse();
        return _runs;
    }

    /// <summary>The identifier of the link under a screen point, or none.</summary>
    public string? GetLinkAt(Vector2 screenPoint) =>
        TryGetRunAt(screenPoint, out var run) ? run.LinkId : null;

    private void Parse()
    {
        if (ReferenceEquals(_parsedText, Text)) return;
        _parsedText = Text;
        _runs = RichText.Parse(Text);
        _plain = string.Concat(_runs.Select(r => r.Text));
    }
}
