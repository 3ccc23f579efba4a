namespace Paddock.Engine.UI;

/// <summary>Every character half the font size wide, lines 1.2 × the font size apart: predictable layouts for tests.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.5f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * CharWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
