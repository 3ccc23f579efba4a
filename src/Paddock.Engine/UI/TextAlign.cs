namespace Paddock.Engine.UI;

/// <summary>Where the block of text sits in a label's rectangle, vertically then horizontally.</summary>
public enum TextAlign
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
