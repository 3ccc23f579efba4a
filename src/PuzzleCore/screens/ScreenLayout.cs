namespace Screens;

/// <summary>Shared measures of the screens on the 720 × 1280 canvas.</summary>
public static class ScreenLayout
{
    /// <summary>Kept free at the bottom of every screen for the advertising banner.</summary>
    public const float BANNER_ZONE_HEIGHT = 110f;

    public const int HUD_SORT_ORDER = 10;
    public const int WINDOWS_SORT_ORDER = 20;
    public const int TUTORIAL_SORT_ORDER = 30;
    public const int TOAST_SORT_ORDER = 40;
    public const int LOADING_SORT_ORDER = 50;
}
