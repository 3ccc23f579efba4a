namespace Paddock.Engine.UI;

/// <summary>
/// Font metrics for laying out labels. Sizes and widths are in the same units (canvas units for labels); the
/// desktop supplies real font metrics, tests and headless runs a fixed-width stand-in.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);
    float LineHeight(float fontSize);
}
