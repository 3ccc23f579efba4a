namespace Game.Ui;

/// <summary>
/// The interface's type sizes in canvas units (720 × 1280 reference) and the floor no text goes below in the
/// window, whatever the window's size and shape.
/// </summary>
public static class TypeScale
{
    public const float TITLE = 56f;
    public const float BUTTON = 42f;
    public const float BODY = 34f;
    public const float SMALL = 28f;

    /// <summary>No text is drawn smaller than this many window pixels (logical pixels, before a high-DPI scale).</summary>
    public const float MIN_PIXELS = 14f;
}
