using System.Numerics;

namespace Game.Ui;

/// <summary>
/// Shared measures of the screens. A window at least <see cref="LANDSCAPE_ASPECT"/> times as wide as it is high
/// (a desktop monitor, 4:3 and wider) takes the landscape layout: a canvas <see cref="LANDSCAPE_CANVAS_HEIGHT"/>
/// units high, the board in the middle and the offered figures and the booster bar beside it. Narrower windows
/// take the portrait layout on the 720 × 1280 canvas; among them the squarish ones (from
/// <see cref="SQUARE_ASPECT"/>) stand the offered figures in a column beside the board, as landscape does, since
/// a board with the offered row under it would be too small there.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Room kept between the bottom of a screen's content (the top of the banner zone) and what stands on it.</summary>
    public const float BOTTOM_MARGIN = 8f;

    /// <summary>Width over height from which the landscape layout is used: a little under 4:3, so 4:3 is landscape.</summary>
    public const float LANDSCAPE_ASPECT = 1.3f;

    /// <summary>
    /// The landscape canvas's height in units. At 720 window pixels it draws 0.75 pixels per unit, as the
    /// portrait canvas does on a 540 × 960 window, so the type sizes read the same on both.
    /// </summary>
    public const float LANDSCAPE_CANVAS_HEIGHT = 960f;

    public static readonly Vector2 PortraitReference = new(720, 1280);
    public static readonly Vector2 LandscapeReference = new(LANDSCAPE_ASPECT * LANDSCAPE_CANVAS_HEIGHT, LANDSCAPE_CANVAS_HEIGHT);

    /// <summary>
    /// Width over height from which a portrait window is squarish. Under it the portrait board with its offered row
    /// under it, framed by the height, is drawn at least 45 % as wide as the window (a phone's shape, 9:16, is
    /// portrait).
    /// </summary>
    public const float SQUARE_ASPECT = 0.66f;

    /// <summary>Whether a window of this size in pixels takes the landscape layout.</summary>
    public static bool IsLandscape(float width, float height) => height > 0 && width >= LANDSCAPE_ASPECT * height;

    /// <summary>Whether a window of this size takes the portrait layout with the offered figures beside the board.</summary>
    public static bool IsSquare(float width, float height) => height > 0 && width >= SQUARE_ASPECT * height && !IsLandscape(width, height);

    /// <summary>Whether the offered figures stand in a column beside the board (landscape and squarish windows).</summary>
    public static bool OffersBeside(float width, float height) => IsLandscape(width, height) || IsSquare(width, height);

    /// <summary>The layout a window of this size takes.</summary>
    public static ScreenShape ShapeOf(float width, float height) =>
        IsLandscape(width, height) ? ScreenShape.Landscape : IsSquare(width, height) ? ScreenShape.Square : ScreenShape.Portrait;

    /// <summary>
    /// How far down from the top the heads-up display reaches, in canvas units: the pills and the score bar with
    /// its star in portrait, the one row in landscape. Window cards stand below it, their title plaques clear of
    /// the score bar.
    /// </summary>
    public const float HUD_BAND_PORTRAIT = 196f;
    public const float HUD_BAND_LANDSCAPE = 116f;

    public const int HUD_SORT_ORDER = 10;
    public const int WINDOWS_SORT_ORDER = 20;
    public const int TUTORIAL_SORT_ORDER = 30;
    public const int TOAST_SORT_ORDER = 40;
    public const int LOADING_SORT_ORDER = 50;
}

/// <summary>The window's layout: see <see cref="ScreenLayout"/>.</summary>
public enum ScreenShape
{
    Portrait,
    Square,
    Landscape,
}
