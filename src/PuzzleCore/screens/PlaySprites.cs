using Content.Looks;

namespace Screens;

/// <summary>The pictures the play screens use, from the ones the window knows how to draw.</summary>
public static class PlaySprites
{
    public const string Panel = Sprites.Panel;
    public const string ButtonGreen = Sprites.ButtonGreen;
    public const string ButtonBlue = Sprites.ButtonBlue;
    public const string BarBack = Sprites.ProgressBack;
    public const string BarFill = Sprites.ProgressFill;
    public const string Coin = Sprites.Coin;
    public const string Star = Sprites.Star;
}
