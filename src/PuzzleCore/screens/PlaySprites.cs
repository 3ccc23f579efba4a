namespace Screens;

/// <summary>The pictures the play screens use, by the ids the window draws them under.</summary>
public static class PlaySprites
{
    public const string Panel = "panel";
    public const string ButtonGreen = "button.green";
    public const string ButtonBlue = "button.blue";
    public const string BarBack = "progress.back";
    public const string BarFill = "progress.fill";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Restart = "restart";
}
