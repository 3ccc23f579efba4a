namespace Game.Ui;

/// <summary>Shared measures of the screens on the 720 × 1280 canvas.</summary>
public static class ScreenLayout
{
    /// <summary>Room kept between the bottom of a screen's content (the top of the banner zone) and what stands on it.</summary>
    public const float BOTTOM_MARGIN = 8f;

    public const int HUD_SORT_ORDER = 10;
    public const int WINDOWS_SORT_ORDER = 20;
    public const int TUTORIAL_SORT_ORDER = 30;
    public const int TOAST_SORT_ORDER = 40;
    public const int LOADING_SORT_ORDER = 50;
}
