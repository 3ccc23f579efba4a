using Content.Looks;

namespace Screens;

/// <summary>The pictures the play screens use, from the ones the window knows how to draw.</summary>
public static class PlaySprites
{
    public static readonly string Panel = Sprites.Panel;
    public static readonly string ButtonGreen = Sprites.ButtonGreen;
    public static readonly string ButtonBlue = Sprites.ButtonBlue;
    public static readonly string BarBack = Sprites.ProgressBack;
    public static readonly string BarFill = Sprites.ProgressFill;
    public static readonly string Coin = Sprites.Coin;
    public static readonly string Star = Sprites.Star;
}
