using Paddock.Engine.UI;

namespace Paddock.Desktop.Text;

/// <summary>Real font metrics for the interface's layout, the same the labels are drawn with.</summary>
public sealed class FontMeasurer(FontSet fonts) : ITextMeasurer
{
    /// <summary>Line spacing as a share of the font size.</summary>
    public const float LineSpacing = 1.18f;

    // One large reference size, scaled: the layout then does not depend on which atlas draws the text.
    private const float Reference = 100f;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0f;
        return fonts.MeasureAtReference(text, Reference) * (fontSize / Reference);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
